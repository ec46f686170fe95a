using System.Numerics;
using Reader.Engine.Hosting;

namespace Reader.Engine;

/// <summary>The current frame's input in canvas units (y up), as the UI and components read it.</summary>
public sealed class InputState
{
    private readonly List<Key> keysPressed = [];
    private readonly HashSet<Key> held = [];
    private PointerButtonEvent[] pointerEvents = [];

    /// <summary>Pointer position in canvas units; the last known one when the pointer left the window.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerInWindow { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary button went up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>This frame's presses and releases in the order they happened, each at its canvas position.</summary>
    public IReadOnlyList<PointerButtonEvent> PointerEvents => pointerEvents;

    public float WheelDelta { get; private set; }

    /// <summary>Keys pressed this frame, in order, without those something has already used.</summary>
    public IReadOnlyList<Key> KeysPressed => keysPressed;

    public string TypedText { get; private set; } = string.Empty;

    public bool IsKeyPressed(Key key) => keysPressed.Contains(key);

    public bool IsKeyHeld(Key key) => held.Contains(key);

    /// <summary>
    /// Takes a key pressed this frame for whoever used it (a text field's Enter), so that nothing
    /// that reads the keys after it in the same frame acts on it again. True when it was there.
    /// </summary>
    public bool ConsumeKey(Key key) => keysPressed.RemoveAll(k => k == key) > 0;

    internal void Apply(InputSnapshot snapshot, CanvasSpace canvas)
    {
        var wasHeld = PointerHeld;
        if (snapshot.PointerPosition is { } window)
        {
            PointerPosition = canvas.WindowToCanvas(window);
            PointerInWindow = true;
        }
        else
        {
            PointerInWindow = false;
        }

        PointerHeld = snapshot.PointerDown;
        pointerEvents = ToCanvas(snapshot.PointerEvents, canvas);
        if (pointerEvents.Length == 0 && wasHeld != PointerHeld)
        {
            // A host that sees only the button's state: its change is the one event it can tell of.
            pointerEvents = [new PointerButtonEvent(PointerHeld, PointerPosition)];
        }

        PointerPressed = Array.Exists(pointerEvents, e => e.Down);
        PointerReleased = Array.Exists(pointerEvents, e => !e.Down);
        WheelDelta = snapshot.WheelDelta;
        keysPressed.Clear();
        keysPressed.AddRange(snapshot.KeysPressed);

        // Filled in place: a new set each frame is garbage a still page makes for nothing.
        held.Clear();
        var keysHeld = snapshot.KeysHeld;
        for (var i = 0; i < keysHeld.Count; i++)
        {
            held.Add(keysHeld[i]);
        }

        TypedText = snapshot.TypedText;
    }

    private PointerButtonEvent[] ToCanvas(IReadOnlyList<PointerButtonEvent> events, CanvasSpace canvas)
    {
        if (events.Count == 0)
        {
            return [];
        }

        var converted = new PointerButtonEvent[events.Count];
        for (var i = 0; i < events.Count; i++)
        {
            var at = events[i].Position is { } window ? canvas.WindowToCanvas(window) : PointerPosition;
            converted[i] = events[i] with { Position = at };
        }

        return converted;
    }
}
