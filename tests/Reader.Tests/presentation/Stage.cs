using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.TestSupport;

namespace Reader.Tests.Presentation;

/// <summary>
/// The reader's presentation on the test stage, under a canvas of its own: the real content, or a
/// folder of the test's own whose templates may name this assembly's components.
/// </summary>
internal sealed class Stage : IDisposable
{
    private readonly ReaderStage stage;

    private Stage(ReaderStage stage)
    {
        this.stage = stage;
        Canvas = new GameObject("Canvas");
    }

    public HeadlessHost Host => stage.Host;

    public GameObject Canvas { get; }

    public string ContentRoot => stage.ContentRoot;

    public IEnumerable<string> Warnings => stage.Warnings;

    public static Stage RealContent(enmLanguage language = enmLanguage.En) => new(ReaderStage.Shipped(Options(language)));

    /// <summary>An empty content folder with the real fonts in it, for the test's own templates.</summary>
    public static Stage OwnContent(enmLanguage language = enmLanguage.En) => new(ReaderStage.OwnContent(options: Options(language)));

    public Stage Add(string relativePath, string text)
    {
        stage.Content.Add(relativePath, text);
        return this;
    }

    public void StepUntil(Func<bool> condition, string description, int maxFrames) => stage.StepUntil(condition, description, maxFrames);

    public void Dispose() => stage.Dispose();

    private static StageOptions Options(enmLanguage language) => new() { Language = language, Components = [typeof(Stage).Assembly] };
}
