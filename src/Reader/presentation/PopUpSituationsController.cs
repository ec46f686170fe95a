using ModelBook;
using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>The situation chooser's window; it opens with the scenario whose situations it offers.</summary>
public class PopUpSituationsController : VisualContentWindow<Scenario>
{
    public RectTransform? RootScene;
    public Template? PrefabPopUpSituations;
    public Template? PrefabPopUpSituations_en;

    protected override void Awake()
    {
        EventTypeOpen = Game_Events.REQUEST_OPEN_SITUATIONS;
        EventTypeClose = Game_Events.REQUEST_CLOSE_SITUATIONS;
        Prefab = PrefabPopUpSituations;
        Prefab_en = PrefabPopUpSituations_en;
        Parent = RootScene;
    }
}
