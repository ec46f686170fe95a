using Reader.Engine.UI;

namespace Reader.Platform;

/// <summary>
/// A window that answers the desktop keys while it is the frontmost such window. A key it leaves
/// unanswered goes nowhere else: what lies behind a window waits for it. Its buttons, toggles
/// and sliders take the keyboard's focus first: Tab and the arrows move it, Enter and Space press.
/// </summary>
public interface IAnswersDesktopKeys : IFocusScope
{
    void AnswerKeys(DesktopKeys keys);
}
