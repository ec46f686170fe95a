using ModelBook;
using Reader.Engine.UI;
using Reader.Presentation;

namespace Reader.Screens;

/// <summary>The control bar's parameter receiver: which buttons a frame allows.</summary>
public class prfTopUserControl_Constructor : Constructor<Frame>
{
    public Button? _btnSave;
    public Button? _btnMenu;
    public Button? _btnRewind;
    public RichText? _txtSceneName;

    public override void SetParameters(Frame parameters) => InitPrefab(parameters);

    /// <summary>A chapter card (separator) offers neither the menu nor saving; the fast-forward is never offered here.</summary>
    public void InitPrefab(Frame frame)
    {
        _btnMenu?.GameObject.SetActive(!frame.Separator);
        _btnSave?.GameObject.SetActive(!frame.Separator);
        _btnRewind?.GameObject.SetActive(false);
    }
}
