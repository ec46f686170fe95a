/*
 * Binds the text history's open and close requests to the inherited window logic, which keeps one
 * instance under RootScene.
 */
using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>The text history's window.</summary>
public class TextHistoryController : VisualContentWindow
{
    public RectTransform? RootScene;
    public Template? PrefabTextHistory;
    public Template? PrefabTextHistory_en;

    protected override void Awake()
    {
        // Both names must be set before OnEnable, where the inherited listeners read them.
        EventTypeOpen = Game_Events.USER_REQUEST_OPEN_TEXT_HISTORY;
        EventTypeClose = Game_Events.USER_REQUEST_CLOSE_TEXT_HISTORY;
        Prefab = PrefabTextHistory;
        Prefab_en = PrefabTextHistory_en;
        Parent = RootScene;
    }
}
