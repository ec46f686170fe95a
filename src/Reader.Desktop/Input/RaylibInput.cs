using System.Text;
using Raylib_cs;
using Reader.Desktop.Window;
using Reader.Engine;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Input;

/// <summary>
/// Mouse as touch, keys and typed text. Presses are read from raylib's queues rather than its
/// per-frame flags, which drop quick presses; held state is tracked here.
/// </summary>
internal sealed class RaylibInput(RaylibWindow window) : IInputSource
{
    // Held keys auto-repeat for editing (Backspace), but the key queue only reports the first press.
    private static readonly KeyboardKey[] Repeatable = [KeyboardKey.Backspace, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Delete];

    private bool pointerWasDown;

    /// <summary>Keys the window itself handles (fullscreen switching); they still reach the engine.</summary>
    public event Action<Key, bool>? KeyPressed;

    public InputSnapshot Poll()
    {
        if (!window.IsOpen)
        {
            // The first frame is built while the window opens; there is nothing to read yet.
            return InputSnapshot.Empty;
        }

        var keys = new List<Key>();
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.ToEngine((KeyboardKey)code);
            if (key != Key.None)
            {
                keys.Add(key);
                KeyPressed?.Invoke(key, alt);
            }
        }

        foreach (var repeatable in Repeatable)
        {
            if (Raylib.IsKeyPressedRepeat(repeatable))
            {
                keys.Add(KeyMap.ToEngine(repeatable));
            }
        }

        var typed = new StringBuilder();
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(ch) && !Rune.IsControl(new Rune(ch)))
            {
                typed.Append(new Rune(ch).ToString());
            }
        }

        var held = new List<Key>();
        foreach (var code in KeyMap.Known)
        {
            if (Raylib.IsKeyDown(code))
            {
                held.Add(KeyMap.ToEngine(code));
            }
        }

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var presses = Raylib.IsMouseButtonPressed(MouseButton.Left) || (down && !pointerWasDown) ? 1 : 0;
        var releases = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!down && pointerWasDown) ? 1 : 0;
        pointerWasDown = down;

        return new InputSnapshot
        {
            PointerPosition = Raylib.IsCursorOnScreen() || down ? Raylib.GetMousePosition() : null,
            PointerDown = down,
            PointerPresses = presses,
            PointerReleases = releases,
            WheelDelta = Raylib.GetMouseWheelMove(),
            KeysPressed = keys,
            KeysHeld = held,
            TypedText = typed.ToString(),
        };
    }
}
