namespace Reader.Engine.UI;

/// <summary>A component the layout pass runs: it sizes or places rectangles (a layout group, a size fitter).</summary>
internal interface ILayoutController
{
}
