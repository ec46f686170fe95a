using System.Numerics;

namespace Reader.Engine.Hosting.Headless;

/// <summary>
/// Lets a headless test find what the reader sees: texts on screen and what a press would reach.
/// The UI supplies the implementation (a class with a parameterless constructor in the engine or
/// a registered assembly is found by itself).
/// </summary>
public interface IUiProbe
{
    /// <summary>Active, visible text elements whose shown text (markup removed) equals the text.</summary>
    IEnumerable<GameObject> FindText(EngineCore core, string text);

    /// <summary>The object whose graphic a press at the canvas point would reach, or null.</summary>
    GameObject? HitTest(EngineCore core, Vector2 canvasPoint);
}
