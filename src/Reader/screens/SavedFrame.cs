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

    public const string DATE_FORMAT_LOAD = "dd\\/MM\\/yyyy HH:mm";
    public const string DATE_FORMAT_SAVE = "MM\\/dd\\/yyyy HH:mm";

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

    public static string FormatDate(DateTime dateTime, string format) =>
        dateTime.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

    private static T? At<T>(List<T>? list, int index)
        where T : class? =>
        list is not null && index >= 0 && index < list.Count ? list[index] : null;
}
