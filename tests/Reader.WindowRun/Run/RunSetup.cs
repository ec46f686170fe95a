using Reader.WindowRun.Sound;

namespace Reader.WindowRun.Run;

/// <summary>What every part of the run shares: the program, its content, where pictures go, the clips heard.</summary>
internal sealed class RunSetup(string executable, string contentRoot, string outDir, string workDir)
{
    public string Executable { get; } = executable;

    public string ContentRoot { get; } = contentRoot;

    /// <summary>Kept after the run: a few pages' pictures, and both pictures of any page that differs.</summary>
    public string OutDir { get; } = outDir;

    /// <summary>Thrown away after the run: the data folders and the other pictures.</summary>
    public string WorkDir { get; } = workDir;

    public Clips Clips { get; } = new(contentRoot);

    /// <summary>Keeps a session's log and terminal output beside the pictures.</summary>
    public void KeepLogs(string dataDir, string name)
    {
        foreach (var file in Directory.EnumerateFiles(dataDir).Where(f => (Path.GetFileName(f).StartsWith("reader", StringComparison.Ordinal) && f.EndsWith(".log", StringComparison.Ordinal)) || Path.GetFileName(f).StartsWith("terminal", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(OutDir, $"{name}-{Path.GetFileName(file)}"), overwrite: true);
        }
    }

    public string NewFolder(string name)
    {
        var folder = Path.Combine(WorkDir, name);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        return folder;
    }
}
