/*
 * Checks which part of the window must be drawn again when one list of quads follows another. A
 * FrameChangeDetector remembers the frame last given to Plan, so each test plans a first frame to
 * set the baseline and then asserts on the plan for the next. The plan is nothing, one rectangle
 * in window pixels, or the full window. Page and Frame build the lists, either from loose quads
 * or, in one test, from runs kept between frames, and FakeTexture stands for a texture whose
 * pixels can be declared changed.
 */
using System.Numerics;
using Reader.Desktop.Graphics;
using Reader.Engine;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Tests.Graphics;

/// <summary>
/// A 1920 x 1080 window maps canvas units one to one, y flipped: the canvas rectangle
/// (x, y, w, h) covers window pixels x..x+w and 1080-y-h..1080-y. Dirty areas carry one pixel
/// of margin on every side.
/// </summary>
public class FrameChangeDetectorTests
{
    /// <summary>
    /// These textures are shared by the tests, so their Version must stay as it is. A test that
    /// raises a version makes a texture of its own, with an Id not used here.
    /// </summary>
    private static readonly FakeTexture Background = new(1, 1920, 1080);
    private static readonly FakeTexture Portrait = new(2, 400, 600);
    private static readonly FakeTexture Atlas = new(3, 512, 512);

    [Fact]
    public void The_first_frame_is_drawn_whole_and_an_identical_one_not_at_all()
    {
        var detector = new FrameChangeDetector();

        Assert.Equal(RedrawPlan.Full(1920, 1080), detector.Plan(Page(typed: 3)));
        Assert.Equal(RedrawPlan.None, detector.Plan(Page(typed: 3)));
    }

    /// <summary>
    /// The fourth letter pushes the button from index 5 of the list to index 6. Comparing the lists
    /// index by index would report the button's box as changed too, and the expected rectangle
    /// shows that it must not be.
    /// </summary>
    [Fact]
    public void A_typed_letter_redraws_only_its_own_box_though_quads_follow_it()
    {
        var detector = new FrameChangeDetector();
        detector.Plan(Page(typed: 3));

        var plan = detector.Plan(Page(typed: 4));

        // Letter 4 spans canvas x 160..180, y 100..130: window y 950..980.
        Assert.Equal(RedrawPlan.Partial(new PixelRect(159, 949, 22, 32)), plan);
    }

    [Fact]
    public void A_moved_quad_redraws_where_it_was_and_where_it_is()
    {
        var detector = new FrameChangeDetector();
        detector.Plan(Page(typed: 3, portraitX: 100));

        var plan = detector.Plan(Page(typed: 3, portraitX: 130));

        // The portrait is 200 x 300 at canvas y 300: window y 480..780, x 100..330 over both places.
        Assert.Equal(RedrawPlan.Partial(new PixelRect(99, 479, 232, 302)), plan);
    }

    /// <summary>
    /// The removed letter is no longer in the new list, so its box can only come from the frame
    /// remembered before. It equals the box for typing the same letter.
    /// </summary>
    [Fact]
    public void A_removed_quad_redraws_where_it_was()
    {
        var detector = new FrameChangeDetector();
        detector.Plan(Page(typed: 4));

        Assert.Equal(RedrawPlan.Partial(new PixelRect(159, 949, 22, 32)), detector.Plan(Page(typed: 3)));
    }

    [Fact]
    public void Fractional_and_slanted_quads_are_rounded_outwards()
    {
        var detector = new FrameChangeDetector();
        detector.Plan(Frame(1920, 1080, BackgroundQuad()));

        // An italic glyph: the top edge leans right. Corners at x 10.25..14.5 (bottom) and 12.25..16.5
        // (top), canvas y 100.5..120.25, so window y 959.75..979.5.
        var slanted = new DrawQuad
        {
            Texture = Atlas,
            BottomLeft = new Vector2(10.25f, 100.5f),
            BottomRight = new Vector2(14.5f, 100.5f),
            TopLeft = new Vector2(12.25f, 120.25f),
            TopRight = new Vector2(16.5f, 120.25f),
            Color = Color.White,
        };
        var plan = detector.Plan(Frame(1920, 1080, BackgroundQuad(), slanted));

        // The corners span x 10.25..16.5 and y 959.75..979.5. Rounding outwards gives 10..17 and
        // 959..980, and the margin makes that 9..18 and 958..981, hence 9 wide and 23 high.
        // Rounding to nearest would cut off partly covered pixels.
        Assert.Equal(RedrawPlan.Partial(new PixelRect(9, 958, 9, 23)), plan);
    }

