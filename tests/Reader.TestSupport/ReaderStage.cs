using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.Platform;

namespace Reader.TestSupport;

/// <summary>
/// The reader in a headless engine over the content a test needs: the shipped content, a folder
/// of the test's own with the real fonts in it, or a copy of the shipped content with a changed
/// story. The stage owns the temporary folders it makes and removes them when it is disposed.
/// </summary>
public sealed class ReaderStage : IDisposable
{
    private readonly StageOptions options;
    private readonly TempFolder? owned;
    private readonly string? contentRoot;
    private bool disposed;

    private ReaderStage(string? contentRoot, TempFolder? owned, StageOptions? options)
    {
        this.options = options ?? new StageOptions();
        this.contentRoot = contentRoot;
        if (this.options.DataPath is { } dataPath)
        {
            DataPath = dataPath;
        }
        else
        {
            owned ??= new TempFolder("reader-stage-");
            DataPath = Path.Combine(owned.Path, "data");
        }

        this.owned = owned;
        Host = Start();
    }

    public HeadlessHost Host { get; private set; }

    public string ContentRoot => Host.Settings.ContentRoot;

    /// <summary>The content folder, for files a test adds while the reader runs.</summary>
    public ContentFolder Content => new(ContentRoot);

    public string DataPath { get; }

    public IEnumerable<string> Warnings => Host.Warnings;

    public IEnumerable<string> Errors => Host.Errors;

    /// <summary>The content shipped with the reader, as a reader gets it.</summary>
    public static ReaderStage Shipped(StageOptions? options = null) => new(null, null, options);

    /// <summary>A content folder prepared elsewhere, left as it is when the stage ends.</summary>
    public static ReaderStage Over(string contentRoot, StageOptions? options = null) => new(contentRoot, null, options);

    /// <summary>An empty content folder with the real fonts in it, filled by the test before the reader starts.</summary>
    public static ReaderStage OwnContent(Action<ContentFolder>? fill = null, StageOptions? options = null)
    {
        var folder = new TempFolder("reader-content-");
        var content = new ContentFolder(Path.Combine(folder.Path, "content"));
        CopyFonts(content);
        fill?.Invoke(content);
        return new ReaderStage(content.Root, folder, options);
    }

    /// <summary>A folder of the test's own with its story in it, in both languages.</summary>
    public static ReaderStage OwnStory(Book russian, Book? english = null, StageOptions? options = null) =>
        OwnContent(content => content.WriteStory(russian, english), options);

    /// <summary>A whole copy of the shipped content, changed by the test before the reader starts.</summary>
    public static ReaderStage CopyOfShipped(Action<ContentFolder>? change = null, StageOptions? options = null)
    {
        var folder = new TempFolder("reader-content-");
        var content = ContentFolder.CopyOf(Path.Combine(folder.Path, "content"));
        change?.Invoke(content);
        return new ReaderStage(content.Root, folder, options);
    }

    /// <summary>A copy of the shipped content whose story, in both languages, the test changed.</summary>
    public static ReaderStage ChangedStory(Action<Book> change, StageOptions? options = null) =>
        CopyOfShipped(content => content.ChangeStory(change), options);

    /// <summary>Stops the reader and starts it again over the same content and data folder, as a reader reopening it would.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    /// <summary>Steps until the condition holds (checked before each frame).</summary>
    /// <param name="description">What was waited for, as the failure tells it: "the main menu to open".</param>
    /// <exception cref="StepBudgetExceededException">The condition did not hold within <paramref name="maxFrames"/>.</exception>
    public void StepUntil(Func<bool> condition, string description, int maxFrames = 300)
    {
        if (!Host.StepUntil(condition, maxFrames))
        {
            throw new StepBudgetExceededException(maxFrames, description);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Host.Dispose();
        try
        {
            owned?.Dispose();
        }
        catch (IOException)
        {
            // A file an engine thread still holds is left to the system's temp cleaning.
        }
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            ContentRoot = contentRoot,
            DataPath = DataPath,
            PlaceholderFont = ReaderInfo.PlaceholderFont,
            SystemLanguage = options.SystemLanguage,
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            EchoLogToStderr = options.EchoLogToStderr,
        });

        // Templates name their components; the reader's and the test's own are found by those names.
        ComponentRegistry.Register(typeof(global::Content).Assembly);
        foreach (var assembly in options.Components)
        {
            ComponentRegistry.Register(assembly);
        }

        MessengerInternal.Reset();
        if (options.Language is { } language)
        {
            LocalizationManager.Language = language;
        }

        return host;
    }

    private static void CopyFonts(ContentFolder content) => content.AddShipped(Path.Combine("System", "Fonts"));
}
