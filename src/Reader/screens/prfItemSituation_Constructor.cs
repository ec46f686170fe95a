using System.Numerics;
using ModelBook;
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>
/// One offered situation: its text, and a button that takes it only when it is enabled. A closed
/// one says so in words and in a dimmed text, so it cannot be taken for a live choice.
/// </summary>
public class prfItemSituation_Constructor : Constructor<Situation>
{
    public const string TEXT_CLOSED_RU = "Этот путь закрыт";
    public const string TEXT_CLOSED_EN = "This way is closed";

    /// <summary>The text of a closed situation, far enough from the live ones' to read as out of reach.</summary>
    public static readonly Color ClosedTextColor = new(0.55f, 0.55f, 0.62f, 0.85f);

    /// <summary>How far the text moves up to leave the closed line its room.</summary>
    public const float CLOSED_LINE_HEIGHT = 36f;

    public RichText? txtSituation;
    public Button? btnSituation;

    /// <summary>The line under the text of a closed situation; hidden on open ones.</summary>
    public RichText? txtClosed;

    private Situation? _Situation;
    private (Color Color, Vector2 OffsetMin)? openLook;

    public Situation? Situation
    {
        get => _Situation;
        set
        {
            _Situation = value;
            InitPrefab();
        }
    }

    public override void SetParameters(Situation parameters)
    {
        _Situation = parameters;
        InitPrefab();
    }

    public void InitPrefab()
    {
        if (txtSituation is not null)
        {
            Utility.SetFont(txtSituation);
            txtSituation.Text = _Situation?.Meaning ?? string.Empty;
        }

        var open = _Situation?.Enable_Disable ?? false;
        if (btnSituation is not null)
        {
            btnSituation.Interactable = open;
        }

        ShowClosed(!open);
    }

    private void ShowClosed(bool closed)
    {
        if (txtSituation is null)
        {
            return;
        }

        var rect = txtSituation.Transform;
        openLook ??= (txtSituation.Color, rect.OffsetMin);
        txtSituation.Color = closed ? ClosedTextColor : openLook.Value.Color;
        rect.OffsetMin = closed ? openLook.Value.OffsetMin + new Vector2(0f, CLOSED_LINE_HEIGHT) : openLook.Value.OffsetMin;
        if (txtClosed is null)
        {
            return;
        }

        txtClosed.GameObject.SetActive(closed);
        if (closed)
        {
            Utility.SetFont(txtClosed);
            txtClosed.Text = "<i>" + (LocalizationManager.Language == enmLanguage.Ru ? TEXT_CLOSED_RU : TEXT_CLOSED_EN) + "</i>";
        }
    }
}
