using ModelBook;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// What the save and load slots share: finding a saved record's frame in the current story,
/// the live quarter-size page that serves as its thumbnail, and the slots' date line.
/// </summary>
internal static class SavedFrame
{
    /// <summary>Pages are laid out for the full canvas; a quarter of it is the slot's picture.</summary>
    public const float THUMBNAIL_SCALE = 0.25f;

    /// <summary>The day first, as Russian readers write dates: 26.12.2026 14:07.</summary>
    public const string DATE_FORMAT_RU = "dd.MM.yyyy HH:mm";

    /// <summary>The month by name, so no reader takes the day for the month: 26 Dec 2026 14:07.</summary>
    public const string DATE_FORMAT_EN = "dd MMM yyyy HH:mm";

    /// <summary>
    /// The frame a record names, or none when there is no record or its indices do not name a frame
    /// of the story now loaded (a save file is outside input and may come from another version).
    /// </summary>
    public static Frame? Find(Content? content)
    {
        if (content is null)
        {
            return null;
        }

        var scenario = At(BookManager.GetBook()?.StackScenarios, content.indexScenarioInStackScenarios);
        var situation = At(scenario?.Situations, content.indexSituationInScenario);
        var scene = At(situation?.Scenes, content.indexSceneInSituation);
        return At(scene?.Frames, content.indexFrameInScene);
    }

    /// <summary>
    /// Builds the frame's page under <paramref name="parent"/> as its first child, at a quarter of
    /// the canvas, with its subtitle shown whole; the page takes no input of its own.
    /// </summary>
    public static GameObject? MakeThumbnail(Frame frame, RectTransform? parent)
    {
        var parameters = SceneController.GetParameters(frame);
        parameters.Remove(SceneController.PARAMETER_TELETYPE_INPUT_ENABLED);
        parameters.Add(SceneController.PARAMETER_TELETYPE_INPUT_ENABLED, "False");
        var page = UtilityPrefab.InitPrefab(Converters.ModelBookPrefabToResource(frame.Prefab ?? string.Empty), parent, parameters);
        if (page is null)
        {
            return null;
        }

        var rect = page.Transform;
        rect.SetAsFirstSibling();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new(0.5f, 0.5f);
        rect.SizeDelta = RectTransform.CanvasSize;
        rect.LocalPosition = System.Numerics.Vector3.Zero;
        rect.LocalScale = new(THUMBNAIL_SCALE);
        // Not every layout takes the typewriter switch; a thumbnail must neither type nor click.
        foreach (var teletype in page.GetComponentsInChildren<TeletypeInput>(includeInactive: true))
        {
            teletype.Enabled = false;
        }

        var group = page.GetComponent<CanvasGroup>() ?? page.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return page;
    }

    /// <summary>A record's time the same way on both screens, in the reading language's usual form.</summary>
    public static string FormatDate(DateTime dateTime) =>
        dateTime.ToString(SlotFaces.IsRu ? DATE_FORMAT_RU : DATE_FORMAT_EN, System.Globalization.CultureInfo.InvariantCulture);

    private static T? At<T>(List<T>? list, int index)
        where T : class? =>
        list is not null && index >= 0 && index < list.Count ? list[index] : null;
}