    [Fact]
    public void A_texture_whose_pixels_changed_redraws_every_quad_that_shows_it()
    {
        var atlas = new FakeTexture(10, 512, 512);
        var detector = new FrameChangeDetector();
        DrawList Build() => Frame(
            1920,
            1080,
            BackgroundQuad(),
            DrawQuad.ForRect(new Rect(100, 100, 20, 30), atlas, Color.White),
            DrawQuad.ForRect(new Rect(300, 100, 20, 30), Portrait, Color.White),
            DrawQuad.ForRect(new Rect(500, 100, 20, 30), atlas, Color.White));
        detector.Plan(Build());

        // Build returns equal quads both times, so the raised Version is the only sign that there
        // is something to draw.
        atlas.Version++;
        var plan = detector.Plan(Build());

        // From the first quad of the atlas to the last, so the unchanged quad between is inside too.
        Assert.Equal(RedrawPlan.Partial(new PixelRect(99, 949, 422, 32)), plan);
    }

    /// <summary>
    /// Scrolling moves a quad 400 high, but only canvas y 100..150 shows through the clip. That is
    /// window y 930..980, or 929..981 with the margin, so the area is 52 high and not the height of
    /// the quad.
    /// </summary>
    [Fact]
    public void A_changed_quad_inside_a_clip_redraws_only_inside_the_clip()
    {
        var detector = new FrameChangeDetector();
        var clip = new Rect(100, 100, 50, 50);
        DrawList Scrolled(float y) => Frame(
            1920,
            1080,
            BackgroundQuad(),
            DrawQuad.ForRect(new Rect(100, y, 50, 400), Portrait, Color.White) with { Clip = clip });
        detector.Plan(Scrolled(0));

        var plan = detector.Plan(Scrolled(-20));

        Assert.Equal(RedrawPlan.Partial(new PixelRect(99, 929, 52, 52)), plan);
    }

    [Fact]
    public void Changes_out_of_sight_draw_nothing()
    {
        var detector = new FrameChangeDetector();
        // The quad starts at x 2500, past the right edge at 1920. Its colour does change below,
        // but the changed box has no pixel inside the window.
        var offscreen = DrawQuad.ForRect(new Rect(2500, 100, 20, 30), Portrait, Color.White);
        detector.Plan(Frame(1920, 1080, BackgroundQuad(), offscreen));

        var plan = detector.Plan(Frame(1920, 1080, BackgroundQuad(), offscreen with { Color = Color.Black }));

        Assert.Equal(RedrawPlan.None, plan);
    }

    /// <summary>
    /// Each name is matched as text in the test below, so a renamed entry must be renamed there
    /// too. An entry without a case in the switch gets the plain one-letter change, as "partial
    /// redraw switched off" does on purpose: its effect lies in the constructor argument.
    /// </summary>
    public static TheoryData<string> FullRedraws => new()
    {
        "window resized",
        "clear colour changed",
        "large area changed",
        "two far corners changed",
        "partial redraw switched off",
        "render texture made anew",
    };

    [Theory]
    [MemberData(nameof(FullRedraws))]
    public void Some_changes_redraw_everything(string change)
    {
        var detector = new FrameChangeDetector(partialRedraw: change != "partial redraw switched off");
        detector.Plan(Page(typed: 3));

        var next = Page(typed: 4);
        var (width, height) = (1920, 1080);
        switch (change)
        {
            case "window resized":
                (width, height) = (1280, 720);
                next = Page(typed: 4, width, height);
                break;
            case "clear colour changed":
                next.ClearColor = new Color(0.1f, 0.1f, 0.1f, 1f);
                break;
            case "large area changed":
                // The portrait grows to 1000 x 1500 and is cut at the top of the canvas, leaving
                // 1000 x 780 pixels. That is about 38% of the window and already enough for a full
                // redraw.
                next = Page(typed: 3, portraitX: 100, portraitSize: 1000);
                break;
            case "two far corners changed":
                // The two changes are tiny, but a plan holds one rectangle. The one around the
                // letter (160..180 x 950..980) and the badge (1800..1820 x 60..80) covers about
                // 74% of the window.
                next = Page(typed: 4, badge: new Rect(1800, 1000, 20, 20));
                break;
            case "render texture made anew":
                // The next page equals the one already planned, which would give no redraw at all.
                // Forget drops that baseline, so the page counts as a first frame.
                detector.Forget();
                next = Page(typed: 3);
                break;
        }

        Assert.Equal(RedrawPlan.Full(width, height), detector.Plan(next));
    }

    [Fact]
    public void Quads_map_through_the_window_scale()
    {
        var detector = new FrameChangeDetector();
        detector.Plan(Page(typed: 3, width: 1280, height: 720));

        var plan = detector.Plan(Page(typed: 4, width: 1280, height: 720));

        // Two thirds of the canvas box 160..180 x 950..980: 106.67..120 x 633.33..653.33.
        Assert.Equal(RedrawPlan.Partial(new PixelRect(105, 632, 16, 23)), plan);
    }

