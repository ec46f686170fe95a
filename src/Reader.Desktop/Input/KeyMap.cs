using Raylib_cs;
using Reader.Engine;

namespace Reader.Desktop.Input;

/// <summary>raylib key codes to the engine's keys; keys the reader does not use map to nothing.</summary>
internal static class KeyMap
{
    private static readonly Dictionary<KeyboardKey, Key> Map = new()
    {
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End,
        [KeyboardKey.PageUp] = Key.PageUp,
        [KeyboardKey.PageDown] = Key.PageDown,
        [KeyboardKey.F1] = Key.F1,
        [KeyboardKey.F5] = Key.F5,
        [KeyboardKey.F9] = Key.F9,
        [KeyboardKey.F11] = Key.F11,
        [KeyboardKey.F12] = Key.F12,
        [KeyboardKey.A] = Key.A,
        [KeyboardKey.C] = Key.C,
        [KeyboardKey.S] = Key.S,
        [KeyboardKey.V] = Key.V,
        [KeyboardKey.X] = Key.X,
        [KeyboardKey.Z] = Key.Z,
        [KeyboardKey.H] = Key.H,
        [KeyboardKey.L] = Key.L,
        [KeyboardKey.LeftControl] = Key.Control,
        [KeyboardKey.RightControl] = Key.Control,
    };

    // Asked every frame which of them are down: walked as an array, the dictionary's keys cost an enumerator.
    private static readonly (KeyboardKey Code, Key Key)[] Pairs = [.. Map.Select(pair => (pair.Key, pair.Value))];

    /// <summary>Every raylib key the reader uses, with the engine's key it stands for.</summary>
    public static ReadOnlySpan<(KeyboardKey Code, Key Key)> Known => Pairs;

    public static Key ToEngine(KeyboardKey key) => Map.GetValueOrDefault(key, Key.None);
}
