/*
 * Builds page prefabs from the real content under the stage's canvas, lets their constructor
 * components apply a parameter map, and checks the resulting pictures, materials, texts, sizes and
 * sound. Page makes an instance, and Part reaches a component on a child by its path in the
 * template. Tests that expect an object to be gone step the host first, because destruction takes
 * effect with the frame; pictures, fonts and texts can be read right after the call.
 */
using System.Numerics;
using Reader.Engine;
using Reader.Engine.Audio;
using Reader.Engine.Hosting;
using Reader.Engine.Imaging;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;

namespace Reader.Tests.Presentation;

/// <summary>The real page templates filled with parameters as the scene controller hands them over.</summary>
public sealed class PageLayoutTests : IDisposable
{
    private readonly Stage stage = Stage.RealContent();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Entries are added in argument order, which is also the order in which the page applies them.
    /// Without entries the map is empty rather than null, so the template keeps its own values.
    /// </summary>
    private GameObject Page(string template, params (string Key, string Value)[] entries)
    {
        var parameters = new PageParameters();
        foreach (var (key, value) in entries)
        {
            parameters.Add(key, value);
        }

        return UtilityPrefab.InitPrefab("Prefabs/" + template, stage.Canvas.Transform, parameters)!;
    }

    /// <summary>
    /// The path starts at the page's root and must exist: a renamed child in a template fails here
    /// with a null reference, before any assertion runs.
    /// </summary>
    private static T Part<T>(GameObject page, string path)
        where T : Component => page.Transform.Find(path)!.GetComponent<T>()!;

    /// <summary>
    /// Columns are template, BackgroundImage value, expected picture and expected material. A null
    /// picture means the image ends up without a sprite, "sprNoContent" names a field of the
    /// constructor, and other values are resource paths.
    /// </summary>
    public static TheoryData<string, string, string?, DrawMaterial> Backgrounds => new()
    {
        // The marker asks for the template's blur on the picture without the marker.
        { "prfThreeHero", "Backgrounds/Lamp_Room_blur", "Backgrounds/Lamp_Room", DrawMaterial.Blur },
        { "prfThreeHero", "Backgrounds/Lamp_Room_blur_blur", "Backgrounds/Lamp_Room", DrawMaterial.Blur },
        { "prfThreeHero", "Backgrounds/Lamp_Room", "Backgrounds/Lamp_Room", DrawMaterial.None },
        { "prfTwoHero", "Backgrounds/Lamp_Room", "Backgrounds/Lamp_Room", DrawMaterial.None },
        // Empty: the no-content picture, and the template's material stays.
        { "prfThreeHero", "", "sprNoContent", DrawMaterial.Blur },
        // A plain page knows no marker and never touches the material (set to blur here to show it stays).
        { "prfPageBase", "Backgrounds/Lamp_Room_blur", null, DrawMaterial.Blur },
        { "prfPageBase", "Backgrounds/Lamp_Room", "Backgrounds/Lamp_Room", DrawMaterial.Blur },
        { "prfPageBase", "", "sprNoContent", DrawMaterial.Blur },
    };

    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void The_blur_marker_chooses_picture_and_material(string template, string value, string? shown, DrawMaterial material)
    {
        var page = Page(template);
        var background = Part<Image>(page, "Background");
        background.Material = template == "prfPageBase" ? DrawMaterial.Blur : background.Material;
        var constructor = page.GetComponent<Constructor<PageParameters>>()!;

        constructor.SetParameters(new PageParameters { { "BackgroundImage", value } });

        // The fallback picture is read by reflection from the concrete constructor type, which
        // differs by template, while the variable has only the common base type.
        var expected = shown switch
        {
            null => null,
            "sprNoContent" => (Sprite?)constructor.GetType().GetField("sprNoContent")!.GetValue(constructor),
            _ => Resources.Load<Sprite>(shown),
        };
        // Compares identity, not content, so it relies on Resources.Load handing out the same
        // sprite instance for the same path.
        Assert.Same(expected, background.Sprite);
        Assert.Equal(material, background.Material);
    }

