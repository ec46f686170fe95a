/*
 * Tests what fills the letterbox bars when the window's shape differs from the canvas's. Show
 * opens a host of a given window size, registers a PagePainter and steps one frame, after which a
 * test can look at the draw list's Backdrop and at captured pixels. The backdrop is the blurred
 * texture of the page's picture, and it appears only if there are bars and that picture is whole,
 * opaque and unclipped over the full canvas.
 */
using System.Numerics;
using Reader.Engine.Hosting;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;

namespace Reader.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class LetterboxBackdropTests
{
    private static readonly Texture2D Dusk = Texture2D.Solid("dusk", 192, 108, 200, 120, 60, 255);

    /// <summary>Draws a page: a picture over the whole canvas (as <see cref="Page"/> says), then a small panel.</summary>
    private sealed class PagePainter : Behaviour, IDrawPhase
    {
        public int DrawOrder => 0;

        /// <summary>
        /// Draw calls this function anew each time, so it must be set before the frame is stepped.
        /// </summary>
        public Func<DrawQuad> Page { get; set; } = () => DrawQuad.ForRect(new Rect(0, 0, 1920, 1080), Dusk, Color.White);

        public void Draw(DrawList list)
        {
            list.Add(Page());
            list.Add(DrawQuad.ForRect(new Rect(100, 100, 400, 200), null, new Color(0, 0, 1)));
        }
    }

    /// <summary>
    /// Returns the host after its one frame; the caller owns it and has to dispose it.
    /// </summary>
    private static HeadlessHost Show(int width, int height, Func<DrawQuad>? page = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = width, WindowHeight = height });
        var painter = new GameObject("Page").AddComponent<PagePainter>();
        if (page is not null)
        {
            painter.Page = page;
        }

        host.Core.AddDrawPhase(painter);
        host.Step();
        return host;
    }

    /// <summary>
    /// At 1600 by 720 the scale is 2/3 and the page 1280 wide, which leaves bars of 160 pixels, so
    /// x = 20 is in the left one. At 1024 by 768 the page is 576 high and the bars 96, so y = 10 is
    /// in the top one.
    /// </summary>
    [Theory]
    [InlineData(1600, 720, 20, 360)] // bars left and right
    [InlineData(1024, 768, 512, 10)] // bars above and below
    public void The_bars_show_the_pages_picture_softened_and_dark(int width, int height, int barX, int barY)
    {
        using var host = Show(width, height);

        // Same compares identity, so Blurred must return one kept texture and not blur again on
        // each read.
        Assert.Same(Dusk.Blurred, host.LastDrawList!.Backdrop);
        var bar = host.Capture().GetPixel(barX, barY);
        // Blurring a single-coloured picture leaves its colour alone, so only the tint changes the
        // value.
        Assert.Equal(200 / 255f * LetterboxBackdrop.Tint.R, bar.R, 2);
        Assert.Equal(60 / 255f * LetterboxBackdrop.Tint.B, bar.B, 2);
        // The page itself is drawn as it is, over the backdrop.
        Assert.Equal(200 / 255f, host.Capture().GetPixel(width / 2, height / 2).R, 2);
    }

    /// <summary>
    /// Each case breaks one condition of a usable picture: opacity, cover of the canvas, use of the
    /// whole texture, no clipping, or having a texture at all.
    /// </summary>
    public static TheoryData<string, Func<DrawQuad>> NoPicture => new()
    {
        { "translucent", () => DrawQuad.ForRect(new Rect(0, 0, 1920, 1080), Dusk, Color.White.WithAlpha(0.5f)) },
        { "part of the canvas", () => DrawQuad.ForRect(new Rect(0, 0, 1920, 900), Dusk, Color.White) },
        { "part of the picture", () => DrawQuad.ForRect(new Rect(0, 0, 1920, 1080), Dusk, Color.White) with { UvBottomRight = new Vector2(0.5f, 1f) } },
        { "clipped", () => DrawQuad.ForRect(new Rect(0, 0, 1920, 1080), Dusk, Color.White) with { Clip = new Rect(0, 0, 960, 1080) } },
        { "a plain colour", () => DrawQuad.ForRect(new Rect(0, 0, 1920, 1080), null, Color.White) },
    };

    [Theory]
    [MemberData(nameof(NoPicture))]
    public void Without_a_whole_opaque_picture_under_the_page_the_bars_stay_clear(string what, Func<DrawQuad> page)
    {
        // This window has bars at the sides, so a missing backdrop can only come from the page.
        using var host = Show(1600, 720, page);

        Assert.True(host.LastDrawList!.Backdrop is null, what);
        Assert.Equal(Color.Black, host.Capture().GetPixel(20, 360));
    }

    [Fact]
    public void A_window_of_the_canvas_shape_has_no_bars_and_no_backdrop()
    {
        // 1280 / 720 equals 1920 / 1080, so the page fills the window although its picture would
        // qualify.
        using var host = Show(1280, 720);

        Assert.Null(host.LastDrawList!.Backdrop);
    }
}
