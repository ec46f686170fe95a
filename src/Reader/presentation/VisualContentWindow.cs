using Reader.Bus;
using Reader.Engine;

namespace Reader.Presentation;

/// <summary>A window opened by one bus event and closed by another; at most one instance lives.</summary>
public class VisualContentWindow : WindowBinding
{
    private GameObject? _Content;

    public virtual GameObject? Content
    {
        get => _Content;
        set => _Content = value;
    }

    protected override GameObject? LiveContent
    {
        get => Content;
        set => Content = value;
    }

    public void Open()
    {
        Close();
        Content = Opened(UtilityPrefab.InitPrefab<object?>(PrefabForLanguage, Parent, null));
    }

    protected override void DeclareListeners(Subscriptions bus) => base.DeclareListeners(bus.On(EventTypeOpen, Open));
}
