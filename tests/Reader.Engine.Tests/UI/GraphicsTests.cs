/*
 * Checks what the engine hands over for drawing: which quads exist after a step, and their bounds,
 * colour, texture, clip and order. Each test creates its own headless host, builds a small scene
 * with the Ui helpers, steps the host and reads LastDrawList. Rectangles have their origin at the
 * bottom left with y pointing up. Several tests change a scene that has already been drawn, to
 * show that the next list reflects the change. The others cover the placeholder font, the
 * frontmost lookup and extreme font sizes.
 */
using System.Numerics;
using Reader.Engine.Hosting;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;
using Reader.Engine.Tests.Text;
using Reader.Engine.Text;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class GraphicsTests
{
    private static Sprite Picture(int width, int height) => new(Texture2D.Solid("picture", width, height, 200, 100, 50, 255));

    [Fact]
    public void Max_visible_characters_and_the_page_shown_decide_which_glyphs_are_drawn()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
        var canvas = Ui.Canvas();
        var text = Ui.Box("Subtitle", canvas, 100, 100, 900, 130).With<RichText>(t =>
        {
            t.FontSize = 40;
            t.Text = "Маяк снова горит.<br>Кто там?<br>Никто не знает.<br>Идём!";
            t.OverflowMode = TextOverflowMode.Page;
        });
        // Lays the text out at once, so that its pages can be read before the host has made a
        // step.
        text.ForceMeshUpdate();
        var info = text.TextInfo;
        Assert.Equal(2, info.PageCount);
        // Range takes a start and a count; last index plus one is the count only because the first
        // page starts at 0. The second page further down needs the full last - first + 1. White
        // space is left out because it draws no quad.
        var firstPageInk = Enumerable.Range(info.Pages[0].FirstCharacterIndex, info.Pages[0].LastCharacterIndex + 1).Count(i => !info.Characters[i].IsWhiteSpace);

        host.Step();
        Assert.Equal(firstPageInk, host.LastDrawList!.QuadsOf(text.GameObject).Count());

        text.MaxVisibleCharacters = 4;
        host.Step();
        // The first four characters are the letters of one word, so four visible characters mean
        // four quads.
        Assert.Equal(4, host.LastDrawList!.QuadsOf(text.GameObject).Count());
        Assert.True(text.IsCharacterVisible(3));
        Assert.False(text.IsCharacterVisible(4));
        var atlas = host.LastDrawList!.QuadsOf(text.GameObject).First().Texture!;
        var version = atlas.Version;
        text.MaxVisibleCharacters = 12;
        host.Step();
        // Showing more letters must not alter the atlas page: its version stays the same between 4
        // and 12 visible characters, so revealing text step by step does not rewrite the texture.
        Assert.Equal(version, atlas.Version);

        // Zero hides the whole text; the default constant used below is what lifts the limit.
        text.MaxVisibleCharacters = 0;
        host.Step();
        Assert.Empty(host.LastDrawList!.QuadsOf(text.GameObject));

        text.MaxVisibleCharacters = RichText.DefaultMaxVisibleCharacters;
        // PageToDisplay counts from 1 while info.Pages counts from 0, so page 2 is Pages[1].
        // Visibility depends on the page as well: character 0 is now hidden although no limit
        // applies.
        text.PageToDisplay = 2;
        host.Step();
        var second = info.Pages[1];
        Assert.False(text.IsCharacterVisible(0));
        Assert.True(text.IsCharacterVisible(second.FirstCharacterIndex));
        var secondPageInk = Enumerable.Range(second.FirstCharacterIndex, second.LastCharacterIndex - second.FirstCharacterIndex + 1).Count(i => !info.Characters[i].IsWhiteSpace);
        Assert.Equal(secondPageInk, host.LastDrawList!.QuadsOf(text.GameObject).Count());
    }

    /// <summary>
    /// The last size is square, so the canvas is also mapped to a window of a different shape from
    /// the other two.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    public void Glyphs_are_rasterised_at_the_window_size_and_land_on_whole_pixels(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile, WindowWidth = width, WindowHeight = height });
        var canvas = Ui.Canvas();
        // The fractional position would leave glyph edges between pixels unless the engine rounds
        // them.
        Ui.Box("Label", canvas, 333.3f, 211.7f, 900, 200).With<RichText>(t =>
        {
            t.FontSize = 50;
            t.Text = "Шёл дождь, <i>italic</i> <b>bold</b>";
        });
        host.Step();

        var list = host.LastDrawList!;
        var quads = list.Quads.Where(q => q.Source == "Canvas/Label").ToList();
        Assert.NotEmpty(quads);
        foreach (var quad in quads)
        {
            var topLeft = list.Canvas.CanvasToWindow(quad.TopLeft);
            var bottomLeft = list.Canvas.CanvasToWindow(quad.BottomLeft);
            var page = (GlyphAtlasPage)quad.Texture!;
            var texels = (quad.UvBottomRight.Y - quad.UvTopLeft.Y) * page.Height;
            // The texel rows a glyph uses must equal the window pixel rows it covers, so it is
            // drawn one to one and not rescaled.
            Assert.Equal(texels, bottomLeft.Y - topLeft.Y, 2);
            Assert.Equal(MathF.Round(topLeft.Y), topLeft.Y, 2);
        }

        var zhe = quads[0];
        var pixelHeight = (zhe.UvBottomRight.Y - zhe.UvTopLeft.Y) * ((GlyphAtlasPage)zhe.Texture!).Height;
        // The first quad is the capital Ш. At size 50 and a canvas scale of 1 its height must lie
        // between 30 and 45 pixels, and the range grows with the scale.
        Assert.InRange(pixelHeight, 50 * 0.6f * list.Canvas.Scale, 50 * 0.9f * list.Canvas.Scale);
    }

    [Fact]
    public void Images_size_to_their_picture_keep_its_aspect_and_draw_the_blurred_copy()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
        var canvas = Ui.Canvas();
        var sprite = Picture(800, 1000);
        var hero = Ui.Box("Hero", canvas, 0, 0, 10, 10).With<Image>(i => i.Sprite = sprite);
        // Replaces the 10 by 10 box with the picture's own size, 800 by 1000.
        hero.SetNativeSize();
        var fitted = Ui.Box("Fitted", canvas, 100, 100, 400, 400).With<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
        });
        // With the pivot in the middle, position 300, 300 puts the 400 by 400 box back at 100 to
        // 500 on both axes.
        fitted.Transform.Pivot = new Vector2(0.5f, 0.5f);
        fitted.Transform.AnchoredPosition = new Vector2(300, 300);
        var background = Ui.Box("Background", canvas, 0, 0, 1920, 1080).With<Image>(i =>
        {
            i.Sprite = sprite;
            i.Material = DrawMaterial.Blur;
        });
        host.Step();

        Assert.Equal(new Vector2(800, 1000), hero.Transform.Rect.Size);
        var fit = host.LastDrawList!.QuadsOf(fitted.GameObject).Single().Bounds;
        // The picture's ratio of 800 to 1000 fits into 400 by 400 as 320 by 400, and the 80 left
        // over is split evenly: 100 + 40 = 140.
        Assert.Equal(new Rect(140, 100, 320, 400), fit);
        var blurred = host.LastDrawList!.QuadsOf(background.GameObject).Single();
        Assert.Equal(DrawMaterial.Blur, blurred.Material);
        Assert.Same(sprite.Texture.Blurred, blurred.Texture);

        // Clearing the material must bring back the sharp texture, so the blurred copy does not
        // replace it in the sprite.
        background.Material = DrawMaterial.None;
        host.Step();
        Assert.Same(sprite.Texture, host.LastDrawList!.QuadsOf(background.GameObject).Single().Texture);
    }

    [Fact]
    public void Sliced_images_keep_their_corners_and_groups_fade_what_they_hold()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
        var canvas = Ui.Canvas();
        var panel = Ui.Box("Panel", canvas, 100, 100, 1000, 300);
        var image = panel.With<Image>(i =>
        {
            i.Sprite = Picture(100, 60);
            i.Type = ImageType.Sliced;
            i.SliceBorder = 20;
            i.Color = new Color(1, 1, 1, 0.8f);
        });
        panel.With<CanvasGroup>(g => g.Alpha = 0.5f);
        host.Step();

        var quads = host.LastDrawList!.QuadsOf(image.GameObject).ToList();
        Assert.Equal(9, quads.Count);
        // The first quad is the top left corner. The panel's top edge is at 100 + 300 = 400, so a
        // border of 20 starts at 380.
        Assert.Equal(new Rect(100, 380, 20, 20), quads[0].Bounds);
        // The image's own alpha and the group's multiply: 0.8 * 0.5 = 0.4.
        Assert.All(quads, q => Assert.Equal(0.4f, q.Color.A, 3));

        panel.GetComponent<CanvasGroup>()!.Alpha = 0;
        host.Step();
        // A fully faded group yields no quads at all, rather than transparent ones.
        Assert.Empty(host.LastDrawList!.QuadsOf(image.GameObject));
    }

    [Fact]
    public void A_still_image_handed_on_whole_follows_its_picture_colour_place_and_name()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
        var canvas = Ui.Canvas();
        var panel = Ui.Box("Panel", canvas, 100, 100, 400, 200);
        var first = Picture(100, 50);
        var second = Picture(100, 100);
        var image = Ui.Box("Picture", panel, 0, 0, 400, 200).With<Image>(i => i.Sprite = first);
        // The second step draws the image with nothing changed, so the changes below start from a
        // still picture.
        host.Step(2);
        // Reads the latest list at each call. Matching on part of the source keeps finding the
        // image after it is renamed to Picture2.
        List<DrawQuad> Drawn() => [.. host.LastDrawList!.Quads.Where(q => q.Source?.Contains("Picture", StringComparison.Ordinal) == true)];

        (Action Change, Action<List<DrawQuad>> Check)[] steps =
        [
            (() => image.Color = new Color(1f, 0f, 0f), q => Assert.Equal(new Color(1f, 0f, 0f), Assert.Single(q).Color)),
            (() => image.Sprite = second, q => Assert.Same(second.Texture, Assert.Single(q).Texture)),
            (() => panel.Transform.AnchoredPosition = new Vector2(300, 100), q => Assert.Equal(new Rect(300, 100, 400, 200), Assert.Single(q).Bounds)),
            (() => image.PreserveAspect = true, q => Assert.Equal(new Rect(300, 100, 200, 200), Assert.Single(q).Bounds)),
            (() => image.Sprite = first, q => Assert.Equal(new Rect(300, 100, 400, 200), Assert.Single(q).Bounds)),
            (() => (image.Type, image.SliceBorder) = (ImageType.Sliced, 20), q => Assert.Equal(9, q.Count)),
            (() => image.Sprite = null, q => Assert.Null(Assert.Single(q).Texture)),
            (() => image.GameObject.Name = "Picture2", q => Assert.Equal("Canvas/Panel/Picture2", Assert.Single(q).Source)),
        ];
        // The steps build on one another and must stay in order. The panel moved to x 300 stays
        // there; the square second picture then fits the 400 by 200 box as 200 by 200, while the
        // first, 100 by 50, has the box's own ratio and fills it. Without a sprite a single
        // untextured quad remains, even though the image is still set to sliced.
        foreach (var (change, check) in steps)
        {
            change();
            host.Step();
            check(Drawn());
        }
    }

    [Fact]
    public void A_still_text_handed_on_whole_follows_its_colour_mask_group_and_name()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
        var canvas = Ui.Canvas();
        var view = Ui.Box("View", canvas, 0, 0, 1920, 1080);
        view.With<RectMask2D>();
        var group = view.With<CanvasGroup>();
        var text = Ui.Box("Line", view, 100, 100, 900, 130).With<RichText>(t =>
        {
            t.FontSize = 40;
            t.Text = "Маяк <color=#00000000>скрыт</color> горит.";
        });
        host.Step();
        host.Step();
        var still = host.LastDrawList!.Quads.ToList();
        // Four letters before the coloured part and six characters after it make 10; the five
        // fully transparent letters and the spaces give no quads.
        Assert.Equal(10, still.Count);
        Assert.All(still, q => Assert.Equal(new Rect(0, 0, 1920, 1080), q.Clip));

        text.Color = new Color(1f, 0f, 0f);
        group.Alpha = 0.5f;
        // Only the mask's height changes, so the clip shrinks to 200 while the glyph bounds stay
        // where they were. Clipping is passed along with each quad and does not remove any here.
        view.Transform.SizeDelta = new Vector2(1920, 200);
        text.GameObject.Name = "Said";
        host.Step();
        var quads = host.LastDrawList!.Quads.ToList();
        Assert.Equal(still.Select(q => q.Bounds), quads.Select(q => q.Bounds));
        // All four changes were made before a single step, so each quad has to carry the new
        // colour, the group's alpha, the new clip and the new name together.
        Assert.All(quads, q =>
        {
            Assert.Equal(new Color(1f, 0f, 0f, 0.5f), q.Color);
            Assert.Equal(new Rect(0, 0, 1920, 200), q.Clip);
            Assert.Equal("Canvas/View/Said", q.Source);
        });
    }

    [Fact]
    public void Every_text_uses_the_placeholder_font_the_host_names_until_it_is_given_one()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
        var text = Ui.Box("Label", Ui.Canvas(), 0, 0, 100, 100).With<RichText>();

        Assert.Equal(Font.PlaceholderName, text.Font!.Name);
        var sans = TestFonts.Sans.Regular;
        var placeholder = text.Font.Regular;
        // The placeholder goes by its own name, so the metrics and one glyph's advance are
        // compared to show that it is the font file the host was given.
        Assert.Equal((sans.Ascent, sans.UnitsPerEm, sans.Advance(sans.GlyphIndex('Ж'))), (placeholder.Ascent, placeholder.UnitsPerEm, placeholder.Advance(placeholder.GlyphIndex('Ж'))));
        Assert.Empty(host.Warnings);

        var serif = Font.Load(Path.Combine(host.Settings.ContentRoot, "System", "Fonts", "PTSerif-Regular.ttf"));
        text.Font = serif;
        Assert.Equal("PTSerif-Regular", text.Font!.Name);
    }

    [Theory]
    [InlineData(null, "placeholder font was given")]
    [InlineData("System/Fonts/Missing.ttf", "Missing.ttf' is missing")]
    public void Without_the_named_placeholder_font_texts_fall_back_and_say_so(string? file, string complaint)
    {
        // A content folder of its own, so that no earlier test has loaded this placeholder already.
        using var content = new TempContent();
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Root, PlaceholderFont = file });
        var text = Ui.Box("Label", Ui.Canvas(), 0, 0, 100, 100).With<RichText>();

        // Reading the property is what looks up the font, so no step is needed before the
        // complaint appears.
        _ = text.Font;

        // Either list will do, so the test does not depend on how severe the engine considers the
        // problem.
        Assert.Contains(host.Warnings.Concat(host.Errors), line => line.Contains(complaint, StringComparison.Ordinal));
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_canvas_order()
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
        // Front is created first but has the higher sorting order, so its quads must come after
        // those of Back. Within a canvas a parent comes before its child, and the child before the
        // parent's next sibling.
        var front = Ui.Canvas("Front");
        front.With<Canvas>(c => c.SortingOrder = 10);
        Ui.Box("Top", front, 0, 0, 50, 50).With<Image>();
        var back = Ui.Canvas("Back");
        var parent = Ui.Box("Parent", back, 0, 0, 50, 50);
        parent.With<Image>();
        Ui.Box("Child", parent, 0, 0, 50, 50).With<Image>();
        Ui.Box("Sibling", back, 0, 0, 50, 50).With<Image>();
        var hidden = Ui.Box("Hidden", back, 0, 0, 50, 50);
        hidden.With<Image>();
        hidden.SetActive(false);
        host.Step();

        Assert.Equal(["Back/Parent", "Back/Parent/Child", "Back/Sibling", "Front/Top"], host.LastDrawList!.Quads.Select(q => q.Source));
    }

    [Fact]
    public void The_frontmost_component_is_the_one_drawn_last_among_active_objects()
    {
        using var host = new HeadlessHost();
        var front = Ui.Canvas("Front");
        front.With<Canvas>(c => c.SortingOrder = 10);
        var top = Ui.Box("Top", front, 0, 0, 50, 50).With<Image>();
        var back = Ui.Canvas("Back");
        var sibling = Ui.Box("Sibling", back, 0, 0, 50, 50).With<Image>();
        Ui.Box("Hidden", back, 0, 0, 50, 50).With<Image>().GameObject.SetActive(false);

        // No step has been made: the lookup works on the live objects and not on a draw list.
        // Hidden comes after Sibling but is inactive, so it is passed over once Front is gone.
        Assert.Same(top, DrawOrder.Frontmost<Graphic>());

        front.SetActive(false);
        Assert.Same(sibling, DrawOrder.Frontmost<Graphic>());

        back.SetActive(false);
        // With no active candidate left the result is null.
        Assert.Null(DrawOrder.Frontmost<Graphic>());
    }

    /// <summary>
    /// The sizes come as an absolute number, as an increase and as a percentage, and each is far
    /// beyond what could be drawn as asked.
    /// </summary>
    [Theory]
    [InlineData("<size=100000>Ж</size>")]
    [InlineData("<size=+99999999>Ж")]
    [InlineData("<size=1e30%>Ж")]
    public void A_story_text_asking_for_a_huge_size_draws_a_large_glyph_without_failing(string markup)
    {
        using var host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
        var text = Ui.Box("Huge", Ui.Canvas(), 0, 0, 1920, 1080).With<RichText>(t => t.Text = markup);
        // An infinite size must not stick: the property reads 36 at the end.
        text.FontSize = float.PositiveInfinity;
        host.Step();

        Assert.Empty(host.Errors);
        var glyph = Assert.Single(host.LastDrawList!.QuadsOf(text.GameObject));
        // The glyph is held to a height in the order of the 1080 high canvas, whatever size the
        // markup names.
        Assert.InRange(glyph.Bounds.Height, 500, 1100);
        Assert.Equal(36f, text.FontSize);
    }
}
