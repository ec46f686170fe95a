namespace Reader.Desktop.Platform;

/// <summary>Whether the reader can keep its settings and saves in a folder.</summary>
internal static class DataFolderCheck
{
    /// <summary>Creates the folder and proves a file can be written in it; the reason when not.</summary>
    public static string? CheckWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ex.Message;
        }
    }
}
