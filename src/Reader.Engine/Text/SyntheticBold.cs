namespace Reader.Engine.Text;

/// <summary>Bold drawn from a regular face when the family has no bold file.</summary>
internal static class SyntheticBold
{
    /// <summary>Extra advance of an emboldened glyph, as a share of the em.</summary>
    public const float ExtraAdvanceEm = 0.035f;

    public static int WidenPixels(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize * ExtraAdvanceEm));

    /// <summary>Each pixel takes the strongest coverage of itself and the pixels to its left.</summary>
    public static (byte[] Coverage, int Width) Widen(byte[] coverage, int width, int height, int pixels)
    {
        var newWidth = width + pixels;
        var result = new byte[newWidth * height];
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < newWidth; x++)
            {
                byte strongest = 0;
                for (var k = 0; k <= pixels; k++)
                {
                    var source = x - k;
                    if (source >= 0 && source < width)
                    {
                        strongest = Math.Max(strongest, coverage[(row * width) + source]);
                    }
                }

                result[(row * newWidth) + x] = strongest;
            }
        }

        return (result, newWidth);
    }
}
