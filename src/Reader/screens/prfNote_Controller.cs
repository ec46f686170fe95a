using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>A short note on screen ("Saved") that fades by itself and takes no tap.</summary>
public class prfNote_Controller : Behaviour
{
    public const float SECONDS = 1.8f;

    public RichText? txtNote;

    public static void Show(string textRu, string textEn, RectTransform? parent)
    {
        if (UtilityPrefab.InitPrefab(Constants.PREFAB_NOTE, parent) is not { } note)
        {
            return;
        }

        if (note.GetComponent<prfNote_Controller>() is { txtNote: { } text })
        {
            text.Text = LocalizationManager.Language == enmLanguage.Ru ? textRu : textEn;
        }

        Destroy(note, SECONDS);
    }
}
