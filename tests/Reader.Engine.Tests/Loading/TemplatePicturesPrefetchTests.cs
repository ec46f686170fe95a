/*
 * Covers finding the assets a template names without building it, and prefetching the pictures
 * among them. The first test runs TemplateAssetScan on files alone, with FindTemplate resolving
 * names; the second starts a host and goes through Resources, checking that predicted pictures
 * outlast an unused scan until they are loaded.
 */
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;

namespace Reader.Engine.Tests.Loading;

[Collection(EngineCollection.Name)]
public sealed class TemplatePicturesPrefetchTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_scan_follows_named_templates_and_variant_bases_once_each_and_skips_what_does_not_read()
    {
        content.Add("Scenes/Main.json", """
                { "name": "Main", "components": [ { "type": "Image", "fields": { "Sprite": "asset:UI/Back" } } ],
                  "children": [ { "name": "Menu", "components": [ { "type": "Holder", "fields": {
                      "Prefab": "asset:Prefabs/Menu", "Again": "asset:Prefabs/Menu", "Broken": "asset:Prefabs/Broken",
                      "Out": "asset:../outside/Secret", "Font": "asset:Fonts/Serif" } } ] } ] }
                """)
            .Add("Prefabs/Menu.json", """{ "variantOf": "Prefabs/MenuBase", "overrides": [ { "node": "", "component": "Image", "field": "Sprite", "value": "asset:UI/Title" } ] }""")
            .Add("Prefabs/MenuBase.json", """{ "name": "MenuBase", "children": [ { "name": "Back", "components": [ { "fields": { "Sprite": "asset:UI/Back", "Loop": "asset:Scenes/Main" } } ] } ], "note": "asset:UI/Button" }""")
            .Add("Prefabs/Broken.json", """{ "name": "Broken", "fields": { "Sprite": "asset:UI/Never" """)
            .Add("outside.json", "{}");

        // The expected order puts a template's own assets before those of the templates it names:
        // Main gives UI/Back and Fonts/Serif, then Menu gives UI/Title, then its base gives
        // UI/Button. The base's second UI/Back is not repeated, and its reference back to Main
        // does not loop.
        var paths = TemplateAssetScan.AssetPaths("Scenes/Main", FindTemplate);

        Assert.Equal(["UI/Back", "Fonts/Serif", "UI/Title", "UI/Button"], paths.Where(p => !p.Contains("..", StringComparison.Ordinal)));
        // Broken.json names this picture before it breaks off, so a file that does not parse must
        // contribute nothing, not even the part before the damage.
        Assert.DoesNotContain("UI/Never", paths);
    }

    [Fact]
    public async Task A_templates_pictures_are_predicted_and_kept_until_asked_for()
    {
        content.Add("Pictures/Sky.png", Texture2D.Solid("Sky", 8, 8, 200, 220, 255, 255).EncodeToPng())
            .Add("Pictures/Sea.png", Texture2D.Solid("Sea", 64, 32, 10, 40, 90, 255).EncodeToPng())
            .Add("Prefabs/Page.json", """
                { "name": "Page", "components": [ { "type": "Image", "fields": { "Sprite": "asset:Pictures/Sky" } } ],
                  "children": [ { "name": "Sea", "components": [ { "type": "Image", "fields": { "Sprite": "asset:Pictures/Sea" } } ] } ] }
                """);
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Root });
        var sky = Resources.Load<Sprite>("Pictures/Sky")!;

        // The prefetch works in the background; the limit turns a hang into a failure. Only the
        // prediction can keep sky through the scan that follows, as no object in the scene uses
        // it.
        await Resources.PrefetchPicturesOf("Prefabs/Page").WaitAsync(TimeSpan.FromSeconds(10));
        Resources.UnloadUnusedAssets();

        Assert.Same(sky, Resources.Load<Sprite>("Pictures/Sky"));
        Assert.Equal(64, Resources.Load<Sprite>("Pictures/Sea")!.Texture.Width);
        // Missing and refused templates give an already completed task and no warning.
        Assert.True(Resources.PrefetchPicturesOf("Prefabs/Missing").IsCompleted);
        Assert.True(Resources.PrefetchPicturesOf("../outside").IsCompleted);
        Assert.Empty(host.Warnings);
    }

    /// <summary>
    /// Null means the path is not a template, either refused or without a .json file; UI/Back is
    /// such a path and is listed as an asset.
    /// </summary>
    private string? FindTemplate(string path)
    {
        if (ResourcePath.Refusal(path) is not null)
        {
            return null;
        }

        var file = Path.Combine(content.Root, path + ".json");
        return File.Exists(file) ? file : null;
    }
}
