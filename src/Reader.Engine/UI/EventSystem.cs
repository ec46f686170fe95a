using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>
/// Gives the pointer and the keyboard to the UI, once a frame in the input phase. The topmost
/// graphic under the pointer that takes input decides who gets a press: the nearest object,
/// from it up through its parents, with a handler. A click is a release over the object that
/// got the press. A drag that starts inside a scroll view goes to the scroll view and cancels
/// the click. The control pressed last holds the keyboard focus.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Canvas units a held pointer moves before the move counts as a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly UiSystem system;
    private List<Component> hovered = [];

    // Hover runs every frame; the two lists trade places instead of a new one each time.
    private List<Component> hoveredNext = [];
    private bool hoverKnown;
    private Graphic? hoveredHit;
    private int hoveredAt;
    private GameObject? pressed;
    private Component? dragTarget;
    private bool dragging;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool pointerHeld;

    private readonly FocusNavigator focus;

    internal EventSystem(UiSystem system)
    {
        this.system = system;
        focus = new FocusNavigator(this);
    }

    /// <summary>The colour of the frame drawn round the control the keyboard has focused.</summary>
    public Color FocusMarkColor { get; set; } = new(0.93f, 0.78f, 0.48f);

    /// <summary>
    /// The control a window's keyboard focus is on, when the frame round it shows: after the
    /// keyboard or a gamepad moved or pressed, until the pointer is pressed.
    /// </summary>
    public GameObject? FocusMarked =>
        focus.MarkShown && focus.Scope is not null && CurrentSelected is { IsDestroyed: false } selected && selected.ActiveInHierarchy ? selected : null;

    /// <summary>The UI of the running engine; null when no engine runs.</summary>
    public static EventSystem? Current => UiSystem.Current?.Events;

    /// <summary>The control that has the keyboard focus (the last one pressed).</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>True while a text field takes the keyboard, so keyboard shortcuts should wait.</summary>
    public bool IsEditingText => CurrentSelected is { IsDestroyed: false } selected && selected.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Whether the pointer is over a graphic that takes input.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The topmost graphic taking input at a canvas point, or null.</summary>
    public Graphic? Raycast(Vector2 point) => UiHitTest.Topmost(system.Core, point);

    /// <summary>Gives the keyboard focus to a control (null takes it away).</summary>
    public void SetSelected(GameObject? target)
    {
        if (CurrentSelected == target)
        {
            return;
        }

        var previous = CurrentSelected;
        CurrentSelected = target;
        if (previous is { IsDestroyed: false })
        {
            foreach (var handler in previous.GetComponents<IKeyboardHandler>())
            {
                handler.OnFocusLost();
            }
        }
    }

    internal void Process(InputState input)
    {
        if (CurrentSelected is { } selected && (selected.IsDestroyed || !selected.ActiveInHierarchy))
        {
            SetSelected(null);
        }

        var position = input.PointerPosition;
        var hit = input.PointerInWindow ? Raycast(position) : null;
        IsPointerOverUi = hit is not null;
        UpdateHover(hit, position);

        // Each press and release where it happened: a quick click between two frames, or
        // several, still reach what was under the pointer at the time.
        foreach (var pointerEvent in input.PointerEvents)
        {
            var at = pointerEvent.Position ?? position;
            if (pointerEvent.Down)
            {
                Press(at == position ? hit : Raycast(at), at);
            }
            else if (pointerHeld)
            {
                Release(at);
            }
        }

        if (pointerHeld && input.PointerHeld)
        {
            Move(position);
        }
        else if (pointerHeld)
        {
            // The release was not seen (the pointer left the window held, or focus went elsewhere).
            Release(position);
        }

        if (input.WheelDelta != 0 && hit is not null)
        {
            var data = new PointerEventData(position, position, Vector2.Zero, input.WheelDelta);
            Handler<IScrollHandler>(hit.GameObject)?.OnScroll(data);
        }

        lastPosition = position;
        DeliverKeyboard(input);
        focus.Process(input, system.Core);
    }

    private void Press(Graphic? hit, Vector2 position)
    {
        focus.MarkShown = false;
        pointerHeld = true;
        pressPosition = position;
        lastPosition = position;
        dragging = false;
        pressed = hit is null ? null : PressTarget(hit.GameObject);
        dragTarget = hit is null ? null : Handler<IDragHandler>(hit.GameObject) as Component;
        SetSelected(pressed);
        if (pressed is null)
        {
            return;
        }

        var data = new PointerEventData(position, position, Vector2.Zero, 0);
        foreach (var handler in Handlers<IPointerDownHandler>(pressed))
        {
            handler.OnPointerDown(data);
        }
    }

    private void Move(Vector2 position)
    {
        var delta = position - lastPosition;
        if (dragTarget is { IsDestroyed: false } target && target is IDragHandler drag)
        {
            var data = new PointerEventData(position, pressPosition, delta, 0);
            if (!dragging && Vector2.Distance(position, pressPosition) >= DragThreshold)
            {
                dragging = true;
                if (pressed is not null && target.GameObject != pressed)
                {
                    // The drag belongs to a scroll view around the pressed control: no click.
                    CancelPress(position);
                }

                drag.OnBeginDrag(data);
            }

            if (dragging && delta != Vector2.Zero)
            {
                drag.OnDrag(data);
            }
        }
    }

    private void Release(Vector2 position)
    {
        pointerHeld = false;
        var data = new PointerEventData(position, pressPosition, position - lastPosition, 0);
        if (dragging && dragTarget is { IsDestroyed: false } and IDragHandler drag)
        {
            drag.OnEndDrag(data);
        }

        dragging = false;
        dragTarget = null;
        var target = pressed;
        pressed = null;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        foreach (var handler in Handlers<IPointerUpHandler>(target))
        {
            handler.OnPointerUp(data);
        }

        var under = Raycast(position);
        if (under is not null && target.ActiveInHierarchy && PressTarget(under.GameObject) == target)
        {
            foreach (var handler in Handlers<IPointerClickHandler>(target))
            {
                handler.OnPointerClick(data);
            }
        }
    }

    private void CancelPress(Vector2 position)
    {
        if (pressed is { IsDestroyed: false } target)
        {
            var data = new PointerEventData(position, pressPosition, Vector2.Zero, 0);
            foreach (var handler in Handlers<IPointerUpHandler>(target))
            {
                handler.OnPointerUp(data);
            }
        }

        pressed = null;
    }

    private void UpdateHover(Graphic? hit, Vector2 position)
    {
        // The same graphic under the pointer in the same interface finds the same handlers, and
        // an unchanged list tells nobody anything.
        var structure = UiStructureVersion.Current;
        if (hoverKnown && hit == hoveredHit && structure == hoveredAt)
        {
            return;
        }

        var now = hoveredNext;
        now.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is IPointerEnterHandler or IPointerExitHandler && component is Behaviour { IsActiveAndEnabled: true })
                {
                    now.Add(component);
                }
            }
        }

        var data = new PointerEventData(position, position, Vector2.Zero, 0);
        foreach (var old in hovered)
        {
            if (!now.Contains(old) && !old.IsDestroyed && old is IPointerExitHandler exit)
            {
                exit.OnPointerExit(data);
            }
        }

        foreach (var component in now)
        {
            if (!hovered.Contains(component) && component is IPointerEnterHandler enter)
            {
                enter.OnPointerEnter(data);
            }
        }

        hoveredNext = hovered;
        hovered = now;

        // Taken after the handlers ran: what they changed is looked at again next frame.
        (hoverKnown, hoveredHit, hoveredAt) = (true, hit, structure);
    }

    private void DeliverKeyboard(InputState input)
    {
        if (CurrentSelected is not { IsDestroyed: false } selected || (input.TypedText.Length == 0 && input.KeysPressed.Count == 0))
        {
            return;
        }

        foreach (var handler in selected.GetComponents<IKeyboardHandler>())
        {
            if (handler is not Behaviour { IsActiveAndEnabled: true })
            {
                continue;
            }

            if (input.TypedText.Length > 0)
            {
                handler.OnTextInput(input.TypedText);
            }

            foreach (var key in input.KeysPressed.ToArray())
            {
                if (handler.OnKey(key))
                {
                    // The field's Enter or Escape must not also turn the page or open the menu.
                    input.ConsumeKey(key);
                }
            }
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> up with a press or click handler.</summary>
    private static GameObject? PressTarget(GameObject start)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is IPointerDownHandler or IPointerClickHandler && component is Behaviour { IsActiveAndEnabled: true })
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static T? Handler<T>(GameObject start)
        where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is T handler && component is Behaviour { IsActiveAndEnabled: true })
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static List<T> Handlers<T>(GameObject target)
        where T : class
    {
        var list = new List<T>();
        var components = target.ComponentList;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is T handler && component is Behaviour { IsActiveAndEnabled: true })
            {
                list.Add(handler);
            }
        }

        return list;
    }
}
