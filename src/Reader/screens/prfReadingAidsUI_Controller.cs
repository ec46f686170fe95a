using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;

namespace Reader.Screens;

/// <summary>The bar's buttons for auto-read and skipping; the auto-read button shows whether it is on.</summary>
public class prfReadingAidsUI_Controller : Behaviour
{
    public const string TEXT_AUTO_ON_RU = "Авто: вкл";
    public const string TEXT_AUTO_OFF_RU = "Авто: выкл";
    public const string TEXT_AUTO_ON_EN = "Auto: on";
    public const string TEXT_AUTO_OFF_EN = "Auto: off";

    public RichText? txtAutoRead;

    // The page's auto-read, kept while it is alive and shown: a search of the scenes every frame
    // is most of what this bar costs a still page.
    [NonSerialized]
    private AutoReading? autoReading;

    public void OnClick_AutoRead() => AutoReading.Current?.Toggle();

    public void OnClick_Skip() => SkipReading.Current?.Toggle();

    protected override void Start() => ShowState();

    protected override void LateUpdate() => ShowState();

    private void ShowState()
    {
        if (txtAutoRead is null)
        {
            return;
        }

        if (autoReading is null || autoReading.IsDestroyed || !autoReading.GameObject.ActiveInHierarchy)
        {
            autoReading = AutoReading.Current;
        }

        var on = autoReading is { IsOn: true };
        var text = LocalizationManager.Language == enmLanguage.Ru ? (on ? TEXT_AUTO_ON_RU : TEXT_AUTO_OFF_RU) : (on ? TEXT_AUTO_ON_EN : TEXT_AUTO_OFF_EN);
        if (txtAutoRead.Text != text)
        {
            txtAutoRead.Text = text;
        }
    }
}
