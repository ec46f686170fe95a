using ModelBook;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>One offered situation: its text, and a button that takes it only when it is enabled.</summary>
public class prfItemSituation_Constructor : Constructor<Situation>
{
    public RichText? txtSituation;
    public Button? btnSituation;
    private Situation? _Situation;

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

        if (btnSituation is not null)
        {
            btnSituation.Interactable = _Situation?.Enable_Disable ?? false;
        }
    }
}
