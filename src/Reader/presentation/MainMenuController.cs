/*
 * Configures the inherited window for the main menu in Awake and turns a frame start into a
 * request to close it.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>The main menu's window; the menu also closes whenever a frame starts.</summary>
public class MainMenuController : VisualContentWindow
{
    public RectTransform? RootScene;
    public Template? PrefabMainMenu;
    public Template? PrefabMainMenu_en;

    protected override void Awake()
    {
        EventTypeOpen = Game_Events.USER_REQUEST_OPEN_MAINMENU;
        EventTypeClose = Game_Events.USER_REQUEST_CLOSE_MAINMENU;
        Prefab = PrefabMainMenu;
        Prefab_en = PrefabMainMenu_en;
        Parent = RootScene;
        // The frame itself is ignored; closing goes over the bus as the same event set in
        // EventTypeClose, and REQUIRE_LISTENER expects someone to be subscribed.
        Messenger<Frame>.AddListener(Game_Events.PLAYER_START_FRAME, _ => Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_MAINMENU, MessengerMode.REQUIRE_LISTENER));
    }
}
