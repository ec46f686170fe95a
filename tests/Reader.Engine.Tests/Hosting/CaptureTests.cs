/*
 * Checks that a screen capture taken at the end of a frame holds what that same frame drew, at the
 * window's size. Painter is registered as a draw phase and also runs the routine that captures, so
 * a single Step draws first and then fills Seen. The test reads single pixels from the image,
 * whose y counts down from the top while the canvas counts up.
 */
using System.Collections;
using Reader.Engine.Hosting;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Hosting;

[Collection(EngineCollection.Name)]
public sealed class CaptureTests
{
    /// <summary>Draws a red square at the canvas's bottom-left corner and a half-transparent white bar on top.</summary>
    private sealed class Painter : Behaviour, IDrawPhase
    {
        public int DrawOrder => 0;

        public RgbaImage? Seen;

        public void Draw(DrawList list)
        {
            list.Add(DrawQuad.ForRect(new Rect(0, 0, 100, 100), null, new Color(1, 0, 0)));
            list.Add(DrawQuad.ForRect(new Rect(0, 1000, 1920, 80), null, new Color(1, 1, 1, 0.5f)));
        }

        public IEnumerator CaptureAfterDrawing()
        {
            // Without this wait the capture would run inside StartCoroutine, before the frame was
            // drawn.
            yield return new WaitForEndOfFrame();
            Seen = ScreenCapture.CaptureFrame();
        }
    }

    /// <summary>
    /// In the second window the scale is 2/3 and the top bar 152 pixels high. Row 178 is (178 -
    /// 152) * 1.5 = 39 canvas units below the top, at y = 1041, inside the white bar that spans
    /// 1000 to 1080.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 50, 1030, 50, 40)]
    [InlineData(1280, 1024, 33, 831, 33, 178)]
    public void A_capture_at_the_end_of_the_frame_shows_that_frame_in_window_pixels(int width, int height, int redX, int redY, int barX, int barY)
    {
        using var host = new HeadlessHost(new HeadlessOptions { WindowWidth = width, WindowHeight = height });
        var painter = new GameObject("Painter").AddComponent<Painter>();
        host.Core.AddDrawPhase(painter);
        painter.StartCoroutine(painter.CaptureAfterDrawing());
        host.Step();

        var image = painter.Seen!;
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(new Color(1, 0, 0), image.GetPixel(redX, redY));
        // White at half opacity over black gives about 128 of 255.
        Assert.Equal(128 / 255f, image.GetPixel(barX, barY).R, 2);
        Assert.Equal(Color.Black, image.GetPixel(width / 2, height / 2));
        // True for 1280 by 1024, as 1024 > 720; for 1920 by 1080 both sides are 1080 and there is
        // no bar to check.
        if (height > 1080 * width / 1920)
        {
            // The letterbox bars stay clear.
            Assert.Equal(Color.Black, image.GetPixel(redX, height - 5));
        }
    }
}
