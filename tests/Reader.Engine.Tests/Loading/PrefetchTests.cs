using Reader.Engine.Audio;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;
using Reader.Engine.Tests.Audio;

namespace Reader.Engine.Tests.Loading;

[Collection(EngineCollection.Name)]
public sealed class PrefetchTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public PrefetchTests()
    {
        content.Add("Pictures/Sea.png", Texture2D.Solid("Sea", 64, 32, 10, 40, 90, 255).EncodeToPng())
            .Add("Pictures/Sky.png", Texture2D.Solid("Sky", 8, 8, 200, 220, 255, 255).EncodeToPng())
            .Add("Sounds/Click.wav", WavFileTests.Wav(1, 1, 8000, 16, new byte[1600]))
            .Add("Prefabs/Page.json", """
                { "name": "Page", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                  "components": [ { "type": "AudioSource", "fields": { "Clip": "asset:Sounds/Click" } } ],
                  "children": [ { "name": "Plate", "rect": { "sizeDelta": [64, 32] },
                                  "components": [ { "type": "Image", "fields": { "Sprite": "asset:Pictures/Sea" } } ] } ] }
                """);
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Root });
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_prefetched_picture_is_the_one_the_load_returns_and_survives_the_unused_scan_until_then()
    {
        Resources.Prefetch<Sprite>("Pictures/Sea", static s => _ = s.Texture.Blurred);
        Resources.UnloadUnusedAssets();
        var sea = Resources.Load<Sprite>("Pictures/Sea")!;
        Assert.Equal((64, 32), (sea.Texture.Width, sea.Texture.Height));
        Assert.Same(sea, Resources.Load<Sprite>("Pictures/Sea"));
        Assert.Empty(host.Warnings);
    }

    [Fact]
    public void A_cached_picture_predicted_again_is_kept_through_the_scan_and_then_released_once_used()
    {
        var sky = Resources.Load<Sprite>("Pictures/Sky")!;
        Resources.Prefetch<Sprite>("Pictures/Sky");
        Resources.UnloadUnusedAssets();
        Assert.Same(sky, Resources.Load<Sprite>("Pictures/Sky"));

        // Asked for: the prediction is over, and nothing else holds the picture.
        Resources.UnloadUnusedAssets();
        Assert.NotSame(sky, Resources.Load<Sprite>("Pictures/Sky"));
    }

    [Fact]
    public void A_predicted_template_keeps_the_pictures_and_clips_it_names_through_the_scan()
    {
        // The last page built from it has closed; the template waits, predicted, for the next one.
        EngineObject.Destroy(EngineObject.Instantiate(Resources.Load<Template>("Prefabs/Page")!));
        host.Step();
        Resources.Prefetch<Template>("Prefabs/Page");
        Resources.UnloadUnusedAssets();

        var page = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/Page")!, new GameObject("Canvas").Transform);
        host.Step();
        Assert.Contains(host.LastDrawList!.Quads, q => q.Source == $"{page.Path}/Plate" && q.Texture is Texture2D { Name: "Sea", IsDisposed: false });
        var click = page.GetComponent<AudioSource>()!;
        click.Play();
        Assert.True(click.IsPlaying);
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("Pictures/Missing")]
    [InlineData("../outside/Sea")]
    public void Missing_and_refused_paths_are_left_to_the_load_to_report(string path)
    {
        Resources.Prefetch<Sprite>(path);
        Assert.Empty(host.Warnings);
        Assert.Null(Resources.Load<Sprite>(path));
        Assert.Single(host.Warnings);
    }

    [Fact]
    public void Only_the_newest_predictions_are_kept()
    {
        var first = Resources.Load<Sprite>("Pictures/Sky")!;
        Resources.Prefetch<Sprite>("Pictures/Sky");
        var small = Texture2D.Solid("Dot", 2, 2, 1, 2, 3, 255).EncodeToPng();
        for (var i = 0; i < 40; i++)
        {
            content.Add($"Pictures/Dot{i}.png", small);
            Resources.Prefetch<Sprite>($"Pictures/Dot{i}");
        }

        Resources.UnloadUnusedAssets();
        Assert.NotSame(first, Resources.Load<Sprite>("Pictures/Sky"));
    }
}
