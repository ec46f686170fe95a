/*
 * Tests the scripted input of the headless host, from raw pointer, key and text events up to
 * clicks aimed at a text or a path. InputRecorder writes down the input state that a Behaviour
 * sees in its Update, one entry per frame. For the clicks, FakeProbe stands between host and
 * scene: it finds objects by text and says which one a point hits, and the host compares the two
 * before it presses. Positions are given and received in canvas units, whatever the window size.
 */
using System.Numerics;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.Templates;

namespace Reader.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class ScriptedInputTests : IDisposable
{
    private HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class InputRecorder : Behaviour
    {
        public readonly List<string> Frames = [];

        protected override void Update()
        {
            var s = Input.State;
            var keys = string.Join('+', s.KeysPressed);
            // The order of the conditions matters: a frame with both a press and a release is
            // recorded as "pressed".
            Frames.Add($"{Time.FrameCount}:{s.PointerPosition.X:0},{s.PointerPosition.Y:0}:{(s.PointerPressed ? "pressed" : s.PointerReleased ? "released" : s.PointerHeld ? "held" : "up")}:{keys}:{s.TypedText}");
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Scripted_pointer_keys_and_text_arrive_in_canvas_units_for_one_frame(int width, int height)
    {
        // The field's host has the default window, so it is ended before another is started;
        // Dispose later ends the replacement.
        host.Dispose();
        host = new HeadlessHost(new HeadlessOptions { WindowWidth = width, WindowHeight = height });
        var recorder = new GameObject("Recorder").AddComponent<InputRecorder>();

        host.PressKey(Key.Enter);
        host.Type("Ёж");
        // Drag runs frames itself: press at x = 100 in frame 1, moves to 300 and 500 in frames 2
        // and 3, release in frame 4. The Step after it adds frame 5, which shows that the release
        // lasts one frame. Key and text were queued before, so they arrive in frame 1 only.
        host.Drag(new Vector2(100, 200), new Vector2(500, 200), frames: 2);
        host.Step();

        Assert.Equal(
            ["1:100,200:pressed:Enter:Ёж", "2:300,200:held::", "3:500,200:held::", "4:500,200:released::", "5:500,200:up::"],
            recorder.Frames);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_a_click()
    {
        var recorder = new GameObject("Recorder").AddComponent<InputRecorder>();
        // No step lies between the two calls, so both fall into the same frame and neither may
        // cancel the other.
        host.PointerDown(new Vector2(10, 10));
        host.PointerUp(new Vector2(10, 10));
        host.Step();
        Assert.Contains(":pressed:", recorder.Frames.Single(), StringComparison.Ordinal);
    }

    /// <summary>Sees labels as texts and buttons or blockers as what takes a press; the last drawn is on top.</summary>
    private sealed class FakeProbe : IUiProbe
    {
        public IEnumerable<GameObject> FindText(EngineCore core, string text) =>
            EngineObject.FindObjectsOfType<TplLabel>().Where(l => l.Text == text).Select(l => l.GameObject);

        /// <summary>
        /// The type pattern binds tighter than &amp;&amp;, so the rectangle is checked for buttons
        /// and blockers alike. LastOrDefault takes the last match as the topmost, and null means
        /// that nothing was hit.
        /// </summary>
        public GameObject? HitTest(EngineCore core, Vector2 canvasPoint) =>
            EngineObject.FindObjectsOfType<Behaviour>()
                .Where(b => b is TplButton or Blocker && b.Transform.WorldRect.Contains(canvasPoint))
                .Select(b => b.GameObject)
                .LastOrDefault();
    }

    private sealed class Blocker : Behaviour
    {
    }

    [Fact]
    public void Texts_are_clicked_as_a_reader_would_and_covered_ones_are_not()
    {
        host.UiProbe = new FakeProbe();
        var canvas = new GameObject("Canvas");
        var ok = new GameObject("Ok");
        ok.Transform.SetParent(canvas.Transform);
        ok.Transform.SizeDelta = new Vector2(300, 80);
        var button = ok.AddComponent<TplButton>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var label = new GameObject("Label");
        label.Transform.SetParent(ok.Transform);
        label.AddComponent<TplLabel>().Text = "Далее";
        var overlay = new GameObject("Overlay");
        overlay.Transform.SetParent(canvas.Transform);
        overlay.Transform.AnchorMin = Vector2.Zero;
        // Anchors on both corners and no extra size stretch the overlay over the whole canvas, so
        // it covers the button everywhere.
        overlay.Transform.AnchorMax = Vector2.One;
        overlay.Transform.SizeDelta = Vector2.Zero;
        overlay.AddComponent<Blocker>();

        // A covered target makes the click throw instead of pressing whatever lies on top; a text
        // that is not found throws as well.
        var covered = Assert.Throws<InvalidOperationException>(() => host.ClickText("Далее"));
        Assert.Contains("reaches something else", covered.Message, StringComparison.Ordinal);
        Assert.Contains("'Canvas/Overlay' lies over it", Assert.Throws<InvalidOperationException>(() => host.ClickPath("Canvas/Ok")).Message, StringComparison.Ordinal);
        Assert.Contains("No text", Assert.Throws<InvalidOperationException>(() => host.ClickText("Назад")).Message, StringComparison.Ordinal);

        // With the overlay inactive the hit test must no longer return it, and the same two
        // targets can be clicked.
        overlay.SetActive(false);
        host.ClickText("Далее");
        host.ClickPath("Canvas/Ok");

        // One click by text and one by path; the refused attempts above added none.
        Assert.Equal(2, clicks);
        Assert.True(host.IsTextShown("Далее"));
    }
}
