/*
 * Tests the picture gallery: the order of its cards, enlarging one to the whole screen, exporting
 * it, clearing and closing. Pictures are unlocked in storage before the window is opened, because
 * the cards are made on opening and do not follow later changes. From there a click on a card
 * starts the growth, the controls appear when it ends, and Export leads through a question to
 * either a saved picture or a plain shrink. One test leaves the window out and wires the moving
 * picture by hand to check its path. Delays are measured on the host's clock, which moves only as
 * the tests step it.
 */
using System.Numerics;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Animation;
using Reader.Engine.Imaging;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Screens;

namespace Reader.Tests.Screens;

public sealed class GalleryTests : IDisposable
{
    private const string Gallery = "Prefabs/prfGallary_en";
    private static readonly string[] Pictures =
        ["Harbour_Night", "Harbour_Dawn", "Lighthouse_Exterior", "Lamp_Room", "Town_Street_Evening", "Tavern_Interior", "Ferry_Deck_Dusk", "Old_Library", "Cliff_Path_Storm", "Keepers_House"];

    /// <summary>
    /// The window is half the 1920 by 1080 layout in each direction, so a size in window pixels
    /// cannot be mistaken for one in layout units.
    /// </summary>
    private readonly ScreenStage stage = new(windowWidth: 960, windowHeight: 540);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Gives a distinct key for any index from zero up. Past the ten names they repeat with the
    /// index added: 2 gives Lighthouse_Exterior.jpg and 12 gives Lighthouse_Exterior_12.jpg, both
    /// under Backgrounds.
    /// </summary>
    private static string Stored(int i) => "Backgrounds\\" + Pictures[i % Pictures.Length] + (i >= Pictures.Length ? "_" + i : string.Empty) + ".jpg";

    /// <summary>
    /// Reads the children afresh on each call, in sibling order, so index 0 is the first card of
    /// the grid.
    /// </summary>
    private static List<prfItemGallary_Constructor> Cards(GameObject window) =>
        [.. ScreenStage.At(window, "List/Content").Transform.Children.Select(c => c.GameObject.GetComponent<prfItemGallary_Constructor>()!)];

    private static prfGallaryUI_Controller Controller(GameObject window) => window.GetComponent<prfGallaryUI_Controller>()!;

    /// <summary>
    /// Opens the gallery and enlarges one card. The card must have been unlocked beforehand, since
    /// a face-down card does not grow and the wait for the shrink button would run out.
    /// </summary>
    private GameObject Enlarged(int card = 0)
    {
        var window = stage.Open(Gallery);
        stage.Host.Click(Cards(window)[card].GameObject);
        stage.StepUntil(() => ScreenStage.At(window, "Shrink").ActiveSelf, "the shrink button to show", 60);
        return window;
    }

    /// <summary>
    /// A negative number means more pictures are unlocked than there are places: with -2 the grid
    /// has to grow by two cards and has no face-down ones.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(-2)]
    public void Unlocked_pictures_come_first_in_unlock_order_then_one_face_down_card_per_locked_place(int lockedPlaces)
    {
        var places = ManagerGallaryData.GetPositionsCount();
        // With more than three places, the case of three locked ones still leaves at least one
        // picture to unlock.
        Assert.True(places > 3);
        var unlocked = places - lockedPlaces;
        // Unlocks from the highest index down, so unlock order differs from index order. Three
        // pictures must appear as 2, 1, 0, which a grid sorted by index would fail.
        for (var i = unlocked - 1; i >= 0; i--)
        {
            ManagerGallaryData.AddContent(Stored(i));
        }

        var cards = Cards(stage.Open(Gallery));

        Assert.Equal(Math.Max(places, unlocked), cards.Count);
        var faceUp = cards.Take(unlocked).ToList();
        Assert.Equal(Enumerable.Range(0, unlocked).Reverse().Select(Stored), faceUp.Select(c => c.Key));
        Assert.Equal(faceUp.Select(c => Converters.FileToResourceConverter(c.Key)), faceUp.Select(c => c.SpriteFaceUp));
        Assert.All(cards.Skip(unlocked), c => Assert.Null(c.Key));
        Assert.All(cards.Skip(unlocked), c => Assert.Same(c.sprFaceDown, c.imgPosition!.Sprite));
        // The checks above compare keys and paths only; this one proves that the picture itself
        // was loaded onto the right card.
        Assert.Equal("Harbour_Dawn", cards.First(c => c.Key == Stored(1)).imgPosition!.Sprite!.Name);
    }

