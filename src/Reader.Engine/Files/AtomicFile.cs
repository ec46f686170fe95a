namespace Reader.Engine;

/// <summary>
/// Writes a file whole: into a temporary file beside it, flushed to disk, then renamed over the
/// old one, so a crash leaves either the old file or the new one, never half of either.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        var temp = TemporaryBeside(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Writes through a stream that lands on disk only when the writer finishes without error. The
    /// folder must exist: a caller for whom a missing folder is a failure hears of it.
    /// </summary>
    public static void Write(string path, Action<Stream> writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var full = Path.GetFullPath(path);
        var temp = TemporaryBeside(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                writer(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Deletes the temporary files that writers killed mid-write left in a folder. Only files
    /// older than <paramref name="olderThan"/> go, so a write still under way elsewhere is left
    /// alone. Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string folder, TimeSpan olderThan)
    {
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (IsTemporaryName(Path.GetFileName(path)) && DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > olderThan)
                {
                    TryDelete(path);
                    removed += File.Exists(path) ? 0 : 1;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }

        return removed;
    }

    // ".NAME.<32 hex digits>.tmp", as TemporaryBeside makes them; nothing else is touched.
    private static bool IsTemporaryName(string name)
    {
        if (!name.StartsWith('.') || !name.EndsWith(".tmp", StringComparison.Ordinal))
        {
            return false;
        }

        var core = name[..^4];
        var dot = core.LastIndexOf('.');
        return dot > 1 && core.Length - dot - 1 == 32 && core[(dot + 1)..].All(Uri.IsHexDigit);
    }

    // A leading dot and a unique suffix: never mistaken for the file itself, never shared by two writers.
    private static string TemporaryBeside(string full) =>
        Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
