using System.Numerics;

namespace Reader.Engine.Imaging;

/// <summary>A picture's rows for a reduction, premultiplied by alpha, asked for from the top down.</summary>
internal unsafe interface IPremultipliedRows
{
    /// <summary>Fills <paramref name="line"/> (the picture's width) with row <paramref name="row"/>; rows come in order, none twice.</summary>
    void Read(int row, Vector4* line);
}
