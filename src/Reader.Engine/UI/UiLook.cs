using Reader.Engine.Text;

namespace Reader.Engine.UI;

/// <summary>Everything the interface's drawing is made from that can change between frames, as counters and values.</summary>
internal readonly record struct UiLook(
    EngineCore Core,
    int Structure,
    int Geometry,
    int Look,
    int AtlasGeneration,
    CanvasSpace Canvas,
    GameObject? FocusMarked,
    Color FocusMarkColor)
{
    public static UiLook Now(UiSystem system, CanvasSpace canvas) => new(
        system.Core,
        UiStructureVersion.Current,
        UiGeometryVersion.Current,
        UiLookVersion.Current,
        GlyphAtlas.Generation,
        canvas,
        system.Events.FocusMarked,
        system.Events.FocusMarkColor);
}
