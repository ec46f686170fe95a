/*
 * Gathers what a test scripts between two polls and hands it over as one InputSnapshot. Key taps,
 * typed text, wheel travel and pointer events pile up until Poll copies them out and clears them.
 * The pointer position, the button state and the held keys survive a poll and stay until the test
 * changes them.
 */
using System.Numerics;

namespace Reader.Engine.Hosting.Headless;

/// <summary>Scripted input: what a test did since the last frame, handed over at the next poll.</summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly List<Key> keys = [];
    private readonly HashSet<Key> held = [];
    /// <summary>
    /// A press and release between two polls leave PointerDown false, so only these events still
    /// show the click.
    /// </summary>
    private readonly List<PointerButtonEvent> pointerEvents = [];
    private string typed = string.Empty;
    private float wheel;

    public Vector2? PointerPosition { get; set; }

    public bool PointerDown { get; private set; }

    public void Press()
    {
        // Pressing while already down adds nothing, so presses and releases strictly alternate in
        // the events.
        if (!PointerDown)
        {
            PointerDown = true;
            pointerEvents.Add(new PointerButtonEvent(true, PointerPosition));
        }
    }

    public void Release()
    {
        if (PointerDown)
        {
            PointerDown = false;
            pointerEvents.Add(new PointerButtonEvent(false, PointerPosition));
        }
    }

    public void Scroll(float delta) => wheel += delta;

    public void PressKey(Key key) => keys.Add(key);

    public void HoldKey(Key key, bool down)
    {
        if (down)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    public void Type(string text) => typed += text;

    public InputSnapshot Poll()
    {
        // The lists are copied before they are cleared below, so the snapshot keeps its contents.
        var snapshot = new InputSnapshot
        {
            PointerPosition = PointerPosition,
            PointerDown = PointerDown,
            PointerEvents = [.. pointerEvents],
            WheelDelta = wheel,
            KeysPressed = [.. keys],
            KeysHeld = [.. held],
            TypedText = typed,
        };
        keys.Clear();
        typed = string.Empty;
        pointerEvents.Clear();
        wheel = 0;
        return snapshot;
    }
}
