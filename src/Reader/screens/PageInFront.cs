using Reader.Engine.UI;
using Reader.Platform;

namespace Reader.Screens;

/// <summary>Whether the page is what the reader looks at, or a menu, a screen, a question or the chooser covers it.</summary>
public static class PageInFront
{
    public static bool IsCovered => DrawOrder.Frontmost<IAnswersDesktopKeys>() is { } front && front is not prfTopUserControlUI_Controller;
}
