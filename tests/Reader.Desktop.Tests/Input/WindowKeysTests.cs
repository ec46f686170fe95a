using Raylib_cs;
using Reader.Desktop.Input;
using Reader.Engine;

namespace Reader.Desktop.Tests.Input;

public sealed class WindowKeysTests
{
    [Theory]
    [InlineData(new[] { KeyboardKey.F11 }, false, new Key[0], 1)]
    [InlineData(new[] { KeyboardKey.Enter }, true, new Key[0], 1)]
    [InlineData(new[] { KeyboardKey.KpEnter }, true, new Key[0], 1)]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, new Key[0], 1)] // faster than a frame
    [InlineData(new[] { KeyboardKey.Enter }, false, new[] { Key.Enter }, 0)]
    [InlineData(new[] { KeyboardKey.Space, KeyboardKey.F11, KeyboardKey.Escape, KeyboardKey.F11 }, false, new[] { Key.Space, Key.Escape }, 2)]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.RightAlt, KeyboardKey.Enter }, false, new[] { Key.Enter }, 1)]
    [InlineData(new[] { KeyboardKey.Q, KeyboardKey.LeftShift }, false, new Key[0], 0)]
    public void The_fullscreen_keys_go_to_the_window_only_and_every_other_key_to_the_engine(
        KeyboardKey[] pressed, bool altHeld, Key[] engineKeys, int toggles)
    {
        var (keys, fullscreenToggles) = WindowKeys.Route(pressed, altHeld);

        Assert.Equal(engineKeys, keys);
        Assert.Equal(toggles, fullscreenToggles);
    }
}
