/*
 * Checks the table that turns gamepad buttons into the engine's keys, one pair per row, through
 * GamepadMap.ToEngine. Raylib names the buttons by position and not by label, so RightFaceDown is
 * the lowest of the four on the right.
 */
using Raylib_cs;
using Reader.Desktop.Input;
using Reader.Engine;

namespace Reader.Desktop.Tests.Input;

public sealed class GamepadMapTests
{
    /// <summary>
    /// The last row shows that a button without a meaning gives Key.None and no exception.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.Enter)]
    [InlineData(GamepadButton.RightFaceRight, Key.Escape)]
    [InlineData(GamepadButton.LeftFaceUp, Key.Up)]
    [InlineData(GamepadButton.LeftFaceDown, Key.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.Left)]
    [InlineData(GamepadButton.LeftFaceRight, Key.Right)]
    [InlineData(GamepadButton.LeftTrigger1, Key.PreviousFrame)]
    [InlineData(GamepadButton.RightTrigger1, Key.NextFrame)]
    [InlineData(GamepadButton.MiddleRight, Key.Menu)]
    [InlineData(GamepadButton.RightFaceUp, Key.None)]
    public void Each_button_stands_for_the_key_a_reader_means(GamepadButton button, Key key) =>
        Assert.Equal(key, GamepadMap.ToEngine(button));
}
