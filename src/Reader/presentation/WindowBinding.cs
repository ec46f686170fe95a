using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Presentation;

/// <summary>
/// What the two kinds of window binding share: the events they answer, the template of each
/// language, where the instance goes, and closing (also on the close-all request).
/// </summary>
public abstract class WindowBinding : Behaviour
{
    public string EventTypeOpen = string.Empty;
    public string EventTypeClose = string.Empty;
    public Template? Prefab;
    public Template? Prefab_en;
    public RectTransform? Parent;
    private readonly Subscriptions listeners;

    protected WindowBinding() => listeners = new(DeclareListeners);

    /// <summary>The live instance, if any, as the binding stores it.</summary>
    protected abstract GameObject? LiveContent { get; set; }

    /// <summary>The template of the current language: Russian for Ru, English for everything else.</summary>
    protected Template? PrefabForLanguage => LocalizationManager.Language == enmLanguage.Ru ? Prefab : Prefab_en;

    public void Close()
    {
        if (LiveContent is { } content)
        {
            Log.Info($"Окно закрыто: {content.Name}");
            // Destruction waits for the end of the frame; forgetting at once lets an open in the same frame replace it.
            Destroy(content);
            LiveContent = null;
        }
    }

    public void On_RequestCloseAll(List<string>? inAdditionEventTypes)
    {
        if (inAdditionEventTypes is null || !inAdditionEventTypes.Contains(EventTypeClose))
        {
            Close();
        }
    }

    protected override void OnEnable() => AddListeners();

    protected override void OnDisable() => RemoveListeners();

    /// <summary>The log says which window is open, so a look at it tells what the reader saw.</summary>
    protected static GameObject? Opened(GameObject? content)
    {
        if (content is not null)
        {
            Log.Info($"Окно открыто: {content.Name}");
        }

        return content;
    }

    public void AddListeners() => listeners.Attach();

    public void RemoveListeners() => listeners.Detach();

    /// <summary>
    /// Run each time the binding becomes active, when Awake or the template has set the event names;
    /// a kind of window puts its open event before these.
    /// </summary>
    protected virtual void DeclareListeners(Subscriptions bus) => bus
        .On(EventTypeClose, Close)
        .On<List<string>?>(Game_Events.REQUEST_CLOSE_All, On_RequestCloseAll);
}
