/*
 * Hands the base window the load screen's open and close events, both templates and the parent;
 * Awake copies the fields once, so a value assigned later is not picked up.
 */
using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>The load screen's window.</summary>
public class GallaryLoadController : VisualContentWindow
{
    public RectTransform? RootScene;
    public Template? PrefabGallaryLoad;
    public Template? PrefabGallaryLoad_en;

    protected override void Awake()
    {
        EventTypeOpen = Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD;
        EventTypeClose = Game_Events.USER_REQUEST_CLOSE_GALLARY_LOAD;
        Prefab = PrefabGallaryLoad;
        Prefab_en = PrefabGallaryLoad_en;
        Parent = RootScene;
    }
}
