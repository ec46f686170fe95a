using Reader.Engine.UI;
using Reader.Model;

namespace Reader.Screens;

/// <summary>The words a slot shows in place of a thumbnail when its record cannot be shown.</summary>
internal static class SlotFaces
{
    public const string TEXT_DAMAGED_RU = "Сохранение повреждено";
    public const string TEXT_DAMAGED_EN = "Damaged save";
    public const string TEXT_NO_AUTOSAVE_RU = "Автосохранения нет";
    public const string TEXT_NO_AUTOSAVE_EN = "No autosave";
    public const string TEXT_AUTOSAVE_RU = "Автосохранение";
    public const string TEXT_AUTOSAVE_EN = "Autosave";

    public static bool IsRu => LocalizationManager.Language == enmLanguage.Ru;

    public static string Damaged => IsRu ? TEXT_DAMAGED_RU : TEXT_DAMAGED_EN;

    public static string NoAutosave => IsRu ? TEXT_NO_AUTOSAVE_RU : TEXT_NO_AUTOSAVE_EN;

    public static string Autosave => IsRu ? TEXT_AUTOSAVE_RU : TEXT_AUTOSAVE_EN;

    /// <summary>Shows or hides the face; its text says why nothing else is shown.</summary>
    public static void Show(RichText? face, string? text)
    {
        if (face is null)
        {
            return;
        }

        face.GameObject.SetActive(text is not null);
        if (text is not null)
        {
            Utility.SetFont(face);
            face.Text = text;
        }
    }
}
