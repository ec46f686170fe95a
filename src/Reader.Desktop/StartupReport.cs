using System.Diagnostics;
using Reader.Engine;
using Reader.Screens;

namespace Reader.Desktop;

/// <summary>
/// Prints, once each, how long after the process started the first frame was drawn and the main
/// menu was first drawn; from that frame on the menu's buttons take presses. Counted from the
/// process's own start, so the runtime's start-up is part of the figure.
/// </summary>
internal sealed class StartupReport
{
    private bool firstFrameReported;
    private bool menuReported;

    public bool Done => firstFrameReported && menuReported;

    /// <summary>Called after each frame that reached the screen.</summary>
    public void AfterPresentedFrame()
    {
        if (!firstFrameReported)
        {
            firstFrameReported = true;
            Console.WriteLine($"first-frame-ms: {ProcessUptime().TotalMilliseconds:F0}");
        }

        if (!menuReported && EngineObject.FindObjectOfType<prfMainMenuUI_Controller>() is { IsActiveAndEnabled: true })
        {
            menuReported = true;
            Console.WriteLine($"main-menu-ms: {ProcessUptime().TotalMilliseconds:F0}");
        }
    }

    private static TimeSpan ProcessUptime() => DateTime.Now - Process.GetCurrentProcess().StartTime;
}