    [Fact]
    public void A_frame_made_of_kept_runs_is_told_by_the_runs_and_their_textures()
    {
        var atlas = new FakeTexture(11, 512, 512);
        var background = new DrawQuadRun();
        background.Add(BackgroundQuad());
        var subtitle = new DrawQuadRun();
        // Refills the same run object in place, as opposed to handing the detector a new one. The
        // detector therefore can't rely on the object being the same to conclude that its quads
        // are.
        void Type(int letters)
        {
            subtitle.Clear();
            for (var i = 0; i < letters; i++)
            {
                subtitle.Add(DrawQuad.ForRect(new Rect(100 + (i * 20), 100, 20, 30), atlas, Color.White));
            }
        }

        var focus = DrawQuad.ForRect(new Rect(1700, 50, 150, 60), null, Color.White);
        // The list is new on each call while the two runs inside it are kept. The loose quad comes
        // after them, so its index among all quads shifts as letters are typed.
        DrawList Build(DrawQuad loose)
        {
            var list = new DrawList(CanvasSpace.ForWindow(1920, 1080), frame: 0);
            list.AddRun(background);
            list.AddRun(subtitle);
            list.Add(loose);
            return list;
        }

        var detector = new FrameChangeDetector();
        Type(3);
        Assert.Equal(RedrawPlan.Full(1920, 1080), detector.Plan(Build(focus)));
        Assert.Equal(RedrawPlan.None, detector.Plan(Build(focus)));

        Type(4);
        Assert.Equal(RedrawPlan.Partial(new PixelRect(159, 949, 22, 32)), detector.Plan(Build(focus)));

        // Made again with the same quads: nothing to draw, then or after.
        Type(4);
        Assert.Equal(RedrawPlan.None, detector.Plan(Build(focus)));
        Assert.Equal(RedrawPlan.None, detector.Plan(Build(focus)));

        atlas.Version++;
        // All four letters use the atlas, so the area spans x 100..180 plus the margin, 82 wide.
        // The background run uses another texture and stays out of it.
        Assert.Equal(RedrawPlan.Partial(new PixelRect(99, 949, 82, 32)), detector.Plan(Build(focus)));

        // Only the top edge rises, from canvas y 110 to 120. The area covers the old and new
        // shapes together, window y 960..1030 plus the margin, which shows that loose quads are
        // still compared next to runs.
        var moved = focus with { TopLeft = focus.TopLeft + new Vector2(0, 10), TopRight = focus.TopRight + new Vector2(0, 10) };
        Assert.Equal(RedrawPlan.Partial(new PixelRect(1699, 959, 152, 72)), detector.Plan(Build(moved)));

        detector.Forget();
        Assert.Equal(RedrawPlan.Full(1920, 1080), detector.Plan(Build(moved)));
    }

    /// <summary>
    /// A page: background, portrait, a subtitle of <paramref name="typed"/> letters 20 wide from
    /// canvas x 100 at y 100, and after them a button, so typing changes the middle of the list.
    /// </summary>
    private static DrawList Page(int typed, int width = 1920, int height = 1080, float portraitX = 100, float portraitSize = 200, Rect? badge = null)
    {
        var quads = new List<DrawQuad>
        {
            BackgroundQuad(),
            DrawQuad.ForRect(new Rect(portraitX, 300, portraitSize, portraitSize * 1.5f), Portrait, Color.White),
        };
        for (var i = 0; i < typed; i++)
        {
            // Each letter gets its own texture coordinate besides its own place, so letters differ
            // as glyphs in an atlas do.
            quads.Add(DrawQuad.ForRect(new Rect(100 + (i * 20), 100, 20, 30), Atlas, Color.White) with { UvTopLeft = new Vector2(i / 64f, 0) });
        }

        quads.Add(DrawQuad.ForRect(new Rect(1700, 50, 150, 60), null, new Color(0.2f, 0.2f, 0.4f, 0.8f)));
        if (badge is { } b)
        {
            quads.Add(DrawQuad.ForRect(b, null, Color.White));
        }

        return Frame(width, height, [.. quads]);
    }

    private static DrawQuad BackgroundQuad() => DrawQuad.ForRect(new Rect(0, 0, 1920, 1080), Background, Color.White);

    private static DrawList Frame(int width, int height, params DrawQuad[] quads)
    {
        var list = new DrawList(CanvasSpace.ForWindow(width, height), frame: 0);
        foreach (var quad in quads)
        {
            list.Add(quad);
        }

        return list;
    }

    /// <summary>
    /// Raising Version is how a test says that the pixels changed; Id stays the same, so it is
    /// still the same texture. GetPixels returns a fresh block of zeros, four bytes per pixel, and
    /// never reflects the version.
    /// </summary>
    private sealed class FakeTexture(long id, int width, int height) : ITextureSource
    {
        public long Id => id;

        public int Width => width;

        public int Height => height;

        public int Version { get; set; } = 1;

        public ReadOnlySpan<byte> GetPixels() => new byte[width * height * 4];
    }
}
