using Reader.Engine.Imaging;

namespace Reader.Engine.UI;

public enum SelectableTransition
{
    None,

    /// <summary>The target graphic is tinted by the state's colour.</summary>
    ColorTint,

    /// <summary>The target image shows the state's picture.</summary>
    SpriteSwap,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A control the reader can use: it answers hover and press with a colour or a picture on its
/// target graphic, and does nothing while it is not interactable (itself, or through a group).
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized]
    private bool hovered;

    [NonSerialized]
    private bool held;

    [NonSerialized]
    private Color shownTint = Color.White;

    [NonSerialized]
    private bool tintShown;

    // The groups' answer and the object's own graphic, kept while neither the structure nor a
    // group's interactable setting has changed since they were found.
    [NonSerialized]
    private bool foundKnown;

    [NonSerialized]
    private int foundStructure;

    [NonSerialized]
    private int foundInteraction;

    [NonSerialized]
    private bool groupsAllow;

    [NonSerialized]
    private Graphic? ownGraphic;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds a colour change takes.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    public Sprite? HighlightedSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>Usable now: interactable, enabled, active, and no group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && Found().GroupsAllow;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : held && hovered ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        _ = UiSystem.Current;
    }

    protected override void OnEnable() => ApplyState(instant: true);

    protected override void OnDisable()
    {
        hovered = held = false;
        ApplyState(instant: true);
    }

    protected override void Update() => ApplyState(instant: false);

    public virtual void OnPointerEnter(PointerEventData data) => hovered = true;

    public virtual void OnPointerExit(PointerEventData data) => hovered = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        held = true;
        ApplyState(instant: true);
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        held = false;
        ApplyState(instant: false);
    }

    private void ApplyState(bool instant)
    {
        if ((TargetGraphic ?? Found().OwnGraphic) is not { IsDestroyed: false } target)
        {
            return;
        }

        var state = CurrentState;
        var goal = Transition != SelectableTransition.ColorTint ? Color.White : state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };

        if (instant || !tintShown || FadeDuration <= 0)
        {
            shownTint = goal;
            tintShown = true;
        }
        else if (shownTint != goal)
        {
            shownTint = Color.Lerp(shownTint, goal, Math.Clamp(Time.UnscaledDeltaTime / FadeDuration, 0f, 1f));
            if (Close(shownTint, goal))
            {
                shownTint = goal;
            }
        }

        target.Tint = shownTint;
        if (target is Image image)
        {
            image.OverrideSprite = Transition != SelectableTransition.SpriteSwap ? null : state switch
            {
                SelectionState.Highlighted => HighlightedSprite,
                SelectionState.Pressed => PressedSprite ?? HighlightedSprite,
                SelectionState.Disabled => DisabledSprite,
                _ => null,
            };
        }
    }

    private (bool GroupsAllow, Graphic? OwnGraphic) Found()
    {
        var structure = UiStructureVersion.Current;
        var interaction = CanvasGroup.InteractionVersion;
        if (!foundKnown || structure != foundStructure || interaction != foundInteraction)
        {
            groupsAllow = CanvasGroup.AllowsInteraction(GameObject);
            ownGraphic = GetComponent<Graphic>();
            (foundKnown, foundStructure, foundInteraction) = (true, structure, interaction);
        }

        return (groupsAllow, ownGraphic);
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.002f && MathF.Abs(a.G - b.G) < 0.002f && MathF.Abs(a.B - b.B) < 0.002f && MathF.Abs(a.A - b.A) < 0.002f;
}
