using Raylib_cs;
using Reader.Engine;

namespace Reader.Desktop.Input;

/// <summary>
/// Splits one poll's key presses between the window and the engine. The fullscreen keys (F11,
/// Alt+Enter) belong to the window alone: the Enter of Alt+Enter must not also turn a page.
/// </summary>
internal static class WindowKeys
{
    /// <summary>
    /// The engine's keys, in order, and how many times fullscreen was asked for. Alt counts as
    /// held when it is down at the poll or was pressed earlier in the same queue (a shortcut
    /// typed faster than a frame).
    /// </summary>
    public static (List<Key> Keys, int FullscreenToggles) Route(IEnumerable<KeyboardKey> pressed, bool altHeld)
    {
        var keys = new List<Key>();
        var toggles = 0;
        var alt = altHeld;
        foreach (var code in pressed)
        {
            if (code is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
            }
            else if (code == KeyboardKey.F11 || (alt && code is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                toggles++;
            }
            else if (KeyMap.ToEngine(code) is not Key.None and var key)
            {
                keys.Add(key);
            }
        }

        return (keys, toggles);
    }

    /// <summary>
    /// Whether Alt counts as held at a poll. A shortcut typed quickly can straddle two polls: Alt's
    /// press is read in one, and Enter's press with Alt's release in the next, where Alt is no
    /// longer down. Alt down at the last poll therefore still counts, so that Enter toggles
    /// fullscreen and does not turn the page.
    /// </summary>
    internal sealed class AltAcrossPolls
    {
        private bool downAtLastPoll;

        public bool HeldAt(bool downNow)
        {
            var held = downNow || downAtLastPoll;
            downAtLastPoll = downNow;
            return held;
        }
    }
}