    [Fact]
    public void A_grid_taller_than_the_screen_scrolls_to_its_last_card()
    {
        var window = stage.Open(Gallery);
        var view = ScreenStage.At(window, "List").Transform.WorldRect;
        var last = Cards(window)[^1].Transform;
        // World coordinates grow upwards, so a lower YMin means the last card starts below the
        // visible part of the list. Without this the scrolling would prove nothing.
        Assert.True(last.WorldRect.YMin < view.YMin);

        // The pointer is placed over the list first, so that the wheel acts on it.
        stage.Host.PointerMove(view.Center);
        for (var i = 0; i < 20; i++)
        {
            stage.Host.Scroll(-1);
            stage.Host.Step();
        }

        // The last card must end inside the view even if some of the 20 notches were more than
        // needed, so the list may not run past its end.
        Assert.InRange(last.WorldRect.YMin, view.YMin, view.YMax);
        Assert.True(Cards(window)[0].Transform.WorldRect.YMax > view.YMax);
    }

    [Fact]
    public void A_face_down_card_does_nothing_and_a_face_up_card_grows_to_the_whole_screen_with_its_picture()
    {
        // With one picture unlocked, card 0 is face up and card 1 is face down.
        ManagerGallaryData.AddContent(Stored(2));
        var window = stage.Open(Gallery);
        var cards = Cards(window);
        var image = Controller(window).SpoofingImage!;

        stage.Host.Click(cards[1].GameObject);
        stage.Host.Step(3);
        Assert.False(image.GameObject.ActiveSelf);

        stage.Host.Click(cards[0].GameObject);
        // The picture is shown by the click itself, before any step; only its growth takes time.
        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal("Lighthouse_Exterior", image.Sprite!.Name);
        stage.Host.StepSeconds(1);

        Assert.Equal(new Rect(0, 0, 1920, 1080), image.Transform.WorldRect);
        Assert.True(ScreenStage.At(window, "Shrink").ActiveSelf);
        Assert.True(ScreenStage.At(window, "Export").ActiveSelf);
        Assert.False(Controller(window).automSpoofing!.IsBusy);
    }

    [Fact]
    public void The_picture_corners_move_on_straight_lines_between_the_card_and_the_screen()
    {
        // A card in the lower-left quarter of the screen.
        var screen = new GameObject("Screen").Transform;
        var card = new GameObject("Card").Transform;
        card.SetParent(screen);
        // On the 1920 by 1080 screen these anchors, with no extra size, put the card at x 192 to
        // 768 and y 108 to 432. The numbers in the checks below follow from these edges.
        card.AnchorMin = new Vector2(0.1f, 0.1f);
        card.AnchorMax = new Vector2(0.4f, 0.4f);
        card.SizeDelta = Vector2.Zero;
        var picture = new GameObject("Picture");
        picture.AddComponent<Image>();
        picture.SetActive(false);
        var holder = new GameObject("Spoofing");
        // The holder stays inactive while its parts are wired, so nothing on it is enabled before
        // the track and the three transforms are set.
        holder.SetActive(false);
        var timeline = holder.AddComponent<Timeline>();
        // The timeline must wait for ForwardSpoofing; playing on enable would move the offset
        // before the start is checked.
        timeline.PlayOnEnable = false;
        var spoofing = holder.AddComponent<AutomationSpoofing>();
        // The track drives the offset from 1, where the picture covers the card, to 0, where it
        // fills the screen, in half a second.
        var track = holder.AddComponent<TimelineFloatTrack>();
        (track.Target, track.Member, track.From, track.To, track.EndTime) = (spoofing, nameof(AutomationSpoofing.ScaleOffset), 1f, 0f, 0.5f);
        holder.SetActive(true);
        (spoofing.Spoofing, spoofing.Source, spoofing.Target) = (picture.Transform, card, screen);
        var ends = new List<bool>();
        spoofing.Spoofing_Completed += (_, e) => ends.Add(((AutomationEventArgs)e).forward_back);

        spoofing.ForwardSpoofing();
        Assert.Equal(card.WorldRect, picture.Transform.WorldRect);
        // Halfway, each edge is the mean of its two ends: left 192 and 0 give 96, right 768 and
        // 1920 give 1344, so the width is 1248. The height comes the same way from 54 and 756.
        spoofing.ScaleOffset = 0.5f;
        spoofing.UpDateSpoofingPosition(true);
        Assert.Equal(new Rect(96, 54, 1248, 702), picture.Transform.WorldRect);
        Assert.True(spoofing.IsBusy);

        // Each frame the picture is placed by the value the timeline reached in the frame before.
        while (spoofing.IsBusy)
        {
            // Read before the step, as the picture lags the timeline by one frame. At 0.25 the
            // edges would be 48 and 1632 across, 27 and 918 up, each within one unit.
            var k = spoofing.ScaleOffset;
            stage.Host.Step();
            var rect = picture.Transform.WorldRect;
            Assert.Equal(192 * k, rect.X, 1f);
            Assert.Equal(108 * k, rect.Y, 1f);
            Assert.Equal(1920 - (1152 * k), rect.XMax, 1f);
            Assert.Equal(1080 - (648 * k), rect.YMax, 1f);
        }

        // One entry per run: true for the way out and false for the way back, so a run that
        // completed twice would fail here.
        Assert.Equal([true], ends);
        Assert.Equal(new Rect(0, 0, 1920, 1080), picture.Transform.WorldRect);
        spoofing.BackSpoofing();
        stage.Host.StepSeconds(1);
        Assert.Equal([true, false], ends);
        Assert.Equal(card.WorldRect, picture.Transform.WorldRect);
    }

