using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Persistence;
using Reader.Platform;

namespace Reader.Presentation;

/// <summary>The gallery's window; it also unlocks the background of every gallery frame passed.</summary>
public class GallaryController : VisualContentWindow
{
    public const string USAGE_EVENT_GALLARY = "Gallary";
    public const string USAGE_PARAMETER_PATH = "Path";

    public RectTransform? RootScene;
    public Template? PrefabGallary;
    public Template? PrefabGallary_en;

    protected override void Awake()
    {
        EventTypeOpen = Game_Events.USER_REQUEST_OPEN_GALLARY;
        EventTypeClose = Game_Events.USER_REQUEST_CLOSE_GALLARY;
        Prefab = PrefabGallary;
        Prefab_en = PrefabGallary_en;
        Parent = RootScene;
        Messenger<Frame>.AddListener(Game_Events.USER_PASSED_FRAME_FOR_GALLARY, On_PassedFrameForGallary);
    }

    private static void On_PassedFrameForGallary(Frame frame)
    {
        // An empty entry is passed over here; the page that opens for the same frame reports it.
        var background = frame.PrefabParameters?.FirstOrDefault(p => p?.Name == SceneController.PARAMETER_BACKGROUND_IMAGE);
        if (background is null)
        {
            return;
        }

        // The store keeps the story's own path; the gallery converts it when it shows the picture.
        var path = background.Value ?? string.Empty;
        ManagerGallaryData.QueueContent(path);
        UsageStatistics.Report(USAGE_EVENT_GALLARY, new Dictionary<string, string> { [USAGE_PARAMETER_PATH] = path });
    }
}