    [Fact]
    public void An_empty_subtitle_takes_its_backdrop_along_only_on_hero_pages()
    {
        var twoHero = Page("prfTwoHero", ("SubtitleText", ""), ("AvatarText", "Лина"));
        var plain = Page("prfPageBase", ("SubtitleText", ""), ("AvatarText", ""));
        // The objects are collected while they still exist; after the step a removed child could
        // no longer be reached by its path.
        var twoHeroParts = (Part<RichText>(twoHero, "Subtitle").GameObject, Part<Image>(twoHero, "SubtitlePanel").GameObject, Part<RichText>(twoHero, "Name").GameObject);
        var plainParts = (Part<RichText>(plain, "Subtitle").GameObject, Part<Image>(plain, "SubtitlePanel").GameObject, Part<RichText>(plain, "Name").GameObject);

        stage.Host.Step();

        // Each tuple reads subtitle, panel, name. On the two-hero page the empty subtitle takes
        // the panel with it and the filled name stays; on the plain page both empty texts go and
        // the panel stays.
        Assert.Equal((true, true, false), (twoHeroParts.Item1.IsDestroyed, twoHeroParts.Item2.IsDestroyed, twoHeroParts.Item3.IsDestroyed));
        Assert.Equal((true, false, true), (plainParts.Item1.IsDestroyed, plainParts.Item2.IsDestroyed, plainParts.Item3.IsDestroyed));
    }

    [Theory]
    [InlineData("prfThreeHero", "False", false)]
    [InlineData("prfThreeHero", "false", false)]
    [InlineData("prfThreeHero", "  FALSE ", false)]
    [InlineData("prfThreeHero", "True", true)]
    [InlineData("prfThreeHero", "tRUE", true)]
    [InlineData("prfPageBase", "False", false)]
    [InlineData("prfPageBase", "True", true)]
    public void The_typewriter_switch_reads_a_boolean_in_any_case_on_every_layout(string template, string value, bool typing)
    {
        var page = Page(template, ("SubtitleText", "Свет горит."), ("TeletypeInput_Enabled", value));
        var constructor = page.GetComponent<prfPageBase_Constructor>()!;
        var sound = Part<AudioSource>(page, "Subtitle");

        // Typing does not begin in the call that makes the page, so a few frames must pass before
        // IsTyping and the sound can be judged.
        stage.Host.Step(3);

        Assert.Equal(typing, Part<TeletypeInput>(page, "Subtitle").Enabled);
        Assert.Equal(typing, Part<TeletypeInput>(page, "Subtitle").IsTyping);
        Assert.Equal(typing, sound.IsPlaying);
        // With the switch off, the limit of visible characters is at its default and the whole
        // text shows; while typing, the limit differs from the default.
        Assert.Equal(!typing, Part<RichText>(page, "Subtitle").MaxVisibleCharacters == RichText.DefaultMaxVisibleCharacters);
        // The property reads back in one spelling whatever came in: "  FALSE " gives "False" and
        // "tRUE" gives "True".
        Assert.Equal(typing ? "True" : "False", constructor.TeletypeInput_Enabled);
        Assert.DoesNotContain(stage.Warnings, w => w.Contains("TeletypeInput_Enabled", StringComparison.Ordinal));
    }

    [Fact]
    public void Names_a_layout_lacks_only_warn_and_the_rest_applies()
    {
        // In both maps the unknown name comes first, so the known entry behind it shows that a
        // warning does not stop the remaining entries.
        var twoHero = Page("prfTwoHero", ("Hero_Center_Image", "Heroes/Mark_Calm"), ("Hero_Left_Image", "Heroes/Lina_Calm"));
        var plain = Page("prfPageBase", ("Hero_Left_Image", "Heroes/Lina_Calm"), ("SubtitleText", "Ночь."));

        Assert.Contains("Property: Hero_Center_Image в конструкторе prfTwoHero_Constructor отсутствует", stage.Warnings);
        Assert.Contains("Property: Hero_Left_Image в конструкторе prfPageBase_Constructor отсутствует", stage.Warnings);
        Assert.Same(Resources.Load<Sprite>("Heroes/Lina_Calm"), Part<Image>(twoHero, "HeroLeft").Sprite);
        Assert.Equal("Ночь.", Part<RichText>(plain, "Subtitle").Text);
    }

