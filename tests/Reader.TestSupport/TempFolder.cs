namespace Reader.TestSupport;

/// <summary>A fresh folder for one test, removed with everything in it afterwards.</summary>
public sealed class TempFolder(string prefix = "reader-test-") : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
