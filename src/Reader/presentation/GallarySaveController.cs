/*
 * Sets up the save screen by filling inherited members in Awake and adds no behaviour of its own;
 * the scene and template fields need their values before Awake runs.
 */
using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>The save screen's window.</summary>
public class GallarySaveController : VisualContentWindow
{
    public RectTransform? RootScene;
    public Template? PrefabGallarySave;
    public Template? PrefabGallarySave_en;

    protected override void Awake()
    {
        EventTypeOpen = Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE;
        EventTypeClose = Game_Events.USER_REQUEST_CLOSE_GALLARY_SAVE;
        Prefab = PrefabGallarySave;
        Prefab_en = PrefabGallarySave_en;
        Parent = RootScene;
    }
}
