using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Platform;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>The situation chooser: one item per visible situation of the scenario, in the scenario's order.</summary>
public class prfPopUpSituations_Constructor : Constructor<Scenario>, IAnswersDesktopKeys
{
    public const string LIST_PARENT_NAME = "PopUpList";

    private static readonly Action<Situation> CloseOnChoice = _ =>
        Messenger.Broadcast(Game_Events.REQUEST_CLOSE_SITUATIONS, MessengerMode.REQUIRE_LISTENER);

    public override void SetParameters(Scenario parameters)
    {
        RegisterCloseOnChoice();
        RedrawItemsSituation(parameters);
    }

    /// <summary>The chooser is answered by choosing; the page below it waits.</summary>
    public void AnswerKeys(DesktopKeys keys)
    {
    }

    public void RedrawItemsSituation(Scenario scenario)
    {
        var list = FindTransformSubChild(Transform, LIST_PARENT_NAME);
        foreach (var situation in scenario.Situations ?? [])
        {
            if (situation is { Visible_NoVisible: true })
            {
                UtilityPrefab.InitPrefab(Constants.PREFAB_ITEM_SITUATION, list, situation);
            }
        }

        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_MAINMENU, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    /// <summary>The first object of that name in the subtree, depth first, the parent itself included.</summary>
    public static RectTransform? FindTransformSubChild(RectTransform parent, string name)
    {
        if (string.Equals(parent.Name, name, StringComparison.Ordinal))
        {
            return parent;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (FindTransformSubChild(parent.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The shared handler stays for the whole run; registering it once keeps one choice to one
    /// close request however many choosers have been built.
    /// </summary>
    private static void RegisterCloseOnChoice()
    {
        if (MessengerInternal.eventTable.TryGetValue(Game_Events.USER_SELECTED_SITUATION, out var listeners) && listeners.Contains(CloseOnChoice))
        {
            return;
        }

        Messenger<Situation>.AddListener(Game_Events.USER_SELECTED_SITUATION, CloseOnChoice);
    }
}
