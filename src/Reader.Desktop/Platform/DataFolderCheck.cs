namespace Reader.Desktop.Platform;

/// <summary>Whether the reader can keep its settings and saves in a folder.</summary>
internal static class DataFolderCheck
{
    /// <summary>Creates the folder and proves a file can be written in it; the reason when not.</summary>
    public static string? CheckWritable(string folder)
    {
        string? probe = null;
        try
        {
            Directory.CreateDirectory(folder);
            probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ex.Message;
        }
        finally
        {
            // On a full disk the probe is created and only its write fails: it must not stay behind.
            if (probe is not null)
            {
                TryDelete(probe);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
