using System.Numerics;
using System.Text;
using Raylib_cs;
using Reader.Desktop.Window;
using Reader.Engine;
using Reader.Engine.Hosting;
using Reader.Engine.Logging;

namespace Reader.Desktop.Input;

/// <summary>
/// Mouse as touch, keys and typed text. Presses are read from queues rather than raylib's
/// per-frame flags, which drop quick presses; held state is tracked here. The window's own keys
/// (fullscreen) go to the window and not to the engine.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    // Held keys auto-repeat for editing (Backspace), but the key queue only reports the first press.
    private static readonly KeyboardKey[] Repeatable = [KeyboardKey.Backspace, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Delete];

    private readonly RaylibWindow window;
    private readonly List<KeyboardKey> queued = [];
    private readonly WindowKeys.AltAcrossPolls alt = new();
    private bool pointerWasDown;
    private bool started;

    public RaylibInput(RaylibWindow window)
    {
        this.window = window;

        // Finding the button handler reads the native library's symbol table: done while the window opens.
        NativeMouseButtons.Prepare();
    }

    public InputSnapshot Poll()
    {
        if (!window.IsLive)
        {
            // The first frame is built while the window opens, on another thread: nothing may be read yet.
            return InputSnapshot.Empty;
        }

        if (!started)
        {
            started = true;
            if (NativeMouseButtons.TryInstall() is { } problem)
            {
                Log.Warning($"Quick clicks may be missed: the mouse buttons are read once a frame ({problem}).");
            }
        }

        queued.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            queued.Add((KeyboardKey)code);
        }

        var (keys, fullscreenToggles) = WindowKeys.Route(queued, alt.HeldAt(Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));
        for (var i = 0; i < fullscreenToggles; i++)
        {
            window.ToggleFullscreen();
        }

        foreach (var repeatable in Repeatable)
        {
            if (Raylib.IsKeyPressedRepeat(repeatable))
            {
                keys.Add(KeyMap.ToEngine(repeatable));
            }
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Middle) || Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            keys.Add(Key.AlternateButton);
        }

        GamepadMap.AddPressed(keys);

        // Shift only changes what Tab does, so it is held and never pressed.
        var held = new List<Key>();
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            held.Add(Key.Shift);
        }

        foreach (var code in KeyMap.Known)
        {
            if (Raylib.IsKeyDown(code))
            {
                held.Add(KeyMap.ToEngine(code));
            }
        }

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Vector2 position = Raylib.GetMousePosition();
        return new InputSnapshot
        {
            PointerPosition = Raylib.IsCursorOnScreen() || down ? position : null,
            PointerDown = down,
            PointerEvents = PointerEvents(down, position),
            WheelDelta = Raylib.GetMouseWheelMove(),
            KeysPressed = keys,
            KeysHeld = held,
            TypedText = TypedText(),
        };
    }

    private List<PointerButtonEvent> PointerEvents(bool down, Vector2 position)
    {
        var events = new List<PointerButtonEvent>();
        if (NativeMouseButtons.Installed)
        {
            NativeMouseButtons.TakeEvents(events);
        }
        else if (down != pointerWasDown)
        {
            events.Add(new PointerButtonEvent(down, position));
        }

        pointerWasDown = down;
        return events;
    }

    private static string TypedText()
    {
        var typed = new StringBuilder();
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(ch) && !Rune.IsControl(new Rune(ch)))
            {
                typed.Append(new Rune(ch).ToString());
            }
        }

        return typed.ToString();
    }
}
