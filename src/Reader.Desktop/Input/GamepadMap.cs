using Raylib_cs;
using Reader.Engine;

namespace Reader.Desktop.Input;

/// <summary>
/// A gamepad's buttons as the engine's keys: A presses or taps (Enter), B goes back (Escape),
/// the d-pad moves as the arrows do, the shoulders step a frame and Start opens the menu.
/// </summary>
internal static class GamepadMap
{
    /// <summary>Pads beyond the first few are not looked at: a reader holds one.</summary>
    public const int PadsRead = 4;

    private static readonly (GamepadButton Button, Key Key)[] Map =
    [
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftTrigger1, Key.PreviousFrame),
        (GamepadButton.RightTrigger1, Key.NextFrame),
        (GamepadButton.MiddleRight, Key.Menu),
    ];

    public static Key ToEngine(GamepadButton button)
    {
        foreach (var (mapped, key) in Map)
        {
            if (mapped == button)
            {
                return key;
            }
        }

        return Key.None;
    }

    /// <summary>The keys for the buttons pressed since the last poll on every connected pad.</summary>
    public static void AddPressed(List<Key> keys)
    {
        for (var pad = 0; pad < PadsRead; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var (button, key) in Map)
            {
                if (Raylib.IsGamepadButtonPressed(pad, button))
                {
                    keys.Add(key);
                }
            }
        }
    }
}
