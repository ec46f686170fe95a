/*
 * Supplies the settings window's events, templates and parent to the inherited code that opens and
 * closes it.
 */
using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>The settings window.</summary>
public class TuningController : VisualContentWindow
{
    public RectTransform? RootScene;
    public Template? PrefabTuning;
    public Template? PrefabTuning_en;

    protected override void Awake()
    {
        EventTypeOpen = Game_Events.USER_REQUEST_OPEN_TUNING;
        EventTypeClose = Game_Events.USER_REQUEST_CLOSE_TUNING;
        // Used only when the language is Ru; any other takes Prefab_en.
        Prefab = PrefabTuning;
        Prefab_en = PrefabTuning_en;
        Parent = RootScene;
    }
}
