using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>The narrator has no face: a small lit lighthouse on a night disc stands for their lines.</summary>
public static class NarratorEmblem
{
    public static void Paint(SKCanvas canvas)
    {
        const float size = 320;
        var centre = new SKPoint(size / 2, size / 2);
        using var disc = new SKPath();
        disc.AddCircle(centre.X, centre.Y, size / 2 - 2);
        canvas.Save();
        canvas.ClipPath(disc, antialias: true);
        LighthouseEmblem.Paint(canvas, new SKRect(0, 0, size, size), 3);
        using var inner = Paints.Shaded(Paints.Radial(centre, size / 2, [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.Alpha(0.45f)], [0f, 0.78f, 1f]));
        canvas.DrawRect(0, 0, size, size, inner);
        canvas.Restore();
    }
}
