using System.Collections;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Platform;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// The yes/no question. The caller shows a box, sets its text and answers and returns; the answer
/// runs one handler and the box fades away over half a second. Only the first answer counts.
/// </summary>
public class MessageBox : Behaviour, IQuestionBox, IAnswersDesktopKeys
{
    public const float DISAPPEAR_SECONDS = 0.5f;
    public const string TEXT_ACKNOWLEDGE_RU = "Понятно";
    public const string TEXT_ACKNOWLEDGE_EN = "OK";

    private static readonly Action DoNothing = () => { };

    public RichText? TextBox;
    public Action onYes = DoNothing;
    public Action onNo = DoNothing;
    private string? _Text;
    private bool answered;

    public string? Text
    {
        get => _Text;
        set
        {
            _Text = value;
            if (TextBox is not null)
            {
                Utility.SetFont(TextBox);
                TextBox.Text = value ?? string.Empty;
            }
        }
    }

    /// <summary>Yes, as Enter always answered.</summary>
    GameObject? IFocusScope.FirstFocus => Transform.Find("Dialog/Yes")?.GameObject;

    /// <summary>True from the first answer on, while the box is going away.</summary>
    public bool IsAnswered => answered;

    /// <summary>A new box in the current language at the scene's root; none when its template is missing.</summary>
    public static MessageBox? Show() => UtilityPrefab.InitPrefab(QuestionBox.TemplatePath, null)?.GetComponent<MessageBox>();

    void IQuestionBox.Ask(string text, Action onNo, Action onYes)
    {
        Text = text;
        this.onNo = onNo;
        this.onYes = onYes;
    }

    void IQuestionBox.Tell(string text)
    {
        Text = text;
        Transform.Find("Dialog/No")?.GameObject.SetActive(false);
        if (Transform.Find("Dialog/Yes") is { } yes)
        {
            // The one button left stands in the middle, where a lone answer belongs.
            yes.AnchoredPosition = yes.AnchoredPosition with { X = 0f };
            if (yes.Find("Label")?.GetComponent<RichText>() is { } label)
            {
                label.Text = LocalizationManager.Language == enmLanguage.Ru ? TEXT_ACKNOWLEDGE_RU : TEXT_ACKNOWLEDGE_EN;
            }
        }
    }

    public void YesClicked() => Answer(onYes);

    public void NoClicked() => Answer(onNo);

    /// <summary>Enter answers yes and Escape no; every other key waits for the answer.</summary>
    public void AnswerKeys(DesktopKeys keys)
    {
        if (keys.Enter)
        {
            YesClicked();
        }
        else if (keys.Escape)
        {
            NoClicked();
        }
    }

    public void Dissapear()
    {
        // The box stays on screen a moment longer but takes no further answer: a second tap
        // would otherwise run the caller's handler again.
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = false;
            StartCoroutine(FadeOut(group));
        }

        Destroy(GameObject, DISAPPEAR_SECONDS);
    }

    private void Answer(Action handler)
    {
        if (answered)
        {
            return;
        }

        answered = true;
        handler();
        Dissapear();
    }

    private static IEnumerator FadeOut(CanvasGroup group)
    {
        var start = Time.TimeSinceStart;
        while (Time.TimeSinceStart - start < DISAPPEAR_SECONDS)
        {
            group.Alpha = 1f - (float)((Time.TimeSinceStart - start) / DISAPPEAR_SECONDS);
            yield return null;
        }

        group.Alpha = 0f;
    }
}
