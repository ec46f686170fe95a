using System.Numerics;
using BenchmarkDotNet.Attributes;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;
using Reader.Engine.Text;
using Reader.Engine.UI;
using Reader.Platform;

namespace Reader.Benchmarks;

/// <summary>
/// A story page as the reader shows it: a 1920 x 1080 background, three portraits, a subtitle
/// panel and 300 characters of text. "StillFrame" is a whole engine frame while nothing
/// changes (what a standing page costs 30 times a second); "TypingFrame" reveals one more
/// character each frame, as the typewriter does; "FirstLayout" lays the page's text out anew;
/// "BlurBackground" makes the blurred look of a background.
/// </summary>
[MemoryDiagnoser]
public class UiPageBenchmarks
{
    private const string Subtitle =
        "Над гаванью Морвена снова загорелся маяк. Марк поднял воротник и посмотрел на Лину: " +
        "«Ты тоже это видишь?» Она кивнула, не отводя глаз от луча, что медленно скользил по " +
        "чёрной воде. <i>Сорок лет он молчал</i>, сказала Вера, — и вот теперь кто-то поднялся " +
        "по ста ступеням. <b>Кто?</b> Ветер не ответил; только чайки.";

    private HeadlessHost host = null!;
    private RichText text = null!;
    private int visible;
    private Texture2D background = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { PlaceholderFont = ReaderInfo.PlaceholderFont });
        var canvas = new GameObject("Page");
        background = Texture2D.Solid("Background", 1920, 1080, 20, 30, 60, 255);
        Add(canvas, "Background", 0, 0, 1920, 1080).AddComponent<Image>().Sprite = new Sprite(background);
        var hero = new Sprite(Texture2D.Solid("Hero", 800, 1000, 200, 180, 160, 255));
        for (var i = 0; i < 3; i++)
        {
            var image = Add(canvas, $"Hero{i}", 80 + (i * 600), 0, 800, 1000).AddComponent<Image>();
            image.Sprite = hero;
            image.PreserveAspect = true;
        }

        var panel = Add(canvas, "Panel", 80, 40, 1760, 300);
        panel.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        text = Add(panel, "Subtitle", 40, 30, 1680, 240).AddComponent<RichText>();
        text.FontSize = 40;
        text.Text = Subtitle;
        text.OverflowMode = TextOverflowMode.Page;
        host.Step(3);
        if (text.TextInfo.CharacterCount < 290)
        {
            throw new InvalidOperationException($"The page text has {text.TextInfo.CharacterCount} characters, not about 300.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void StillFrame() => host.Step();

    [Benchmark]
    public void TypingFrame()
    {
        visible = (visible + 1) % 300;
        text.MaxVisibleCharacters = visible;
        host.Step();
    }

    [Benchmark]
    public TextInfo FirstLayout() => TextLayout.Compute(new TextLayoutSettings(Subtitle, text.Font!, 40, 1680, 240, TextAlignment.TopLeft, TextOverflowMode.Page, true, 0, true));

    /// <summary>The one-off cost of the blurred look of a background (made once per picture, then cached).</summary>
    [Benchmark]
    public Texture2D BlurBackground() => GaussianBlur.BlurredCopy(background);

    public int QuadCount => host.LastDrawList?.QuadCount ?? 0;

    private static GameObject Add(GameObject parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.Zero;
        go.Transform.Pivot = Vector2.Zero;
        go.Transform.AnchoredPosition = new Vector2(x, y);
        go.Transform.SizeDelta = new Vector2(width, height);
        return go;
    }
}
