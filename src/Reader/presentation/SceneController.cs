using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Animation;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Presentation;

/// <summary>
/// Turns frame announcements into the live page and its control bar, plays the curtain when the
/// background picture changes, and shows the logo and the closing clip.
/// </summary>
public partial class SceneController : Behaviour
{
    public const string PARAMETER_BACKGROUND_IMAGE = "BackgroundImage";
    public const string PARAMETER_TELETYPE_INPUT_ENABLED = "TeletypeInput_Enabled";

    public RectTransform? RootScene;
    public GameObject? Curtain;
    private Timeline? automationCurtain;
    private TimelineState prevAutomationCurtainPlayState = TimelineState.Paused;
    private GameObject? _actualContent;
    private GameObject? _controlTopUser;
    private string _prevBackground = string.Empty;
    private readonly Subscriptions listeners;

    public SceneController() => listeners = new(bus => bus
        .On(Game_Events.REQUEST_START_LOGO, On_RequestStartLogo)
        .On(Game_Events.LOGO_COMPLETED, On_LogoCompleted)
        .On(Game_Events.USER_REQUEST_OPEN_MAINMENU, On_UserRequestOpenMainMenu)
        .On<Frame>(Game_Events.PLAYER_START_FRAME, On_PlayerStartFrame)
        .On<Frame>(Game_Events.PLAYER_END_FRAME, On_PlayerEndFrame)
        .On(Game_Events.PLAYER_START_DEMO_ROLLIC, On_StartDemoRollic));

    /// <summary>The live page (or the logo while it shows).</summary>
    public GameObject? ActualContent => _actualContent;

    /// <summary>The live control bar.</summary>
    public GameObject? ControlTopUser => _controlTopUser;

    protected override void Start() => automationCurtain = Curtain?.GetComponent<Timeline>();

    protected override void OnEnable() => listeners.Attach();

    protected override void OnDisable() => listeners.Detach();

    /// <summary>The curtain is started by its activation and put away once its animation has run out.</summary>
    protected override void Update()
    {
        if (automationCurtain is null || automationCurtain.IsDestroyed)
        {
            return;
        }

        var state = automationCurtain.State;
        if (prevAutomationCurtainPlayState == TimelineState.Playing && state == TimelineState.Paused)
        {
            Curtain!.SetActive(false);
        }

        prevAutomationCurtainPlayState = state;
    }

    public void On_PlayerStartFrame(Frame frame)
    {
        // Built once: a frame that repeats a parameter is reported once, not for each look at it.
        var parameters = GetParameters(frame);
        var background = parameters.GetValueOrDefault(PARAMETER_BACKGROUND_IMAGE, string.Empty);
        if (!string.Equals(background, _prevBackground, StringComparison.Ordinal) && IsAlive(Curtain))
        {
            Curtain!.SetActive(true);
        }

        CloseContent();
        OpenContent(frame, parameters);
        _prevBackground = background;
    }

    public void On_PlayerEndFrame(Frame frame)
    {
        // The page stays until the next frame's page replaces it.
    }

    public void On_UserRequestOpenMainMenu() => CloseContent();

    public void On_StartDemoRollic() =>
        UtilityPrefab.InitPrefab(ForLanguage(Constants.PREFAB_DEMO_ROLLIC), RootScene);

    public void On_RequestStartLogo() => _actualContent = UtilityPrefab.InitPrefab(Constants.PREFAB_LOGO, RootScene);

    public void On_LogoCompleted() => CloseContent();

    public void OpenContent(Frame frame) => OpenContent(frame, GetParameters(frame));

    private void OpenContent(Frame frame, PageParameters parameters)
    {
        // The reader's setting decides, whatever the frame itself says; it goes last, as pages expect.
        parameters.Remove(PARAMETER_TELETYPE_INPUT_ENABLED);
        parameters.Add(PARAMETER_TELETYPE_INPUT_ENABLED, Skimming.TeletypeParameter(ReaderSettings.TeletypeEffectEnabled.StoredText));

        _actualContent = UtilityPrefab.InitPrefab(Converters.ModelBookPrefabToResource(frame.Prefab ?? string.Empty), RootScene, parameters);
        _controlTopUser = UtilityPrefab.InitPrefab(ForLanguage(Constants.PREFAB_TOP_USER_CONTROL), RootScene, frame);
        Log.Info($"Страница открыта: {frame.Prefab}, кадр «{frame.Name}»");
    }

    /// <summary>
    /// Removes the page and the control bar. A bar is removed even when its page failed to load,
    /// so that bars do not pile up over frames whose template is missing.
    /// </summary>
    public void CloseContent()
    {
        Destroy(_controlTopUser);
        Destroy(_actualContent);
        _controlTopUser = null;
        _actualContent = null;
    }

    private static string ForLanguage(string path) =>
        LocalizationManager.Language == enmLanguage.Ru ? path : path + Constants.SUFFIX_EN;
}
