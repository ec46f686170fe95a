namespace Reader.Engine.UI;

/// <summary>A control that calls its handlers when it is clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EngineEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
