/*
 * Draws one sprite or a plain colour as quads, and keeps those quads between frames. Append
 * gathers what the look depends on into a DrawnKey and calls Build only when that key differs from
 * the last one; otherwise the stored run is handed to the context again. Build picks one of three
 * shapes (plain fill, single quad, nine slices), and each quad passes through Add before it joins
 * the run.
 */
using System.Numerics;
using Reader.Engine.Hosting;
using Reader.Engine.Imaging;

namespace Reader.Engine.UI;

/// <summary>
/// Shows a picture (or, without one, a solid colour) in its rectangle. With the blur material
/// it shows the picture's blurred copy, made once per picture.
/// </summary>
public sealed class Image : Graphic
{
    [NonSerialized]
    private Sprite? overrideSprite;

    // The quads as the last frame got them, and what they were made of.
    [NonSerialized]
    [HoldsNoAssets]
    private readonly DrawQuadRun drawn = new();

    [NonSerialized]
    [HoldsNoAssets]
    private DrawnKey drawnKey;

    /// <summary>
    /// Until the first build drawnKey is only a default value, so this flag, not the comparison,
    /// forces that build.
    /// </summary>
    [NonSerialized]
    private bool hasDrawn;

    private Sprite? mainSprite;
    private DrawMaterial material = DrawMaterial.None;
    private bool preserveAspect;
    private ImageType type = ImageType.Simple;
    private float sliceBorderWidth;

    public Sprite? Sprite
    {
        get => mainSprite;
        // The look setters go through UiLookVersion.Set with the field by reference, so a new
        // property that changes the look should do the same.
        set => UiLookVersion.Set(ref mainSprite, value);
    }

    public DrawMaterial Material
    {
        get => material;
        set => UiLookVersion.Set(ref material, value);
    }

