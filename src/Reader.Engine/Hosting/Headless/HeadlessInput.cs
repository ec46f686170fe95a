using System.Numerics;

namespace Reader.Engine.Hosting.Headless;

/// <summary>Scripted input: what a test did since the last frame, handed over at the next poll.</summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly List<Key> keys = [];
    private readonly HashSet<Key> held = [];
    private string typed = string.Empty;
    private int presses;
    private int releases;
    private float wheel;

    public Vector2? PointerPosition { get; set; }

    public bool PointerDown { get; private set; }

    public void Press()
    {
        if (!PointerDown)
        {
            PointerDown = true;
            presses++;
        }
    }

    public void Release()
    {
        if (PointerDown)
        {
            PointerDown = false;
            releases++;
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
        var snapshot = new InputSnapshot
        {
            PointerPosition = PointerPosition,
            PointerDown = PointerDown,
            PointerPresses = presses,
            PointerReleases = releases,
            WheelDelta = wheel,
            KeysPressed = [.. keys],
            KeysHeld = [.. held],
            TypedText = typed,
        };
        keys.Clear();
        typed = string.Empty;
        presses = 0;
        releases = 0;
        wheel = 0;
        return snapshot;
    }
}
