using System.Numerics;
using Reader.Engine.Imaging;

namespace Reader.Engine.Hosting;

/// <summary>
/// What fills the bars when the window's shape differs from the canvas's: the page's own
/// background, softened and darkened, stretched over the whole window under the canvas. The
/// window then looks meant at any shape rather than cut out of black.
/// </summary>
public static class LetterboxBackdrop
{
    /// <summary>How much of the picture's light the bars keep: enough to read as the scene, too little to compete with it.</summary>
    public static readonly Color Tint = new(0.5f, 0.5f, 0.55f);

    // A quad this close to the canvas's edges counts as covering it (rounding of layouts).
    private const float Tolerance = 2f;

    /// <summary>
    /// The softened look of the bottom-most picture that covers the whole canvas, when the window
    /// has bars at all; none when it has none or no picture covers the canvas.
    /// </summary>
    public static Texture2D? Pick(DrawList list)
    {
        var canvas = list.Canvas;
        if (canvas.Offset.X < 1f && canvas.Offset.Y < 1f)
        {
            return null;
        }

        // Read run by run: laying the list out would copy every quad of every frame.
        foreach (var segment in list.Segments)
        {
            foreach (ref readonly var quad in list.SegmentQuads(segment))
            {
                if (quad.Texture is Texture2D { IsDisposed: false } picture && Covers(quad))
                {
                    return picture.Blurred;
                }
            }
        }

        return null;
    }

    /// <summary>The backdrop as a quad in canvas units: the picture scaled to cover the window, centred, tinted.</summary>
    public static DrawQuad? QuadFor(DrawList list)
    {
        if (list.Backdrop is not { } picture)
        {
            return null;
        }

        var canvas = list.Canvas;
        var scale = MathF.Max(canvas.WindowWidth / (float)picture.Width, canvas.WindowHeight / (float)picture.Height);
        var size = new Vector2(picture.Width * scale, picture.Height * scale);
        var topLeft = new Vector2((canvas.WindowWidth - size.X) / 2f, (canvas.WindowHeight - size.Y) / 2f);
        var min = canvas.WindowToCanvas(new Vector2(topLeft.X, topLeft.Y + size.Y));
        var max = canvas.WindowToCanvas(new Vector2(topLeft.X + size.X, topLeft.Y));
        return DrawQuad.ForRect(Rect.FromMinMax(min, max), picture, Tint) with { Source = "letterbox backdrop" };
    }

    private static bool Covers(in DrawQuad quad)
    {
        var bounds = quad.Bounds;
        return quad.Clip is null
            && quad.Color.A >= 0.99f
            && quad.UvTopLeft == Vector2.Zero
            && quad.UvBottomRight == Vector2.One
            && bounds.XMin <= Tolerance
            && bounds.YMin <= Tolerance
            && bounds.XMax >= CanvasSpace.ReferenceSize.X - Tolerance
            && bounds.YMax >= CanvasSpace.ReferenceSize.Y - Tolerance;
    }
}
