using System.Collections;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// A few words at the top of the screen that something was done ("Saved"). It fades in and out
/// by itself and never takes a tap or a key, so the reading goes on under it. A newer note
/// replaces the one still shown.
/// </summary>
public class ScreenNote : Behaviour
{
    public const string TemplatePath = "Prefabs/prfNote";
    public const float FADE_SECONDS = 0.25f;
    public const float SHOWN_SECONDS = 1.8f;

    public RichText? TextBox;

    public string Text => TextBox?.Text ?? string.Empty;

    /// <summary>The note in the reader's language; none when its template is missing.</summary>
    public static ScreenNote? Show(string textRu, string textEn)
    {
        foreach (var shown in FindObjectsOfType<ScreenNote>())
        {
            Destroy(shown.GameObject);
        }

        if (UtilityPrefab.InitPrefab(TemplatePath, null)?.GetComponent<ScreenNote>() is not { } note)
        {
            return null;
        }

        if (note.TextBox is not null)
        {
            Utility.SetFont(note.TextBox);
            note.TextBox.Text = LocalizationManager.Language == enmLanguage.Ru ? textRu : textEn;
        }

        return note;
    }

    protected override void Start()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            StartCoroutine(FadeInAndOut(group));
        }

        Destroy(GameObject, SHOWN_SECONDS + (2 * FADE_SECONDS));
    }

    private static IEnumerator FadeInAndOut(CanvasGroup group)
    {
        var start = Time.TimeSinceStart;
        var total = SHOWN_SECONDS + (2 * FADE_SECONDS);
        while (Time.TimeSinceStart - start < total)
        {
            var elapsed = (float)(Time.TimeSinceStart - start);
            group.Alpha = Math.Clamp(Math.Min(elapsed, total - elapsed) / FADE_SECONDS, 0f, 1f);
            yield return null;
        }
    }
}
