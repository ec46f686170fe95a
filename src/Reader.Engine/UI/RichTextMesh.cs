using System.Numerics;
using Reader.Engine.Hosting;
using Reader.Engine.Text;

namespace Reader.Engine.UI;

/// <summary>
/// The quads of a text's glyphs, rasterised at the size they cover in the window (font size
/// times canvas scale) and placed on whole window pixels, so text stays sharp at any window
/// size. Kept until something that moves or changes a glyph changes, so a still page costs
/// only the copying of its quads.
/// </summary>
internal sealed class RichTextMesh
{
    private const float ItalicSlant = 0.2f;

    /// <summary>Glyphs drawn larger than this are rasterised at this size and stretched, to bound atlas space.</summary>
    private const int MaxRasterPixels = 256;

    private readonly List<DrawQuad> quads = [];

    // The character each quad draws; -1 for the ellipsis, which the limit never hides.
    private readonly List<int> quadCharacters = [];
    private MeshKey key;

    // The quads as the last frame got them: a still text hands them on as one copy.
    private readonly DrawQuadRun drawn = new();
    private DrawnKey drawnKey;

    public void Append(RichText text, TextInfo info, UiDrawContext context, in UiState state)
    {
        var color = text.DrawColor(state);
        var paged = text.OverflowMode == TextOverflowMode.Page;
        var now = new MeshKey(info, text.Transform.WorldRect, text.Transform.LossyScale, context.Canvas, paged ? text.DisplayedPageIndex(info) : -1, color, GlyphAtlas.Generation);
        if (now != key)
        {
            // Adding glyphs may grow an atlas page, which moves the UVs of glyphs placed before.
            do
            {
                now = now with { AtlasGeneration = GlyphAtlas.Generation };
                Build(info, now, color);
            }
            while (now.AtlasGeneration != GlyphAtlas.Generation);

            key = now;
        }

        var masked = text.OverflowMode == TextOverflowMode.Masking;
        var path = text.GameObject.Path;
        var maxVisible = text.MaxVisibleCharacters;
        var handed = new DrawnKey(now, maxVisible, masked, state, path);
        if (handed != drawnKey)
        {
            // A typing text only shows one more of the quads it already has.
            drawn.Clear();
            for (var i = 0; i < quads.Count; i++)
            {
                if (quadCharacters[i] >= maxVisible)
                {
                    continue;
                }

                var quad = quads[i];
                if (UiDrawContext.Prepare(masked ? quad with { Clip = now.Rect } : quad, state, path, out var ready))
                {
                    drawn.Add(ready);
                }
            }

            drawnKey = handed;
        }

        context.AddPrepared(drawn);
    }

    private void Build(TextInfo info, in MeshKey k, Color color)
    {
        quads.Clear();
        quadCharacters.Clear();
        var canvas = k.Canvas;
        var scale = new Vector2(k.Scale.X, k.Scale.Y);
        var left = k.Rect.XMin;
        var top = k.Rect.YMax;
        for (var i = 0; i < info.CharacterCount; i++)
        {
            var c = info.Characters[i];
            if (c.IsTruncated || c.IsWhiteSpace || (k.Page >= 0 && c.PageNumber != k.Page))
            {
                continue;
            }

            // Characters still hidden by the limit get their quads now too: a typewriter then
            // reveals glyphs that are already in the atlas and in the mesh, so neither is made again.
            AddGlyph(canvas, scale, left, top, c.Face, c.Glyph, c.Size, c.SynthesiseBold, c.SynthesiseItalic, c.X, c.Baseline, Tinted(c.Color, color), character: i);
        }

        if (info.Ellipsis is { } e && (k.Page < 0 || info.Lines[e.LineNumber].PageNumber == k.Page))
        {
            AddGlyph(canvas, scale, left, top, e.Face, e.Glyph, e.Size, e.SynthesiseBold, e.SynthesiseItalic, e.X, e.Baseline, Tinted(e.Color, color), character: -1);
        }
    }

    private void AddGlyph(CanvasSpace canvas, Vector2 scale, float left, float top, FontFace face, int glyph, float size, bool bold, bool italic, float x, float baseline, Color color, int character)
    {
        var pixelSize = (int)MathF.Round(size * scale.Y * canvas.Scale);
        if (pixelSize < 1)
        {
            return;
        }

        var stretch = 1f;
        if (pixelSize > MaxRasterPixels)
        {
            stretch = pixelSize / (float)MaxRasterPixels;
            pixelSize = MaxRasterPixels;
        }

        var bitmap = face.GetGlyphCache(pixelSize, bold).Get(glyph);
        if (bitmap.IsBlank)
        {
            return;
        }

        var reference = CanvasSpace.ReferenceSize.Y;
        var penX = MathF.Round(canvas.Offset.X + ((left + (x * scale.X)) * canvas.Scale));
        var baseY = MathF.Round(canvas.Offset.Y + ((reference - (top - (baseline * scale.Y))) * canvas.Scale));
        var x0 = penX + (bitmap.OffsetX * stretch);
        var y0 = baseY + (bitmap.OffsetY * stretch);
        var x1 = x0 + (bitmap.Width * stretch);
        var y1 = y0 + (bitmap.Height * stretch);
        var slantTop = italic ? (baseY - y0) * ItalicSlant : 0f;
        var slantBottom = italic ? (baseY - y1) * ItalicSlant : 0f;

        Vector2 ToCanvas(float px, float py) => new((px - canvas.Offset.X) / canvas.Scale, reference - ((py - canvas.Offset.Y) / canvas.Scale));

        var page = bitmap.Page!;
        quads.Add(new DrawQuad
        {
            Texture = page,
            BottomLeft = ToCanvas(x0 + slantBottom, y1),
            TopLeft = ToCanvas(x0 + slantTop, y0),
            TopRight = ToCanvas(x1 + slantTop, y0),
            BottomRight = ToCanvas(x1 + slantBottom, y1),
            UvTopLeft = new Vector2((float)bitmap.X / page.Width, (float)bitmap.Y / page.Height),
            UvBottomRight = new Vector2((float)(bitmap.X + bitmap.Width) / page.Width, (float)(bitmap.Y + bitmap.Height) / page.Height),
            Color = color,
        });
        quadCharacters.Add(character);
    }

    private static Color Tinted(Vector4? tag, Color color) =>
        tag is { } t ? new Color(t.X, t.Y, t.Z, t.W * color.A) : color;

    private readonly record struct DrawnKey(MeshKey Mesh, int MaxVisible, bool Masked, UiState State, string? Path);

    private readonly record struct MeshKey(TextInfo? Info, Rect Rect, Vector3 Scale, CanvasSpace Canvas, int Page, Color Color, int AtlasGeneration);
}
