/*
 * Turns a DrawList into an RgbaImage of the window's size, entirely on the CPU. Render fills the
 * clear colour, then paints the letterbox backdrop if there is one, then the quads in list order,
 * so later quads cover earlier ones. DrawQuadInto maps each quad to window pixels, samples its
 * texture and tints it, and Blend mixes the result into the bytes already there.
 */
using System.Numerics;

namespace Reader.Engine.Hosting.Headless;

/// <summary>
/// Paints a draw list into pixels without a GPU, so headless captures (thumbnails, exported
/// pictures) show real content. Quads are taken as axis-aligned with nearest sampling; blur is
/// not applied.
/// </summary>
public static class SoftwareRasterizer
{
    public static RgbaImage Render(DrawList list)
    {
        var canvas = list.Canvas;
        var image = new RgbaImage(canvas.WindowWidth, canvas.WindowHeight);
        Fill(image, list.ClearColor);
        if (LetterboxBackdrop.QuadFor(list) is { } backdrop)
        {
            DrawQuadInto(image, canvas, backdrop);
        }

        foreach (var quad in list.Quads)
        {
            DrawQuadInto(image, canvas, quad);
        }

        return image;
    }

    private static void Fill(RgbaImage image, Color color)
    {
        var px = image.Pixels;
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
    }

    private static void DrawQuadInto(RgbaImage image, CanvasSpace canvas, DrawQuad quad)
    {
        var bounds = quad.Bounds;
        // The clip narrows only the painted area; the full bounds are kept for the texture
        // coordinates.
        var area = quad.Clip is { } clip ? bounds.Intersect(clip) : bounds;
        // Besides skipping invisible quads, this keeps the divisions by the bounds' size below
        // from dividing by zero.
        if (area.Width <= 0 || area.Height <= 0 || bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        // Canvas y is up, pixels are y down: the area's top edge is the smaller pixel row.
        var topLeft = canvas.CanvasToWindow(new Vector2(area.XMin, area.YMax));
        var bottomRight = canvas.CanvasToWindow(new Vector2(area.XMax, area.YMin));
        // Rounding outwards visits every pixel the area touches, and the centre test below
        // decides. An area from x 10.6 to 12.4 visits pixels 10 to 12 but paints only 11, whose
        // centre is 11.5.
        var x0 = Math.Max(0, (int)MathF.Floor(topLeft.X));
        var y0 = Math.Max(0, (int)MathF.Floor(topLeft.Y));
        var x1 = Math.Min(image.Width, (int)MathF.Ceiling(bottomRight.X));
        var y1 = Math.Min(image.Height, (int)MathF.Ceiling(bottomRight.Y));
        var pixels = quad.Texture is null ? default : quad.Texture.GetPixels();
        var tw = quad.Texture?.Width ?? 0;
        var th = quad.Texture?.Height ?? 0;
        var grayAlpha = quad.Texture?.Layout == PixelLayout.GrayAlpha8;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = canvas.WindowToCanvas(new Vector2(x + 0.5f, y + 0.5f));
                if (!area.Contains(c))
                {
                    continue;
                }

                var color = quad.Color;
                if (quad.Texture is not null && tw > 0 && th > 0)
                {
                    // Measured across the whole quad rather than the clipped area, so a clip crops
                    // the texture instead of squeezing it.
                    var s = (c.X - bounds.XMin) / bounds.Width;
                    var t = (bounds.YMax - c.Y) / bounds.Height;
                    var u = quad.UvTopLeft.X + ((quad.UvBottomRight.X - quad.UvTopLeft.X) * s);
                    var v = quad.UvTopLeft.Y + ((quad.UvBottomRight.Y - quad.UvTopLeft.Y) * t);
                    // At width 4, u 0.5 gives column 2, while u 1 gives 4 and is clamped to the
                    // last column, 3.
                    var tx = Math.Clamp((int)(u * tw), 0, tw - 1);
                    var ty = Math.Clamp((int)(v * th), 0, th - 1);
                    if (grayAlpha)
                    {
                        // This layout holds two bytes a pixel, grey then alpha; the other branch
                        // reads four.
                        var gi = ((ty * tw) + tx) * 2;
                        var grey = pixels[gi] / 255f;
                        color *= new Color(grey, grey, grey, pixels[gi + 1] / 255f);
                    }
                    else
                    {
                        var ti = ((ty * tw) + tx) * 4;
                        color *= new Color(pixels[ti] / 255f, pixels[ti + 1] / 255f, pixels[ti + 2] / 255f, pixels[ti + 3] / 255f);
                    }
                }

                Blend(image.Pixels, ((y * image.Width) + x) * 4, color);
            }
        }
    }

    private static void Blend(byte[] px, int i, Color src)
    {
        // Source-over with a colour not yet multiplied by its alpha: red 1 at alpha 0.5 over red 0
        // gives 0.5, stored as 128.
        var a = Math.Clamp(src.A, 0f, 1f);
        px[i] = ToByte((src.R * a) + (px[i] / 255f * (1 - a)));
        px[i + 1] = ToByte((src.G * a) + (px[i + 1] / 255f * (1 - a)));
        px[i + 2] = ToByte((src.B * a) + (px[i + 2] / 255f * (1 - a)));
        px[i + 3] = ToByte(a + (px[i + 3] / 255f * (1 - a)));
    }

    /// <summary>
    /// Clamping comes before the cast, so tints above 1 saturate at 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
