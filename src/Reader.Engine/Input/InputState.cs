using System.Numerics;
using Reader.Engine.Hosting;

namespace Reader.Engine;

/// <summary>The current frame's input in canvas units (y up), as the UI and components read it.</summary>
public sealed class InputState
{
    private HashSet<Key> pressed = [];
    private HashSet<Key> held = [];

    /// <summary>Pointer position in canvas units; the last known one when the pointer left the window.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerInWindow { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary button went up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    public float WheelDelta { get; private set; }

    public IReadOnlyList<Key> KeysPressed { get; private set; } = [];

    public string TypedText { get; private set; } = string.Empty;

    public bool IsKeyPressed(Key key) => pressed.Contains(key);

    public bool IsKeyHeld(Key key) => held.Contains(key);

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
        PointerPressed = snapshot.PointerPresses > 0 || (!wasHeld && snapshot.PointerDown);
        PointerReleased = snapshot.PointerReleases > 0 || (wasHeld && !snapshot.PointerDown);
        WheelDelta = snapshot.WheelDelta;
        KeysPressed = snapshot.KeysPressed;
        pressed = [.. snapshot.KeysPressed];
        held = [.. snapshot.KeysHeld];
        TypedText = snapshot.TypedText;
    }
}
