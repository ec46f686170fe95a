using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Input;

/// <summary>
/// Every press and release of the left button as the window system delivers it, with the
/// pointer's position at that moment. raylib keeps only the button's state at each poll, so a
/// press and release that arrive together (a fast click, a touchpad tap, an automation tool)
/// never show there; this listens beside raylib's own handler, which still runs first.
/// </summary>
internal static unsafe class NativeMouseButtons
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string RaylibsCallback = "MouseButtonCallback";
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static readonly Lock Gate = new();
    private static readonly List<PointerButtonEvent> Pending = [];
    private static delegate* unmanaged<nint, int, int, int, void> chained;

    private static readonly WindowLibraryLookup Functions = new(SetCallback, RaylibsCallback);

    public static bool Installed { get; private set; }

    /// <summary>Starts looking for the handler's functions on a worker; it touches no window.</summary>
    public static void Prepare() => Functions.Prepare();

    /// <summary>
    /// Starts listening on the open window; called once, on the thread that opened it. Null when
    /// it listens, else why it cannot (the button's state per poll is all there is then).
    /// </summary>
    public static string? TryInstall()
    {
        if (Installed)
        {
            return null;
        }

        if (Functions.Resolve(out var problem) is not var (addresses, window))
        {
            return problem;
        }

        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)addresses[SetCallback];
        var previous = set(window, &OnMouseButton);
        if ((nint)previous != addresses[RaylibsCallback])
        {
            // Not the handler this was made for: put it back and leave the window as it was.
            set(window, previous);
            return "the window's button handler is not raylib's";
        }

        chained = previous;
        Installed = true;
        return null;
    }

    /// <summary>Moves the presses and releases seen since the last call into the list, oldest first.</summary>
    public static void TakeEvents(List<PointerButtonEvent> into)
    {
        lock (Gate)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        chained(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release))
        {
            return;
        }

        // raylib follows the pointer as its moves arrive, so this is where the button changed.
        Vector2 position = Raylib.GetMousePosition();
        lock (Gate)
        {
            Pending.Add(new PointerButtonEvent(action == Press, position));
        }
    }
}
