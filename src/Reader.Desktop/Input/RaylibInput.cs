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
    private readonly List<Key> pressed = [];
    private readonly List<Key> held = [];
    private readonly List<PointerButtonEvent> buttonEvents = [];
    private readonly WindowKeys.AltAcrossPolls alt = new();
    private bool pointerWasDown;
    private bool started;

    // A frame that saw nothing new hands the engine the same snapshot again.
    private InputSnapshot? last;
    private bool lastIdle;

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

        // Most frames nothing is pressed, held or typed: such a frame allocates nothing.
        pressed.Clear();
        var altHeld = alt.HeldAt(Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        if (queued.Count > 0)
        {
            var (keys, fullscreenToggles) = WindowKeys.Route(queued, altHeld);
            pressed.AddRange(keys);
            for (var i = 0; i < fullscreenToggles; i++)
            {
                window.ToggleFullscreen();
            }
        }

        foreach (var repeatable in Repeatable)
        {
            if (Raylib.IsKeyPressedRepeat(repeatable))
            {
                pressed.Add(KeyMap.ToEngine(repeatable));
            }
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Middle) || Raylib.IsMouseButtonPressed(MouseButton.Right))
        {
            pressed.Add(Key.AlternateButton);
        }

        GamepadMap.AddPressed(pressed);

        // Shift only changes what Tab does, so it is held and never pressed.
        held.Clear();
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            held.Add(Key.Shift);
        }

        foreach (var (code, key) in KeyMap.Known)
        {
            if (Raylib.IsKeyDown(code))
            {
                held.Add(key);
            }
        }

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        Vector2 position = Raylib.GetMousePosition();
        Vector2? pointer = Raylib.IsCursorOnScreen() || down ? position : null;
        var events = PointerEvents(down, position);
        var wheel = Raylib.GetMouseWheelMove();
        var typed = TypedText();
        var idle = pressed.Count == 0 && held.Count == 0 && events.Length == 0 && wheel == 0 && typed.Length == 0;
        if (idle && lastIdle && last is not null && last.PointerPosition == pointer && last.PointerDown == down)
        {
            return last;
        }

        lastIdle = idle;
        last = new InputSnapshot
        {
            PointerPosition = pointer,
            PointerDown = down,
            PointerEvents = events,
            WheelDelta = wheel,
            KeysPressed = pressed.Count == 0 ? [] : pressed.ToArray(),
            KeysHeld = held.Count == 0 ? [] : held.ToArray(),
            TypedText = typed,
        };
        return last;
    }

    private PointerButtonEvent[] PointerEvents(bool down, Vector2 position)
    {
        buttonEvents.Clear();
        if (NativeMouseButtons.Installed)
        {
            NativeMouseButtons.TakeEvents(buttonEvents);
        }
        else if (down != pointerWasDown)
        {
            buttonEvents.Add(new PointerButtonEvent(down, position));
        }

        pointerWasDown = down;
        return buttonEvents.Count == 0 ? [] : buttonEvents.ToArray();
    }

    private static string TypedText()
    {
        var first = Raylib.GetCharPressed();
        if (first == 0)
        {
            return string.Empty;
        }

        var typed = new StringBuilder();
        for (var ch = first; ch != 0; ch = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(ch) && !Rune.IsControl(new Rune(ch)))
            {
                typed.Append(new Rune(ch).ToString());
            }
        }

        return typed.ToString();
    }
}
