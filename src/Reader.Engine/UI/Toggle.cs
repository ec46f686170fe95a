namespace Reader.Engine.UI;

/// <summary>
/// An on/off control. Its handlers hear of a change only when the value really changes,
/// whether a click or code changed it; the check mark shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public EngineEvent<bool> OnValueChanged { get; } = new();

    private bool isOn;

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Makes this toggle one of a set of which one is on.</summary>
    public ToggleGroup? Group { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (isOn && Group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowMark();
    }

    protected override void Start()
    {
        if (isOn)
        {
            Group?.NotifyOn(this);
        }

        ShowMark();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowMark();
        if (value)
        {
            Group?.NotifyOn(this);
        }

        // Values given while a template is read are the toggle's starting state, not a change.
        if (notify && IsLive)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private bool IsLive => IsAttached && GameObjectUnchecked.Kind == ObjectKind.Live;

    private void ShowMark()
    {
        if (Graphic is { IsDestroyed: false } mark)
        {
            mark.Enabled = isOn;
        }
    }
}
