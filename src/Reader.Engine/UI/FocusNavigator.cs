using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>
/// Moves the keyboard focus among the controls of the frontmost window and presses the
/// focused one. Each window keeps the control it last had, so closing a window over it gives
/// the focus back where it was. Only controls a reader can see and use take the focus: a
/// button hidden behind an enlarged picture or faded out is passed over.
/// </summary>
internal sealed class FocusNavigator(EventSystem events)
{
    private readonly Dictionary<IFocusScope, GameObject> remembered = [];
    private IFocusScope? scope;

    // Finding the frontmost window walks the whole interface; it is found again only once the
    // interface has changed.
    private IFocusScope? frontmostFound;
    private int frontmostVersion;
    private bool frontmostKnown;

    /// <summary>The window the focus is in; null while no window takes it.</summary>
    public IFocusScope? Scope => scope;

    /// <summary>True once the keyboard or a gamepad moved the focus, until the pointer is pressed again.</summary>
    public bool MarkShown { get; set; }

    public void Process(InputState input, EngineCore core)
    {
        var frontmost = Frontmost(core);
        if (frontmost is not { TakesFocus: true })
        {
            // A gamepad's own buttons say the reader is away from the mouse: windows opened next show their focus.
            MarkShown |= input.IsKeyPressed(Key.Menu) || input.IsKeyPressed(Key.PreviousFrame) || input.IsKeyPressed(Key.NextFrame);
            scope = null;
            return;
        }

        if (!ReferenceEquals(frontmost, scope))
        {
            Forget();
            scope = frontmost;
            if (remembered.TryGetValue(frontmost, out var back))
            {
                events.SetSelected(back);
            }
        }

        // The controls are gathered (a hit test each) only when a key asks or the focus must be placed.
        var window = (Component)frontmost;
        if (input.KeysPressed.Count == 0 && StillUsable(window))
        {
            return;
        }

        var controls = Controls(window);
        if (FocusedAmong(controls) is not { } focused)
        {
            focused = First(frontmost, controls);
            Focus(focused);
        }

        if (focused is null || events.IsEditingText || input.KeysPressed.Count == 0)
        {
            return;
        }

        foreach (var key in input.KeysPressed.ToArray())
        {
            if (key is Key.Up or Key.Down && !frontmost.UpDownMoveFocus)
            {
                continue;
            }

            if (!MarkShown)
            {
                // Until the reader moves the focus it is not shown, and Enter and Space keep the
                // window's own meaning; the first move only shows where the focus is.
                if (key is Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right)
                {
                    input.ConsumeKey(key);
                    MarkShown = true;
                }

                continue;
            }

            if (Answer(key, input.IsKeyHeld(Key.Shift), ref focused, controls))
            {
                input.ConsumeKey(key);
            }
        }
    }

    private IFocusScope? Frontmost(EngineCore core)
    {
        var version = UiStructureVersion.Current;
        if (!frontmostKnown || version != frontmostVersion)
        {
            frontmostFound = DrawOrder.Frontmost<IFocusScope>(core);
            frontmostVersion = version;
            frontmostKnown = true;
        }

        return frontmostFound;
    }

    private bool Answer(Key key, bool back, ref Selectable focused, List<Selectable> controls)
    {
        switch (key)
        {
            case Key.Tab:
                var at = controls.IndexOf(focused);
                focused = controls[(at + (back ? controls.Count - 1 : 1)) % controls.Count];
                break;
            case Key.Left or Key.Right when focused is Slider slider:
                var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
                slider.Value = Math.Clamp(slider.Value + (key == Key.Left ? -step : step), Math.Min(slider.MinValue, slider.MaxValue), Math.Max(slider.MinValue, slider.MaxValue));
                return true;
            case Key.Up or Key.Down or Key.Left or Key.Right:
                focused = FocusOrder.Toward(focused, controls, Direction(key)) ?? focused;
                break;
            case Key.Enter or Key.Space:
                Press(focused);
                return true;
            default:
                return false;
        }

        Focus(focused);
        return true;
    }

    private void Focus(Selectable? control)
    {
        events.SetSelected(control?.GameObject);
        if (control is null || scope is null)
        {
            return;
        }

        remembered[scope] = control.GameObject;
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.Reveal(control.Transform.WorldRect);
                break;
            }
        }
    }

    /// <summary>A press by key is a click: the same handlers, only while the control can be used.</summary>
    private static void Press(Selectable control)
    {
        var centre = control.Transform.WorldRect.Center;
        var data = new PointerEventData(centre, centre, Vector2.Zero, 0);
        foreach (var handler in control.GameObject.GetComponents<IPointerClickHandler>())
        {
            if (handler is Behaviour { IsActiveAndEnabled: true } && control.IsInteractable())
            {
                handler.OnPointerClick(data);
            }
        }
    }

    /// <summary>The focus is on a control of the window that can still be used.</summary>
    private bool StillUsable(Component window) =>
        events.CurrentSelected is { IsDestroyed: false, ActiveInHierarchy: true } selected
        && selected.Transform.IsChildOf(window.Transform)
        && selected.GetComponent<Selectable>() is { } control && control.IsInteractable();

    private Selectable? FocusedAmong(List<Selectable> controls) =>
        events.CurrentSelected is { IsDestroyed: false } selected ? controls.Find(c => c.GameObject == selected) : null;

    private static Selectable? First(IFocusScope window, List<Selectable> controls) =>
        (window.FirstFocus is { IsDestroyed: false } first ? controls.Find(c => c.GameObject == first) : null)
        ?? (controls.Count > 0 ? controls[0] : null);

    /// <summary>The window's usable controls in reading order. Text fields keep the focus they get from a press.</summary>
    private List<Selectable> Controls(Component window)
    {
        var found = new List<Selectable>();
        foreach (var control in window.GetComponentsInChildren<Selectable>())
        {
            if (control is not InputField && control.IsInteractable() && IsVisible(control))
            {
                found.Add(control);
            }
        }

        return FocusOrder.Reading(found);
    }

    /// <summary>Seen: the topmost graphic at its middle is its own, or it waits scrolled out of its list's view.</summary>
    private bool IsVisible(Selectable control)
    {
        var rect = control.Transform.WorldRect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return false;
        }

        if (events.Raycast(rect.Center) is { } hit)
        {
            for (var t = hit.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject == control.GameObject)
                {
                    return true;
                }
            }
        }

        return InHiddenPartOfList(control);
    }

    private static bool InHiddenPartOfList(Selectable control)
    {
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true, Content: { } content } scroll)
            {
                var view = (scroll.Viewport ?? scroll.Transform).WorldRect;
                return control.Transform.IsChildOf(content) && !view.Overlaps(control.Transform.WorldRect);
            }
        }

        return false;
    }

    private void Forget()
    {
        foreach (var gone in remembered.Where(p => p.Key is Component { IsDestroyed: true } || p.Value.IsDestroyed).Select(p => p.Key).ToList())
        {
            remembered.Remove(gone);
        }
    }

    private static Vector2 Direction(Key key) => key switch
    {
        Key.Up => Vector2.UnitY,
        Key.Down => -Vector2.UnitY,
        Key.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };
}
