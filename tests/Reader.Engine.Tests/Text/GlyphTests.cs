/*
 * Checks glyph rasterising, atlas packing and the choice of font faces against real font files,
 * without a host. Glyph caches are fetched from a face by pixel size and an embolden flag, and
 * each glyph returned names the atlas page and the rectangle that holds its pixels. The last test
 * covers how a font answers a request for bold or italic.
 */
using Reader.Engine.Text;

namespace Reader.Engine.Tests.Text;

public class GlyphTests
{
    [Fact]
    public void Cyrillic_and_latin_glyphs_rasterise_at_the_drawn_size_and_are_cached()
    {
        var face = TestFonts.Sans.Regular;
        var small = face.GetGlyphCache(20, embolden: false);
        var large = face.GetGlyphCache(60, embolden: false);

        var zhe = small.Get(face.GlyphIndex('Ж'));
        var bigZhe = large.Get(face.GlyphIndex('Ж'));
        var latin = small.Get(face.GlyphIndex('W'));

        Assert.False(zhe.IsBlank);
        Assert.False(latin.IsBlank);
        // The sizes 60 and 20 give a ratio of 3; the range leaves room for heights rounded to
        // whole pixels.
        Assert.InRange(bigZhe.Height / (float)zhe.Height, 2.6f, 3.4f);
        Assert.Equal(zhe, small.Get(face.GlyphIndex('Ж')));
        Assert.Same(small, face.GetGlyphCache(20, embolden: false));
        Assert.True(small.Get(face.GlyphIndex(' ')).IsBlank);

        var page = zhe.Page!;
        var pixels = page.GetPixels();
        var inked = 0;
        for (var y = 0; y < zhe.Height; y++)
        {
            for (var x = 0; x < zhe.Width; x++)
            {
                // A pixel takes two bytes and the second is the one tested, hence times 2 plus 1:
                // on a page 512 wide, x 3 in row 1 reads byte (512 + 3) * 2 + 1 = 1031.
                inked += pixels[((((zhe.Y + y) * page.Width) + zhe.X + x) * 2) + 1] > 128 ? 1 : 0;
            }
        }

        Assert.True(inked > zhe.Width * zhe.Height / 6, "the glyph's pixels reached the atlas");
    }

    [Fact]
    public void Many_glyphs_fill_pages_without_overlapping()
    {
        var face = TestFonts.Sans.Regular;
        var cache = face.GetGlyphCache(90, embolden: true);
        var placed = new List<GlyphBitmap>();
        for (var c = 'А'; c <= 'я'; c++)
        {
            placed.Add(cache.Get(face.GlyphIndex(c)));
        }

        foreach (var a in placed)
        {
            Assert.InRange(a.X + a.Width, 0, a.Page!.Width);
            Assert.InRange(a.Y + a.Height, 0, a.Page.Height);
            foreach (var b in placed)
            {
                // The comparisons are strict, so glyphs that share an edge pass; a glyph is not
                // compared with itself.
                var overlap = a != b && a.Page == b.Page && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlap);
            }
        }
    }

    [Fact]
    public void Families_bring_their_styles_and_a_single_face_synthesises_them()
    {
        var family = TestFonts.Sans;
        Assert.Equal("PTSans-Regular", family.Name);
        Assert.Equal((false, false), (family.FaceFor(FontStyles.Bold).SynthesiseBold, family.FaceFor(FontStyles.Bold | FontStyles.Italic).SynthesiseItalic));
        Assert.NotSame(family.Regular, family.FaceFor(FontStyles.Bold).Face);

        // A font made from bytes has no neighbouring files to take styles from, so its regular
        // face is returned with both synthesise flags set.
        var single = Font.FromBytes("single", File.ReadAllBytes(TestFonts.PathOf("PTSans-Regular")))!;
        var (face, bold, italic) = single.FaceFor(FontStyles.Bold | FontStyles.Italic);
        Assert.Same(single.Regular, face);
        Assert.True(bold && italic);

        Assert.Null(Font.FromBytes("junk", new byte[64]));
        Assert.Equal("Arial(default)", Font.Load(TestFonts.PathOf("PTSans-Regular"), Font.PlaceholderName)!.Name);
    }
}
