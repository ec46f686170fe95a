using System.Numerics;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.UI;

/// <summary>Tells a headless host which texts are on screen and what a press at a point reaches.</summary>
public sealed class UiProbe : IUiProbe
{
    public IEnumerable<GameObject> FindText(EngineCore core, string text)
    {
        ArgumentNullException.ThrowIfNull(core);
        // Topmost first, so a text in a window over the page is found before the page's.
        return HeadlessUi.TextsOn(core).Where(t => HeadlessUi.PlainText(t) == text).Reverse().Select(t => t.GameObject).ToList();
    }

    public GameObject? HitTest(EngineCore core, Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(core);
        return UiHitTest.Topmost(core, canvasPoint)?.GameObject;
    }
}