    /// <summary>Keeps the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => UiLookVersion.Set(ref preserveAspect, value);
    }

    public ImageType Type
    {
        get => type;
        set => UiLookVersion.Set(ref type, value);
    }

    /// <summary>Width of the corners kept unstretched by <see cref="ImageType.Sliced"/>, in picture pixels.</summary>
    public float SliceBorder
    {
        get => sliceBorderWidth;
        set => UiLookVersion.Set(ref sliceBorderWidth, value);
    }

    /// <summary>The sprite shown in place of <see cref="Sprite"/> for a control's hover or press state.</summary>
    internal Sprite? OverrideSprite
    {
        get => overrideSprite;
        set => UiLookVersion.Set(ref overrideSprite, value);
    }

    /// <summary>The sprite actually drawn.</summary>
    public Sprite? ActiveSprite => overrideSprite ?? Sprite;

    /// <summary>Sizes the rectangle to the picture's own pixel size.</summary>
    public void SetNativeSize()
    {
        // Reads Sprite, not ActiveSprite, so a hover or press picture does not change the size.
        if (Sprite is not { } sprite)
        {
            return;
        }

        var t = Transform;
        // The anchors are brought together first so that SizeDelta alone gives the size, without a
        // share of the parent's.
        t.AnchorMax = t.AnchorMin;
        t.SizeDelta = sprite.NativeSize;
    }

    internal override void Append(UiDrawContext context, in UiState state)
    {
        var color = DrawColor(state);
        if (color.A <= 0f)
        {
            return;
        }

        var sprite = ActiveSprite;
        // A disposed texture draws nothing, and the check comes before the texture is read for the
        // key.
        if (sprite is { Texture.IsDisposed: true })
        {
            return;
        }

        // A still picture hands on the quads it made last frame, unless something they are made of changed.
        var transform = Transform;
        var texture = sprite is null ? null : Material == DrawMaterial.Blur ? sprite.Texture.Blurred : sprite.Texture;
        var sliced = sprite is not null && Type == ImageType.Sliced && SliceBorder > 0;
        // Pivot and scale enter the key only when the aspect is kept or the picture is sliced, so
        // elsewhere a change in them alone causes no rebuild. The texture's size is included
        // because slice coordinates are divided by it.
        var key = new DrawnKey(
            transform.WorldRect,
            color,
            sprite,
            texture,
            sprite is null ? default : (sprite.Texture.Width, sprite.Texture.Height),
            Material,
            PreserveAspect ? transform.Pivot : null,
            sliced ? (SliceBorder, transform.LossyScale) : null,
            state,
            GameObject.Path);
        if (!hasDrawn || key != drawnKey)
        {
            // Build only appends, so without clearing, the old quads would be drawn along with the
            // new ones.
            drawn.Clear();
            Build(key, sprite);
            drawnKey = key;
            hasDrawn = true;
        }

        context.AddPrepared(drawn);
    }

    private void Build(in DrawnKey key, Sprite? sprite)
    {
        var rect = key.Rect;
        // With no texture to show, the whole rectangle is filled with the colour, ignoring aspect
        // and slices.
        if (sprite is null || key.Texture is not { } texture)
        {
            Add(DrawQuad.ForRect(rect, null, key.Color), key);
            return;
        }

        if (key.Pivot is { } pivot)
        {
            // Fitting comes before slicing, so the slices divide the fitted rectangle.
            rect = FitAspect(rect, sprite.NativeSize, pivot);
        }

        var (u0, v0, u1, v1) = sprite.Uv;
        if (key.Slices is { } slices)
        {
            AppendSliced(key, rect, texture, (u0, v0, u1, v1), sprite, slices.Border, slices.Scale);
            return;
        }

        var quad = DrawQuad.ForRect(rect, texture, key.Color) with
        {
            UvTopLeft = new Vector2(u0, v0),
            UvBottomRight = new Vector2(u1, v1),
            Material = key.Material,
        };
        Add(quad, key);
    }

    private void Add(in DrawQuad quad, in DrawnKey key)
    {
        // A quad that Prepare turns down is left out of the run, which may therefore end up empty.
        if (UiDrawContext.Prepare(quad, key.State, key.Path, out var ready))
        {
            drawn.Add(ready);
        }
    }

    internal static Rect FitAspect(Rect rect, Vector2 native, Vector2 pivot)
    {
        if (native.X <= 0 || native.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        // The smaller ratio fits both sides, and the pivot shares out the spare room: a 100 by 100
        // picture in a 200 by 100 rectangle gets scale 1, and pivot 0.5 puts it 50 from the left.
        var scale = MathF.Min(rect.Width / native.X, rect.Height / native.Y);
        var size = native * scale;
        var x = rect.X + ((rect.Width - size.X) * pivot.X);
        var y = rect.Y + ((rect.Height - size.Y) * pivot.Y);
        return new Rect(x, y, size.X, size.Y);
    }

    private void AppendSliced(in DrawnKey key, Rect rect, Texture2D texture, (float U0, float V0, float U1, float V1) uv, Sprite sprite, float sliceBorder, Vector3 scale)
    {
        // Capped at half the shorter side so opposite corners never overlap in the picture: a 40
        // by 20 sprite allows at most 10.
        var border = Math.Min(sliceBorder, Math.Min(sprite.Width, sprite.Height) / 2f);
        // Capped again on the canvas. In a rectangle narrower than two corners, the corners are
        // squeezed rather than cropped, since du and dv keep the full border.
        var bx = Math.Min(border * scale.X, rect.Width / 2f);
        var by = Math.Min(border * scale.Y, rect.Height / 2f);
        var du = border / sprite.Texture.Width;
        var dv = border / sprite.Texture.Height;
        ReadOnlySpan<float> xs = [rect.XMin, rect.XMin + bx, rect.XMax - bx, rect.XMax];
        // Runs from top to bottom with y up, matching vs, which starts at the picture's top; a
        // cell's lower edge is therefore ys[row + 1].
        ReadOnlySpan<float> ys = [rect.YMax, rect.YMax - by, rect.YMin + by, rect.YMin];
        ReadOnlySpan<float> us = [uv.U0, uv.U0 + du, uv.U1 - du, uv.U1];
        ReadOnlySpan<float> vs = [uv.V0, uv.V0 + dv, uv.V1 - dv, uv.V1];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var cell = Rect.FromMinMax(new Vector2(xs[column], ys[row + 1]), new Vector2(xs[column + 1], ys[row]));
                // When the corners meet, the middle row or column has no size and is skipped.
                if (cell.Width <= 0 || cell.Height <= 0)
                {
                    continue;
                }

                var quad = DrawQuad.ForRect(cell, texture, key.Color) with
                {
                    UvTopLeft = new Vector2(us[column], vs[row]),
                    UvBottomRight = new Vector2(us[column + 1], vs[row + 1]),
                    Material = key.Material,
                };
                Add(quad, key);
            }
        }
    }

    /// <summary>
    /// Compared by value, field by field. Anything new that Build or Add depends on belongs here
    /// too, or a change in it would leave the old quads showing.
    /// </summary>
    private readonly record struct DrawnKey(
        Rect Rect,
        Color Color,
        Sprite? Sprite,
        Texture2D? Texture,
        (int Width, int Height) TextureSize,
        DrawMaterial Material,
        Vector2? Pivot,
        (float Border, Vector3 Scale)? Slices,
        UiState State,
        string Path);
}
