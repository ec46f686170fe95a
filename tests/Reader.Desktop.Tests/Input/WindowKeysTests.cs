/*
 * Checks how key presses are split between the window and the engine. WindowKeys.Route takes the
 * presses of one poll in order and returns the engine's keys with a count of fullscreen toggles;
 * AltAcrossPolls supplies its altHeld argument when Alt and Enter fall into different polls.
 */
using Raylib_cs;
using Reader.Desktop.Input;
using Reader.Engine;

namespace Reader.Desktop.Tests.Input;

public sealed class WindowKeysTests
{
    /// <summary>
    /// Order within a poll counts: in Enter, RightAlt, Enter the first Enter goes to the engine and
    /// only the second toggles. Q and LeftShift reach neither side.
    /// </summary>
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

    [Fact]
    public void Alt_pressed_at_one_poll_and_let_go_with_the_enter_at_the_next_still_makes_a_shortcut()
    {
        // One instance must serve successive polls, with one HeldAt call for each, because the
        // answer also depends on the poll before: down, then up, then up gives held, held, not
        // held.
        var alt = new WindowKeys.AltAcrossPolls();

        // Alt goes down and is read; Enter's press and both releases come in the next poll.
        Assert.Empty(WindowKeys.Route([KeyboardKey.LeftAlt], alt.HeldAt(downNow: true)).Keys);
        var straddling = WindowKeys.Route([KeyboardKey.Enter], alt.HeldAt(downNow: false));
        Assert.Empty(straddling.Keys);
        Assert.Equal(1, straddling.FullscreenToggles);

        // A poll later Alt is up and has been: Enter is the page's again.
        var plain = WindowKeys.Route([KeyboardKey.Enter], alt.HeldAt(downNow: false));
        Assert.Equal([Key.Enter], plain.Keys);
        Assert.Equal(0, plain.FullscreenToggles);
    }
}
