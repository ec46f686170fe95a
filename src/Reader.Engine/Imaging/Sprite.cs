using System.Numerics;

namespace Reader.Engine.Imaging;

/// <summary>A picture as images show it: a texture, or a part of one, with its size in pixels.</summary>
public sealed class Sprite : IAsset
{
    public Sprite(Texture2D texture, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, name)
    {
    }

    /// <summary>A part of a texture; x and y count from the texture's top-left corner.</summary>
    public Sprite(Texture2D texture, int x, int y, int width, int height, string? name = null)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > texture.Width || y + height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"The part {x},{y} {width}x{height} lies outside {texture}.");
        }

        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The picture's own size in pixels, which an image takes for its native size.</summary>
    public Vector2 NativeSize => new(Width, Height);

    /// <summary>Texture coordinates of the part: left, top, right, bottom in 0..1.</summary>
    public (float U0, float V0, float U1, float V1) Uv =>
        ((float)X / Texture.Width, (float)Y / Texture.Height, (float)(X + Width) / Texture.Width, (float)(Y + Height) / Texture.Height);

    public void Dispose() => Texture.Dispose();

    public override string ToString() => Name;
}
