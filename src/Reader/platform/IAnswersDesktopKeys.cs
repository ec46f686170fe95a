namespace Reader.Platform;

/// <summary>
/// A window that answers the desktop keys while it is the frontmost such window. A key it leaves
/// unanswered goes nowhere else: what lies behind a window waits for it.
/// </summary>
public interface IAnswersDesktopKeys
{
    void AnswerKeys(DesktopKeys keys);
}
