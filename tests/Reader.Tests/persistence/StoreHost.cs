using ModelBook;
using Reader.TestSupport;

namespace Reader.Tests.Persistence;

/// <summary>
/// The reader on the test stage over a data folder that outlives each start, so a test can stop
/// and start the reader over the same save files, as a reader closing and reopening the
/// application would.
/// </summary>
internal sealed class StoreHost : IDisposable
{
    private static readonly StageOptions Russian = new() { SystemLanguage = "ru-RU" };

    private readonly ReaderStage stage;

    public StoreHost(Book? book = null) =>
        stage = book is null ? ReaderStage.Shipped(Russian) : ReaderStage.OwnStory(book, options: Russian);

    public string DataPath => stage.DataPath;

    public IEnumerable<string> Warnings => stage.Warnings;

    public IEnumerable<string> LogLines => stage.Host.LogLines.Select(line => line.Message);

    public string FilePath(string name) => Path.Combine(DataPath, name);

    /// <summary>Stops the reader and starts it again over the same files.</summary>
    public void Restart() => stage.Restart();

    /// <summary>Files beside <paramref name="name"/> that keep a damaged copy of it.</summary>
    public string[] DamagedCopies(string name) =>
        Directory.GetFiles(DataPath, name + ".damaged-*");

    public void Dispose() => stage.Dispose();
}
