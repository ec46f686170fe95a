using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Screens;

/// <summary>
/// The reader on the test stage with the shipped content and story, in which a test opens one
/// screen's template as a window binding would, taps it like a reader and watches the bus.
/// </summary>
internal sealed class ScreenStage : IDisposable
{
    private readonly List<string> heard = [];
    private readonly ReaderStage stage;

    public ScreenStage(enmLanguage language = enmLanguage.En, int windowWidth = 1920, int windowHeight = 1080)
    {
        stage = ReaderStage.Shipped(new StageOptions
        {
            SystemLanguage = StageOptions.SystemLanguageOf(language),
            WindowWidth = windowWidth,
            WindowHeight = windowHeight,
        });

        // Stored, not set: the screens read the language from the preferences as on a reader's later run.
        LocalizationManager.Keep(language);
    }

    public HeadlessHost Host => stage.Host;

    /// <summary>Names of the payload-free events heard since <see cref="Listen"/>, in order.</summary>
    public IReadOnlyList<string> Heard => heard;

    public GameObject Open(string template)
    {
        var root = UtilityPrefab.InitPrefab(template, null) ?? throw new InvalidOperationException("No template " + template);
        // Windows fade in; a reader sees their words once the fade is over.
        Host.StepSeconds(0.7);
        return root;
    }

    public void Listen(params string[] events)
    {
        foreach (var name in events)
        {
            Messenger.AddListener(name, () => heard.Add(name));
        }
    }

    /// <summary>The object at a path inside a window, active or not.</summary>
    public static GameObject At(GameObject root, string path) =>
        root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"No '{path}' in {root.Name}.");

    public void Tap(GameObject root, string path)
    {
        Host.Click(At(root, path));
        Host.Step();
    }

    public bool IsTappable(GameObject root, string path) => Host.IsTappable(At(root, path));

    public bool Shows(string text) => Host.IsTextShown(text);

    /// <summary>The open question box, answered by its button.</summary>
    public void Answer(bool yes)
    {
        var box = EngineObject.FindObjectOfType<MessageBox>() ?? throw new InvalidOperationException("No question is shown.");
        Host.Click(At(box.GameObject, yes ? "Dialog/Yes" : "Dialog/No"));
        Host.StepSeconds(MessageBox.DISAPPEAR_SECONDS + 0.1);
    }

    public static string? Question => EngineObject.FindObjectOfType<MessageBox>()?.Text;

    public void StepUntil(Func<bool> condition, string description, int maxFrames) => stage.StepUntil(condition, description, maxFrames);

    public void Dispose() => stage.Dispose();
}
