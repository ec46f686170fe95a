using Raylib_cs;

namespace Reader.Desktop.Input;

/// <summary>
/// The window library's own functions that a window hook calls, looked up once on a worker
/// (reading the library's symbol table takes a while and needs no window) and handed over with
/// the open window to the thread that opened it.
/// </summary>
internal sealed unsafe class WindowLibraryLookup(params string[] names)
{
    private Task<(Dictionary<string, nint>? Addresses, string? Problem)>? lookup;

    /// <summary>Starts the lookup; it touches no window.</summary>
    public void Prepare() => lookup ??= Task.Run(() => RaylibInternals.Find(names));

    /// <summary>The functions and the open window; null, with why, when a hook cannot be installed.</summary>
    public (Dictionary<string, nint> Addresses, nint Window)? Resolve(out string? problem)
    {
        Prepare();
        var (addresses, why) = lookup!.GetAwaiter().GetResult();
        var window = addresses is null ? 0 : (nint)Raylib.GetWindowHandle();
        problem = addresses is null ? why : window == 0 ? "the window is not open" : null;
        return problem is null ? (addresses!, window) : null;
    }
}
