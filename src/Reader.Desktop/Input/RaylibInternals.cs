using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Reader.Desktop.Input;

/// <summary>
/// Finds functions that the loaded native raylib library holds but does not export (those of the
/// windowing library built into it), from the symbol table of the very file that was loaded. The
/// load address is taken from an exported function and checked against a second one, so an
/// address is only given out when the file and the symbol table agree with what is in memory.
/// </summary>
internal static class RaylibInternals
{
    private const string Anchor = nameof(Raylib.InitWindow);
    private const string Check = nameof(Raylib.GetMousePosition);

    /// <summary>The addresses of the named functions, or the reason they cannot be trusted.</summary>
    public static (Dictionary<string, nint>? Addresses, string? Problem) Find(params string[] names)
    {
        if (!OperatingSystem.IsLinux())
        {
            return (null, "only the Linux build of the library is read");
        }

        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || !NativeLibrary.TryGetExport(library, Check, out var check))
        {
            return (null, "the native library is not loaded");
        }

        if (MappedFile(anchor) is not { } path)
        {
            return (null, "the file the native library was loaded from is not known");
        }

        var symbols = ElfSymbols.FindFunctions(path, [Anchor, Check, .. names]);
        if (!symbols.TryGetValue(Anchor, out var anchorOffset) || !symbols.TryGetValue(Check, out var checkOffset))
        {
            return (null, $"{path} has no symbol table");
        }

        var loadAddress = anchor - (nint)anchorOffset;
        if (loadAddress + (nint)checkOffset != check)
        {
            return (null, $"the symbol table of {path} does not match the loaded library");
        }

        var addresses = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (!symbols.TryGetValue(name, out var offset))
            {
                return (null, $"{path} holds no function {name}");
            }

            addresses[name] = loadAddress + (nint)offset;
        }

        return (addresses, null);
    }

    /// <summary>The file mapped at an address of this process, from the kernel's list of mappings.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset device inode path (the path may hold spaces)
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[0].Split('-') is not [var from, var to])
            {
                continue;
            }

            var start = ulong.Parse(from, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(to, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address >= start && (ulong)address < end)
            {
                var path = fields[5].Trim();
                return path.StartsWith('/') && File.Exists(path) ? path : null;
            }
        }

        return null;
    }
}