    [Fact]
    public void Taps_on_the_picture_hide_and_show_the_controls_and_export_hides_them_without_the_toggle()
    {
        ManagerGallaryData.AddContent(Stored(0));
        var window = Enlarged();
        var controller = Controller(window);

        stage.Tap(window, "SpoofingArea/SpoofingImage");
        Assert.False(ScreenStage.At(window, "Shrink").ActiveSelf);
        stage.Tap(window, "SpoofingArea/SpoofingImage");
        Assert.True(ScreenStage.At(window, "Shrink").ActiveSelf);

        stage.Tap(window, "Export");
        Assert.False(ScreenStage.At(window, "Export").ActiveSelf);
        stage.Answer(false);
        // The export hid the controls and No was answered. After they are shown again, a tap must
        // hide them, which holds only if the export left the state behind the tap toggle alone.
        controller.SetActiveSpoofingControls(true);
        stage.Tap(window, "SpoofingArea/SpoofingImage");
        Assert.False(ScreenStage.At(window, "Shrink").ActiveSelf);
    }

    [Fact]
    public void An_export_says_on_screen_where_the_picture_went()
    {
        ManagerGallaryData.AddContent(Stored(0));
        var window = Enlarged();

        stage.Tap(window, "Export");
        stage.Host.Click(ScreenStage.At(EngineObject.FindObjectOfType<MessageBox>()!.GameObject, "Dialog/Yes"));
        stage.StepUntil(() => EngineObject.FindObjectOfType<ScreenNote>() is not null, "the note of the export", 90);

        var (_, album, _) = Assert.Single(stage.Host.Os.Exports);
        // The note must give the finished file name, with the number filled in, and not the
        // pattern handed to the system.
        Assert.Equal($"Picture saved to {album}/Image 1.jpeg", EngineObject.FindObjectOfType<ScreenNote>()!.Text);
    }

    [Fact]
    public void Yes_to_the_download_exports_one_window_sized_picture_of_the_enlarged_view_alone_then_shrinks_it()
    {
        ManagerGallaryData.AddContent(Stored(0));
        var window = Enlarged();
        var image = Controller(window).SpoofingImage!;

        stage.Tap(window, "Export");
        Assert.Equal("Download image?", ScreenStage.Question);
        stage.Host.Click(ScreenStage.At(EngineObject.FindObjectOfType<MessageBox>()!.GameObject, "Dialog/Yes"));
        // Taken right after the click on Yes, so the range below measures the wait before the
        // export, about one second with some room for whole frames.
        var answered = stage.Host.Clock.Seconds;
        stage.StepUntil(() => stage.Host.Os.Exports.Count > 0, "a picture to be exported", 60);

        Assert.InRange(stage.Host.Clock.Seconds - answered, 0.95, 1.1);
        // The question and the controls must be gone while the picture still fills the screen, or
        // they would be caught in the export.
        Assert.Null(EngineObject.FindObjectOfType<MessageBox>());
        Assert.False(ScreenStage.At(window, "Shrink").ActiveSelf);
        Assert.Equal(new Rect(0, 0, 1920, 1080), image.Transform.WorldRect);
        var (jpeg, album, pattern) = Assert.Single(stage.Host.Os.Exports);
        Assert.Equal(("MorvaneGallery", "Image {0}.jpeg"), (album, pattern));
        var picture = Texture2D.Decode("export", jpeg)!;
        // The export has the pixel size of the window, not the 1920 by 1080 of the layout.
        Assert.Equal((960, 540), (picture.Width, picture.Height));
        var expected = image.Sprite!.Texture;
        // The same relative point is read in both pictures: half the width and a third of the
        // height, which is 480 and 180 in a 960 by 540 export.
        AssertClose(Pixel(expected, expected.Width / 2, expected.Height / 3), Pixel(picture, 480, 180));

        // Enough time for the picture to shrink away, and for a second export to show up if one
        // were wrongly started.
        stage.Host.StepSeconds(1.5);
        Assert.False(image.GameObject.ActiveSelf);
        Assert.Single(stage.Host.Os.Exports);
    }

