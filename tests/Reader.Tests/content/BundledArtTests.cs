/*
 * Checks the pictures and fonts in the content folder beside the test binaries. Pictures supplies
 * paths with expected sizes to a theory that decodes each one, while the bust tests look into the
 * decoded pixels for cut-out edges, mood changes and room on the page. The font test asks each
 * family for its four styles and for the glyphs of both languages. The tests share no state, only
 * ContentPath, and the pixel tests count on four bytes a pixel with alpha last and y growing
 * downwards.
 */
using Reader.Engine.Imaging;
using Reader.Engine.Text;

namespace Reader.Tests.Content;

/// <summary>
/// The pictures and fonts the story names by path, read with the reader's own decoders: a file
/// renamed, resized or saved without its alpha channel shows here rather than as a blank page.
/// </summary>
public sealed class BundledArtTests
{
    /// <summary>
    /// Starts from the folder of the test build, so the result does not depend on the current
    /// directory.
    /// </summary>
    private static string ContentPath(string relative) => Path.Combine(AppContext.BaseDirectory, "content", relative);

    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in new[]
                 {
                     "Harbour_Night", "Harbour_Dawn", "Lighthouse_Exterior", "Lamp_Room", "Town_Street_Evening", "Tavern_Interior",
                     "Ferry_Deck_Dusk", "Old_Library", "Cliff_Path_Storm", "Keepers_House",
                 })
        {
            data.Add($"Backgrounds/{name}.jpg", 1920, 1080);
        }
        // Every hero's round portrait comes in each mood the hero is painted in.
        foreach (var hero in new[] { "Mark", "Lina", "Vera" })
        {
            foreach (var mood in new[] { "Calm", "Smile", "Worried", "Surprised" })
            {
                data.Add($"Heroes/{hero}_{mood}.png", 800, 1000);
                data.Add($"Avatars/{hero}_{mood}.png", 320, 320);
            }
        }
        // The Keeper is listed apart from the loop because he has the Calm mood alone here.
        data.Add("Heroes/Keeper_Calm.png", 800, 1000);
        data.Add("Avatars/Keeper_Calm.png", 320, 320);
        data.Add("Avatars/Narrator.png", 320, 320);
        data.Add("UI/GalleryCardBack.png", 480, 270);
        data.Add("UI/NewSave.png", 480, 270);
        data.Add("UI/NewSave_en.png", 480, 270);
        data.Add("UI/Logo.png", 1024, 1024);
        data.Add("UI/Title.png", 1600, 500);
        data.Add("UI/AppIcon.png", 256, 256);
        data.Add("UI/SubtitlePanel.png", 1760, 300);
        data.Add("UI/DialogPanel.png", 1040, 440);
        data.Add("UI/NamePlate.png", 420, 72);
        data.Add("UI/AvatarRing.png", 320, 320);
        data.Add("UI/ButtonNormal.png", 560, 96);
        data.Add("UI/ButtonHover.png", 560, 96);
        data.Add("UI/ButtonPressed.png", 560, 96);
        data.Add("UI/Vignette.png", 480, 270);
        data.Add("UI/Grain.png", 512, 512);
        data.Add("UI/CreditsShade.png", 900, 400);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_picture_decodes_at_its_catalogue_size(string path, int width, int height)
    {
        var texture = Texture2D.Load(ContentPath(path));

        Assert.NotNull(texture);
        // Comparing the sizes as one pair makes a failure show width and height together.
        Assert.Equal((width, height), (texture.Width, texture.Height));
    }

    [Theory]
    [InlineData("Heroes/Mark_Calm.png")]
    [InlineData("Heroes/Lina_Worried.png")]
    [InlineData("Heroes/Vera_Surprised.png")]
    [InlineData("Heroes/Keeper_Calm.png")]
    public void Busts_are_cut_out_and_stand_on_the_bottom_edge(string path)
    {
        var texture = Texture2D.Load(ContentPath(path))!;
        var pixels = texture.GetPixels().ToArray();
        // Rows follow one another without gaps. In an 800 pixel wide bust, pixel (400, 999) starts
        // at (999 x 800 + 400) x 4 = 3198400, and its alpha is at 3198403.
        byte AlphaAt(int x, int y) => pixels[(y * texture.Width + x) * 4 + 3];

        // Both top corners and the top middle must be fully clear, so the background shows around
        // the head; the bottom middle must be fully solid, so the bust does not float.
        Assert.Equal(0, AlphaAt(0, 0));
        Assert.Equal(0, AlphaAt(texture.Width - 1, 0));
        Assert.Equal(0, AlphaAt(texture.Width / 2, 0));
        Assert.Equal(255, AlphaAt(texture.Width / 2, texture.Height - 1));
    }

    [Fact]
    public void Moods_of_one_hero_differ_but_keep_the_same_outline()
    {
        var calm = Texture2D.Load(ContentPath("Heroes/Lina_Calm.png"))!.GetPixels().ToArray();
        foreach (var mood in new[] { "Smile", "Worried", "Surprised" })
        {
            var other = Texture2D.Load(ContentPath($"Heroes/Lina_{mood}.png"))!.GetPixels();
            var changed = 0;
            var outlineMoved = 0;
            // Steps one pixel at a time through both pictures with one index, which needs them to
            // be the same size; Pictures holds the Lina busts to 800 x 1000.
            for (var i = 0; i < calm.Length; i += 4)
            {
                // Colour alone is compared here. Alpha has its own count below, and one pixel may
                // add to both.
                if (calm[i] != other[i] || calm[i + 1] != other[i + 1] || calm[i + 2] != other[i + 2])
                {
                    changed++;
                }
                // Only a change between fully clear and not fully clear counts; alpha going from
                // 200 to 40 does not move the outline.
                if ((calm[i + 3] == 0) != (other[i + 3] == 0))
                {
                    outlineMoved++;
                }
            }

            // The face changes visibly; the silhouette stays, so switching moods does not jump.
            Assert.True(changed > 2000, $"{mood} looks the same as Calm");
            // 2000 of 800000 pixels is a quarter of one percent, which leaves room for small
            // differences along the edge.
            Assert.True(outlineMoved < 2000, $"{mood} changes the bust's outline");
        }
    }

    [Fact]
    public void Heroes_stand_at_heights_of_their_own_and_three_fit_side_by_side_on_a_page()
    {
        // The three-hero page sets its heroes three tenths of its 1920 units apart.
        const int slotSpacing = 576;
        var tops = new List<int>();
        foreach (var hero in new[] { "Mark", "Lina", "Vera", "Keeper" })
        {
            var texture = Texture2D.Load(ContentPath($"Heroes/{hero}_Calm.png"))!;
            var pixels = texture.GetPixels().ToArray();
            // Alpha above 128 counts as solid, so faint edge pixels neither raise the crown nor
            // widen the shoulders.
            bool Opaque(int x, int y) => pixels[((y * texture.Width) + x) * 4 + 3] > 128;
            // The crown is the first row from the top with a solid pixel; First throws if a
            // picture has none.
            tops.Add(Enumerable.Range(0, texture.Height).First(y => Enumerable.Range(0, texture.Width).Any(x => Opaque(x, y))));
            // Counts the solid pixels of row 900 of 1000, near the bottom edge where the shoulders
            // are.
            var shoulders = Enumerable.Range(0, texture.Width).Count(x => Opaque(x, 900));
            Assert.True(shoulders < slotSpacing, $"{hero}'s shoulders ({shoulders} px) reach into the next hero's place");
        }

        // Each stands a head's height of their own: no two crowns within 15 pixels.
        var sorted = tops.Order().ToList();
        // Pairs each crown with the next one in sorted order, so neighbours are enough to cover
        // all pairs. Tops at 40, 55 and 90 pass with gaps of 15 and 35; 40 and 54 would fail.
        Assert.All(sorted.Zip(sorted.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 15, $"crowns at {string.Join(", ", tops)}"));
    }

    [Theory]
    [InlineData("PTSerif-Regular")]
    [InlineData("PTSans-Regular")]
    public void Fonts_cover_both_languages_in_every_style(string regular)
    {
        var font = Font.Load(ContentPath($"System/Fonts/{regular}.ttf"));
        Assert.NotNull(font);

        foreach (var style in new[] { FontStyles.Normal, FontStyles.Bold, FontStyles.Italic, FontStyles.Bold | FontStyles.Italic })
        {
            // The two flags tell that bold or italic would be imitated from another face; both
            // must be false, so a real face has to exist for the style.
            var (face, synthBold, synthItalic) = font.FaceFor(style);
            Assert.False(synthBold || synthItalic, $"{regular} has no real {style} face");
            foreach (var ch in "Маяк Морвена ёЁЖщъ «»—… The Lighthouse of Morvane")
            {
                // Glyph 0 is the missing-glyph box in a font, so any other index means the
                // character can be drawn. The space is let through without a check.
                Assert.True(ch == ' ' || face.GlyphIndex(ch) != 0, $"{regular} {style} lacks '{ch}'");
            }
        }
    }
}
