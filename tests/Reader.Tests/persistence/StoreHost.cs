using ModelBook;
using Reader.Engine.Hosting.Headless;
using Reader.Model;

namespace Reader.Tests.Persistence;

/// <summary>
/// A headless engine over a data folder that outlives it, so a test can stop and start the
/// reader over the same save files, as a reader closing and reopening the application would.
/// </summary>
internal sealed class StoreHost : IDisposable
{
    private readonly string? content;
    private HeadlessHost host;

    public StoreHost(Book? book = null)
    {
        DataPath = Directory.CreateTempSubdirectory("reader-saves-").FullName;
        if (book is not null)
        {
            content = Directory.CreateTempSubdirectory("reader-story-").FullName;
            foreach (var resource in new[] { Constants.PATH_MODEL_BOOK_DATA, Constants.PATH_MODEL_BOOK_DATA_EN })
            {
                var file = Path.Combine(content, resource + ".bytes");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                using var stream = File.Create(file);
                Utility.BinarySerialize(book, stream);
            }
        }

        host = Start();
    }

    public string DataPath { get; }

    public IEnumerable<string> Warnings => host.Warnings;

    public string FilePath(string name) => Path.Combine(DataPath, name);

    /// <summary>Stops the reader and starts it again over the same files.</summary>
    public void Restart()
    {
        host.Dispose();
        host = Start();
    }

    /// <summary>Files beside <paramref name="name"/> that keep a damaged copy of it.</summary>
    public string[] DamagedCopies(string name) =>
        Directory.GetFiles(DataPath, name + ".damaged-*");

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(DataPath, recursive: true);
        if (content is not null)
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private HeadlessHost Start() => new(new HeadlessOptions { DataPath = DataPath, ContentRoot = content, SystemLanguage = "ru-RU" });
}
