using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>A window whose open event carries a parameter that the new window's applier receives.</summary>
public class VisualContentWindow<T> : WindowBinding
{
    private GameObject? _Content;

    public GameObject? Content
    {
        get => _Content;
        set => _Content = value;
    }

    /// <summary>The parameter of the last opening.</summary>
    public T? OpenParameter { get; set; }

    protected override GameObject? LiveContent
    {
        get => Content;
        set => Content = value;
    }

    public void Open(T parameter)
    {
        Close();
        OpenParameter = parameter;
        Content = Opened(UtilityPrefab.InitPrefab(PrefabForLanguage, Parent, parameter));
    }

    protected override void DeclareListeners(Subscriptions bus) => base.DeclareListeners(bus.On<T>(EventTypeOpen, Open));
}
