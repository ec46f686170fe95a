namespace Reader.Engine.Imaging;

/// <summary>
/// The reduced copy a picture keeps for a device until it is uploaded, outside the managed heap.
/// A copy handed to a device may still be read by it while a worker reading ahead makes another
/// one, so such a copy is only put aside then and freed once the device says it has uploaded.
/// Not thread-safe: its picture calls it under its own lock.
/// </summary>
internal sealed class ReducedCopy
{
    private readonly List<NativePixels> putAside = [];
    private NativePixels? current;
    private bool handedOut;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool Holds(int width, int height) => current is not null && Width == width && Height == height;

    /// <summary>The copy kept, for a caller that reads it until it next says it has uploaded.</summary>
    public ReadOnlySpan<byte> HandOut()
    {
        handedOut = true;
        return current is null ? [] : current.Span;
    }

    /// <summary>Keeps <paramref name="made"/> (<paramref name="width"/> x <paramref name="height"/>); the last copy is freed, or put aside if it was handed out.</summary>
    public void Keep(NativePixels made, int width, int height)
    {
        Drop();
        current = made;
        Width = width;
        Height = height;
    }

    /// <summary>Lets the copy go: freed at once unless it was handed out.</summary>
    public void Drop()
    {
        if (current is null)
        {
            return;
        }

        if (handedOut)
        {
            putAside.Add(current);
        }
        else
        {
            current.Dispose();
        }

        current = null;
        handedOut = false;
    }

    /// <summary>Whoever was handed a copy is done with it: frees everything.</summary>
    public void Free()
    {
        current?.Dispose();
        current = null;
        handedOut = false;
        foreach (var copy in putAside)
        {
            copy.Dispose();
        }

        putAside.Clear();
    }
}
