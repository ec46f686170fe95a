using System.Numerics;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Reader.Engine.Imaging;

/// <summary>
/// A colour JPEG's rows in RGB, one at a time from the top, for a reduction. The decoder's colour
/// planes are decoded whole (half the size of the RGB picture for the usual subsampled file), but
/// a row is converted only when it is read, so the picture at its full size (6 MiB for a
/// background) is never held. The same steps as the decoder's own whole-picture conversion, so
/// the rows are the same bytes it gives.
/// </summary>
internal sealed unsafe class JpegRows : IDisposable
{
    private readonly StbImage.stbi__jpeg jpeg;
    private readonly Plane[] planes = new Plane[3];
    private readonly byte*[] planeRows = new byte*[3];
    private readonly bool storedAsRgb;
    private byte* rgb;
    private int rowsMade;

    private JpegRows(StbImage.stbi__jpeg jpeg)
    {
        this.jpeg = jpeg;
        Width = (int)jpeg.s.img_x;
        Height = (int)jpeg.s.img_y;
        storedAsRgb = jpeg.rgb == 3 || (jpeg.app14_color_transform == 0 && jpeg.jfif == 0);
        for (var k = 0; k < 3; k++)
        {
            var component = jpeg.img_comp[k];
            var plane = new Plane
            {
                Horizontal = jpeg.img_h_max / component.h,
                Vertical = jpeg.img_v_max / component.v,
                Line0 = component.data,
                Line1 = component.data,
            };
            plane.Step = plane.Vertical >> 1;
            plane.LowResolutionWidth = (Width + plane.Horizontal - 1) / plane.Horizontal;
            planes[k] = plane;
            jpeg.img_comp[k].linebuf = (byte*)StbImage.stbi__malloc((ulong)(Width + 3));
        }

        rgb = (byte*)Marshal.AllocHGlobal(Width * 3);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The decoded planes of a three-component JPEG; null for other files (grey or CMYK JPEG, damaged data), which the whole-picture decode handles.</summary>
    public static JpegRows? Open(byte[] file)
    {
        StbImage.stbi__jpeg? jpeg = null;
        try
        {
            jpeg = (StbImage.stbi__jpeg?)Activator.CreateInstance(typeof(StbImage.stbi__jpeg), nonPublic: true);
            if (jpeg is null)
            {
                return null;
            }

            jpeg.s = new StbImage.stbi__context(new MemoryStream(file, writable: false));
            StbImage.stbi__setup_jpeg(jpeg);
            jpeg.s.img_n = 0;
            if (StbImage.stbi__decode_jpeg_image(jpeg) == 0 || jpeg.s.img_n != 3 || jpeg.s.img_x == 0 || jpeg.s.img_y == 0)
            {
                StbImage.stbi__cleanup_jpeg(jpeg);
                return null;
            }

            return new JpegRows(jpeg);
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or EndOfStreamException or MissingMethodException)
        {
            if (jpeg?.s is not null)
            {
                StbImage.stbi__cleanup_jpeg(jpeg);
            }

            return null;
        }
    }

    /// <summary>A reduction's view of the rows.</summary>
    public Rows AsRows() => new(this);

    private void MakeRow()
    {
        for (var k = 0; k < 3; k++)
        {
            ref var plane = ref planes[k];
            var component = jpeg.img_comp[k];
            var below = plane.Step >= (plane.Vertical >> 1);
            var near = below ? plane.Line1 : plane.Line0;
            var far = below ? plane.Line0 : plane.Line1;
            planeRows[k] = (plane.Horizontal, plane.Vertical) switch
            {
                (1, 1) => StbImage.resample_row_1(component.linebuf, near, far, plane.LowResolutionWidth, plane.Horizontal),
                (1, 2) => StbImage.stbi__resample_row_v_2(component.linebuf, near, far, plane.LowResolutionWidth, plane.Horizontal),
                (2, 1) => StbImage.stbi__resample_row_h_2(component.linebuf, near, far, plane.LowResolutionWidth, plane.Horizontal),
                (2, 2) => jpeg.resample_row_hv_2_kernel(component.linebuf, near, far, plane.LowResolutionWidth, plane.Horizontal),
                _ => StbImage.stbi__resample_row_generic(component.linebuf, near, far, plane.LowResolutionWidth, plane.Horizontal),
            };

            if (++plane.Step >= plane.Vertical)
            {
                plane.Step = 0;
                plane.Line0 = plane.Line1;
                if (++plane.Row < component.y)
                {
                    plane.Line1 += component.w2;
                }
            }
        }

        if (storedAsRgb)
        {
            for (var x = 0; x < Width; x++)
            {
                rgb[x * 3] = planeRows[0][x];
                rgb[(x * 3) + 1] = planeRows[1][x];
                rgb[(x * 3) + 2] = planeRows[2][x];
            }
        }
        else
        {
            jpeg.YCbCr_to_RGB_kernel(rgb, planeRows[0], planeRows[1], planeRows[2], Width, 3);
        }

        rowsMade++;
    }

    public void Dispose()
    {
        if (rgb is null)
        {
            return;
        }

        // Frees the planes and the line buffers as the decoder allocated them (the platform's global heap).
        StbImage.stbi__cleanup_jpeg(jpeg);
        Marshal.FreeHGlobal((IntPtr)rgb);
        rgb = null;
    }

    /// <summary>The rows as a reduction reads them.</summary>
    internal readonly struct Rows(JpegRows jpeg) : IPremultipliedRows
    {
        public void Read(int row, Vector4* line)
        {
            if (row < jpeg.rowsMade - 1)
            {
                throw new InvalidOperationException("A JPEG's rows are read from the top down.");
            }

            while (jpeg.rowsMade <= row)
            {
                jpeg.MakeRow();
            }

            PictureReduction.Opaque(jpeg.rgb, line, jpeg.Width);
        }
    }

    // How one colour plane is brought up to the picture's size, row by row.
    private struct Plane
    {
        public int Horizontal;
        public int Vertical;
        public int Step;
        public int LowResolutionWidth;
        public int Row;
        public byte* Line0;
        public byte* Line1;
    }
}
