using System.Diagnostics;

namespace Reader.Tests.Reliability;

/// <summary>
/// A data folder that stops taking writes after it has been filled: read-only or full. What a
/// machine cannot arrange (a full disk needs a small file system of its own, so root) the tests skip.
/// </summary>
internal sealed class UnwritableFolder : IDisposable
{
    private readonly string root;
    private bool mounted;

    private UnwritableFolder(string root, string dataPath)
    {
        this.root = root;
        DataPath = dataPath;
    }

    public string DataPath { get; }

    public static bool IsRoot { get; } = Environment.UserName == "root" || TryRun("id", "-u")?.Trim() == "0";

    /// <summary>True when this process may mount a small file system (root, outside a locked-down container).</summary>
    public static bool CanMount { get; } = ProbeMount();

    public static bool CanMakeReadOnly => !IsRoot || CanMount;

    /// <summary>A folder filled by <paramref name="fill"/>, then made read-only.</summary>
    public static UnwritableFolder ReadOnly(Action<string> fill) => Arranged(folder => MakeReadOnly(folder, fill));

    /// <summary>A folder on a small file system filled by <paramref name="fill"/>, then filled to the last byte.</summary>
    public static UnwritableFolder Full(Action<string> fill) => Arranged(folder => MakeFull(folder, fill));

    private static UnwritableFolder Arranged(Action<UnwritableFolder> arrange)
    {
        var folder = Fresh();
        try
        {
            arrange(folder);
            return folder;
        }
        catch
        {
            // A mount left behind would outlive the test run.
            folder.Dispose();
            throw;
        }
    }

    private static void MakeReadOnly(UnwritableFolder folder, Action<string> fill)
    {
        if (!IsRoot)
        {
            fill(folder.DataPath);
            SetMode(folder.DataPath, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return;
        }

        // Root writes through any permission bits; only a read-only mount stops it.
        folder.Mount("size=1m");
        fill(folder.DataPath);
        Run("mount", $"-o remount,ro \"{folder.DataPath}\"");
    }

    private static void MakeFull(UnwritableFolder folder, Action<string> fill)
    {
        folder.Mount("size=256k");
        fill(folder.DataPath);
        using (var filler = new FileStream(Path.Combine(folder.DataPath, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    filler.Write(block);
                }
            }
            catch (IOException)
            {
            }

            // Whatever is left is smaller than a block; take it byte by byte.
            try
            {
                while (true)
                {
                    filler.Write(block.AsSpan(0, 1));
                }
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        if (mounted)
        {
            Run("umount", $"-l \"{DataPath}\"");
        }
        else
        {
            SetMode(DataPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(root, recursive: true);
    }

    private static UnwritableFolder Fresh()
    {
        var root = Directory.CreateTempSubdirectory("reader-unwritable-").FullName;
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        return new UnwritableFolder(root, data);
    }

    private void Mount(string options)
    {
        Run("mount", $"-t tmpfs -o {options} tmpfs \"{DataPath}\"");
        mounted = true;
    }

    private static bool ProbeMount()
    {
        if (!OperatingSystem.IsLinux() || !IsRoot)
        {
            return false;
        }

        try
        {
            using var folder = Fresh();
            folder.Mount("size=64k");
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return false;
        }
    }

    private static string? TryRun(string command, string arguments)
    {
        try
        {
            return Run(command, arguments);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private static string Run(string command, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : throw new InvalidOperationException($"{command} {arguments}: {error}");
    }
}

/// <summary>A fact that runs only where its folder can be arranged, and says why it skips elsewhere.</summary>
internal sealed class ArrangedFactAttribute : FactAttribute
{
    public ArrangedFactAttribute(string needs)
    {
        var available = needs switch
        {
            "read-only" => UnwritableFolder.CanMakeReadOnly,
            "full" => UnwritableFolder.CanMount,
            _ => throw new ArgumentOutOfRangeException(nameof(needs)),
        };
        if (!available)
        {
            Skip = needs == "full"
                ? "a full disk needs a small file system of its own, which only root may mount"
                : "root writes through permission bits and may not mount a read-only file system here";
        }
    }
}
