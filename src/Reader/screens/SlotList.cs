using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>How both slot screens list the saved records: the "-1" slot first, then newest first.</summary>
internal static class SlotList
{
    /// <summary>Indices into the store's list, newest time stamp first; equal stamps keep the store's order.</summary>
    public static IEnumerable<int> NewestFirst(List<Content>? saved) =>
        (saved ?? []).Select((content, index) => (content, index))
            .OrderByDescending(pair => pair.content?.dateTime ?? DateTime.MinValue)
            .Select(pair => pair.index);

    public static void Build(string slotTemplate, string? firstSpriteFaceUp, RectTransform? parent)
    {
        UtilityPrefab.InitPrefab(slotTemplate, parent, prfGallaryLoadUI_Controller.InitPrefab(firstSpriteFaceUp, SlotKey.Of(Constants.NO_INDEX)));
        foreach (var index in NewestFirst(ManagerHistoryData.LoadHistoryData()))
        {
            UtilityPrefab.InitPrefab(slotTemplate, parent, prfGallaryLoadUI_Controller.InitPrefab(firstSpriteFaceUp, SlotKey.Of(index)));
        }
    }

    /// <summary>The first card of a list that can be tapped, where a screen of cards puts the keyboard's focus.</summary>
    public static GameObject? FirstTappable(RectTransform? list)
    {
        for (var i = 0; i < (list?.ChildCount ?? 0); i++)
        {
            if (list!.GetChild(i).GameObject.GetComponent<Button>() is { } card && card.IsInteractable())
            {
                return card.GameObject;
            }
        }

        return null;
    }
}
