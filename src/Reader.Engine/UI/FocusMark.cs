using Reader.Engine.Hosting;
using Reader.Engine.Imaging;

namespace Reader.Engine.UI;

/// <summary>The frame round the focused control, drawn over everything so no window hides it.</summary>
internal static class FocusMark
{
    /// <summary>Canvas units between the control's edge and the frame.</summary>
    public const float Gap = 6f;

    public const float Thickness = 3f;

    public const string Source = "FocusMark";

    public static void Append(DrawList list, Rect control, Color color)
    {
        var outer = new Rect(control.X - Gap - Thickness, control.Y - Gap - Thickness, control.Width + (2 * (Gap + Thickness)), control.Height + (2 * (Gap + Thickness)));
        Bar(list, new Rect(outer.X, outer.YMax - Thickness, outer.Width, Thickness), color);
        Bar(list, new Rect(outer.X, outer.Y, outer.Width, Thickness), color);
        Bar(list, new Rect(outer.X, outer.Y + Thickness, Thickness, outer.Height - (2 * Thickness)), color);
        Bar(list, new Rect(outer.XMax - Thickness, outer.Y + Thickness, Thickness, outer.Height - (2 * Thickness)), color);
    }

    private static void Bar(DrawList list, Rect rect, Color color) =>
        list.Add(DrawQuad.ForRect(rect, Texture2D.White, color) with { Source = Source });
}