    [Fact]
    public void No_to_the_download_shrinks_the_picture_after_a_second_without_export()
    {
        ManagerGallaryData.AddContent(Stored(0));
        var window = Enlarged();
        var controller = Controller(window);

        stage.Tap(window, "Export");
        stage.Answer(false);
        // The shrink does not start with the answer: the picture is still at rest here, moving 0.6
        // seconds later, and gone after one more second.
        Assert.False(controller.automSpoofing!.IsBusy);
        stage.Host.StepSeconds(0.6);
        Assert.True(controller.automSpoofing.IsBusy);
        stage.Host.StepSeconds(1);

        Assert.False(controller.SpoofingImage!.GameObject.ActiveSelf);
        Assert.Empty(stage.Host.Os.Exports);
    }

    [Fact]
    public void Clearing_the_gallery_keeps_the_cards_on_screen_and_a_tapped_card_no_longer_unlocked_stays_small()
    {
        ManagerGallaryData.AddContent(Stored(0));
        var window = stage.Open(Gallery);
        var controller = Controller(window);

        controller.ClearGallary();
        // The open window keeps its cards and their keys after the clearing, so the click has to
        // check storage again; a newly opened window shows every card face down.
        Assert.Equal(Stored(0), Cards(window)[0].Key);
        stage.Host.Click(Cards(window)[0].GameObject);
        stage.Host.Step(3);

        Assert.False(controller.SpoofingImage!.GameObject.ActiveSelf);
        Assert.All(Cards(stage.Open(Gallery)), c => Assert.Null(c.Key));
    }

    [Fact]
    public void Back_asks_to_close_and_the_russian_screen_asks_in_russian()
    {
        stage.Listen(Game_Events.USER_REQUEST_CLOSE_GALLARY);
        stage.Tap(stage.Open(Gallery), "Back");
        Assert.Equal([Game_Events.USER_REQUEST_CLOSE_GALLARY], stage.Heard);

        using var ru = new ScreenStage(enmLanguage.Ru);
        ManagerGallaryData.AddContent(Stored(0));
        // The Russian window is opened and enlarged step by step because the Enlarged helper works
        // on the other stage.
        var window = ru.Open("Prefabs/prfGallary");
        ru.Host.Click(Cards(window)[0].GameObject);
        ru.Host.StepSeconds(1);
        ru.Tap(window, "Export");
        Assert.Equal("Скачать изображение?", ScreenStage.Question);
        Assert.True(ru.Shows("Галерея"));
    }

    /// <summary>
    /// Pixels lie row by row with four bytes each, so the point 480, 180 in a picture 960 wide
    /// starts at byte 693120. Alpha is set to 1 because it is not compared.
    /// </summary>
    private static Color Pixel(Texture2D texture, int x, int y)
    {
        var i = ((y * texture.Width) + x) * 4;
        var p = texture.GetPixels();
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, 1f);
    }

    /// <summary>
    /// Allows 0.08 per channel, about 20 of 255 levels, for the losses of JPEG and of scaling.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.InRange(actual.R, expected.R - 0.08f, expected.R + 0.08f);
        Assert.InRange(actual.G, expected.G - 0.08f, expected.G + 0.08f);
        Assert.InRange(actual.B, expected.B - 0.08f, expected.B + 0.08f);
    }
}
