/*
 * Loads pictures and fonts through Resources from a temporary content folder and checks what comes
 * back, including the failures. The constructor fills the folder with encoded pictures and copies
 * of the test fonts before it starts the host on it. Resource paths are given without a file
 * extension, and the type asked for decides whether a picture arrives as a sprite or a texture.
 */
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Imaging;
using Reader.Engine.Tests.Text;
using Reader.Engine.Text;

namespace Reader.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class AssetLoadingTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public AssetLoadingTests()
    {
        var picture = Texture2D.Solid("p", 30, 20, 10, 20, 30, 255);
        content.Add("Heroes/Mark.png", picture.EncodeToPng())
            .Add("Backgrounds/Hall.jpg", picture.EncodeToJpeg())
            .Add("Backgrounds/Broken.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3])
            .Add("Fonts/Serif-Regular.ttf", File.ReadAllBytes(TestFonts.PathOf("PTSerif-Regular")))
            .Add("Fonts/Serif-Bold.ttf", File.ReadAllBytes(TestFonts.PathOf("PTSerif-Bold")))
            .Add("Fonts/Plain.ttf", File.ReadAllBytes(TestFonts.PathOf("PTSans-Regular")));
        host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Root });
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void Pictures_load_as_sprites_or_textures_with_their_native_size()
    {
        var sprite = Resources.Load<Sprite>("Heroes/Mark");
        var texture = Resources.Load<Texture2D>("Backgrounds/Hall");

        Assert.NotNull(sprite);
        Assert.Equal("Mark", sprite.Name);
        Assert.Equal(new System.Numerics.Vector2(30, 20), sprite.NativeSize);
        // A second load of the same path must return the same instance.
        Assert.Same(sprite, Resources.Load<Sprite>("Heroes/Mark"));
        Assert.NotNull(texture);
        Assert.Equal((30, 20), (texture.Width, texture.Height));
        // An undecodable picture, a missing one and a path that climbs out of the content folder
        // all give null instead of throwing.
        Assert.Null(Resources.Load<Sprite>("Backgrounds/Broken"));
        Assert.Null(Resources.Load<Sprite>("Heroes/Nobody"));
        Assert.Null(Resources.Load<Sprite>("../outside/Mark"));
    }

    [Fact]
    public void Fonts_load_by_path_and_bring_the_styles_of_their_family()
    {
        var serif = Resources.Load<Font>("Fonts/Serif-Regular");
        var plain = Resources.Load<Font>("Fonts/Plain");

        Assert.NotNull(serif);
        Assert.Equal("Serif-Regular", serif.Name);
        Assert.False(serif.FaceFor(FontStyles.Bold).SynthesiseBold);
        Assert.True(serif.FaceFor(FontStyles.Italic).SynthesiseItalic);
        Assert.NotNull(plain);
        Assert.True(plain.FaceFor(FontStyles.Bold).SynthesiseBold);
    }
}