    [Fact]
    public void Heroes_take_their_native_size_and_an_empty_one_goes()
    {
        // Covers three states of a hero slot: the left one filled, the centre one given an empty
        // value, and the right one not mentioned.
        var page = Page(
            "prfThreeHero",
            ("Hero_Left_Image", "Heroes/Mark_Calm"),
            ("Hero_Center_Image", ""),
            ("AvatarImage", "Avatars/Mark"));
        var left = Part<Image>(page, "HeroLeft");
        var center = Part<Image>(page, "HeroCenter").GameObject;
        var right = Part<Image>(page, "HeroRight");

        stage.Host.Step();

        Assert.True(left.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(800, 1000), left.Transform.SizeDelta);
        // Standing on the page's floor.
        Assert.Equal(0, left.Transform.WorldRect.YMin, 1);
        Assert.True(center.IsDestroyed);
        // A slot the frame does not fill stays as the template has it: hidden.
        Assert.False(right.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(320, 320), Part<Image>(page, "Avatar").Transform.SizeDelta);

        var plain = Page("prfPageBase", ("AvatarImage", "Avatars/Mark"));
        // The same avatar picture is 320 units square on the three-hero page and 256 here, so its
        // size depends on the layout.
        Assert.Equal(new Vector2(256, 256), Part<Image>(plain, "Avatar").Transform.SizeDelta);
    }

    [Theory]
    [InlineData(35f, 35f)]
    [InlineData(null, 50f)]
    public void The_subtitle_takes_the_reader_s_size_and_the_name_keeps_the_template_s(float? stored, float expected)
    {
        // The null row stores nothing, so its expected 50 is the size used when the preference is
        // absent. The value has to be stored before the page is made, because the size is read
        // back without a further frame.
        if (stored is { } size)
        {
            Preferences.SetFloat(Constants.FONT_SIZE_SUBTITLE_VALUE, size);
        }

        var page = Page("prfThreeHero", ("SubtitleText", "Свет горит."), ("AvatarText", "Марк"));

        Assert.Equal(expected, Part<RichText>(page, "Subtitle").FontSize);
        Assert.Equal(34f, Part<RichText>(page, "Name").FontSize);
    }

    [Fact]
    public void Texts_with_the_placeholder_font_take_the_book_s_font_and_designed_fonts_stay()
    {
        var page = Page("prfThreeHero", ("SubtitleText", "Свет горит."), ("AvatarText", "Марк"));
        var bookFont = BookManager.GetBook()!.DefaultFontName;

        Assert.Equal(bookFont, Part<RichText>(page, "Subtitle").Font!.Name);
        Assert.Equal("PTSans-Bold", Part<RichText>(page, "Name").Font!.Name);
        // Keeps the test meaningful: if the book's font were PTSans-Bold too, the name check above
        // could not tell a kept font from a replaced one.
        Assert.NotEqual("PTSans-Bold", bookFont);
    }

    [Fact]
    public void The_typing_sound_plays_through_the_effects_group()
    {
        var page = Page("prfTwoHero", ("SubtitleText", "Свет горит."));

        Assert.Equal("SoundEffectsGroup", Part<AudioSource>(page, "Subtitle").OutputAudioMixerGroup!.Name);
    }

    [Fact]
    public void Every_page_template_loads_without_a_warning()
    {
        // No parameters are passed, so a warning would stem from loading the template itself.
        // Warnings of all four loads gather in one list, checked once after the loop.
        foreach (var template in new[] { "prfPageBase", "prfTwoHero", "prfThreeHero", "prfPageSeparator" })
        {
            Assert.NotNull(UtilityPrefab.InitPrefab("Prefabs/" + template, stage.Canvas.Transform));
        }

        Assert.Empty(stage.Warnings);
    }
}
