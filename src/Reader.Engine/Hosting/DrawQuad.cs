using System.Numerics;

namespace Reader.Engine.Hosting;

/// <summary>
/// One textured, tinted quad in canvas units (y up). Texture coordinates have v down, as images
/// are stored: <see cref="UvTopLeft"/> maps to the top-left corner. A null texture is a solid colour.
/// </summary>
public readonly record struct DrawQuad
{
    public ITextureSource? Texture { get; init; }

    public Vector2 BottomLeft { get; init; }

    public Vector2 TopLeft { get; init; }

    public Vector2 TopRight { get; init; }

    public Vector2 BottomRight { get; init; }

    public Vector2 UvTopLeft { get; init; }

    public Vector2 UvBottomRight { get; init; }

    public Color Color { get; init; }

    public DrawMaterial Material { get; init; }

    /// <summary>Blur radius in canvas units when the material blurs.</summary>
    public float BlurRadius { get; init; }

    /// <summary>Only the part inside this canvas rectangle is drawn (scroll views, masks).</summary>
    public Rect? Clip { get; init; }

    /// <summary>The object that drew it, for tests and diagnostics.</summary>
    public string? Source { get; init; }

    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));
            var max = Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>An axis-aligned quad over a canvas rectangle showing the whole texture.</summary>
    public static DrawQuad ForRect(Rect rect, ITextureSource? texture, Color color) => new()
    {
        Texture = texture,
        BottomLeft = new Vector2(rect.XMin, rect.YMin),
        TopLeft = new Vector2(rect.XMin, rect.YMax),
        TopRight = new Vector2(rect.XMax, rect.YMax),
        BottomRight = new Vector2(rect.XMax, rect.YMin),
        UvTopLeft = Vector2.Zero,
        UvBottomRight = Vector2.One,
        Color = color,
    };
}
