using System.Buffers.Binary;
using System.Text;

namespace Painter.Icons;

/// <summary>
/// The .ico and .icns files, each a small directory of PNG pictures: both formats take PNG
/// entries as they are, so nothing is re-encoded.
/// </summary>
public static class IconContainers
{
    /// <summary>A Windows icon: a header, one directory entry per size, then the PNGs.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)pictures.Count);
        var offset = 6 + (16 * pictures.Count);
        foreach (var (size, png) in pictures)
        {
            // A width or height of 256 is written as 0.
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            writer.Write(png);
        }

        writer.Flush();
        return file.ToArray();
    }

    /// <summary>
    /// A macOS icon: the "icns" magic and length, then entries of a four-letter type naming the
    /// size (and whether it is the double-density form of a smaller one), a length and a PNG.
    /// </summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngsBySize)
    {
        (string Type, int Size)[] entries =
        [
            ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64),
            ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
        ];
        var chosen = entries.Where(entry => pngsBySize.ContainsKey(entry.Size)).ToList();
        var length = 8 + chosen.Sum(entry => 8 + pngsBySize[entry.Size].Length);
        var bytes = new byte[length];
        Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), length);
        var at = 8;
        foreach (var (type, size) in chosen)
        {
            var png = pngsBySize[size];
            Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }

        return bytes;
    }
}
