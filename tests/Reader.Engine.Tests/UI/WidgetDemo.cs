using System.Globalization;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

/// <summary>
/// Drives the demo window that shows every widget (a test fixture; nothing of it ships): it answers the controls with texts, so a
/// look at the window (or a screenshot) shows that each one works. The formats carry the
/// window's language.
/// </summary>
public sealed class WidgetDemo : Behaviour
{
    private int presses;

    public RichText? PressesText { get; set; }

    public RichText? SliderText { get; set; }

    public RichText? ToggleText { get; set; }

    public RichText? MessageText { get; set; }

    public RichText? PagedText { get; set; }

    public RichText? PageNumberText { get; set; }

    public string PressesFormat { get; set; } = "Нажатий: {0}";

    public string SliderFormat { get; set; } = "Громкость: {0}";

    public string ToggleOnText { get; set; } = "Включено";

    public string ToggleOffText { get; set; } = "Выключено";

    public string MessageFormat { get; set; } = "Вы написали: {0}";

    public string PageFormat { get; set; } = "Страница {0} из {1}";

    public void OnClick_Press()
    {
        presses++;
        Show(PressesText, string.Format(CultureInfo.InvariantCulture, PressesFormat, presses));
    }

    public void OnValueChanged_Slider(float value) => Show(SliderText, string.Format(CultureInfo.InvariantCulture, SliderFormat, Math.Round(value)));

    public void OnValueChanged_Toggle(bool on) => Show(ToggleText, on ? ToggleOnText : ToggleOffText);

    public void OnEndEdit_Message(string text) => Show(MessageText, string.Format(CultureInfo.InvariantCulture, MessageFormat, text));

    /// <summary>Shows the next page of the paged text, after the last one the first again.</summary>
    public void OnClick_NextPage()
    {
        if (PagedText is not { } paged)
        {
            return;
        }

        var pages = paged.TextInfo.PageCount;
        paged.PageToDisplay = paged.PageToDisplay >= pages ? 1 : paged.PageToDisplay + 1;
        ShowPageNumber();
    }

    protected override void Start() => ShowPageNumber();

    private void ShowPageNumber()
    {
        if (PagedText is { } paged)
        {
            Show(PageNumberText, string.Format(CultureInfo.InvariantCulture, PageFormat, paged.PageToDisplay, paged.TextInfo.PageCount));
        }
    }

    private static void Show(RichText? target, string text)
    {
        if (target is { IsDestroyed: false })
        {
            target.Text = text;
        }
    }
}
