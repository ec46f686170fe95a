/*
 * Exercises SceneController.GetParameters, which turns the typed properties of a story frame into
 * the string map a page is filled with. Each test builds a frame with the Frame helper and reads
 * the returned map directly, so neither stage nor host is needed.
 */
using ModelBook;
using Reader.Presentation;
using static Reader.Tests.Presentation.StoryFixtures;

namespace Reader.Tests.Presentation;

public sealed class PageParametersTests
{
    /// <summary>
    /// Sprite, Gif and Movie values lose their extension and get forward slashes, as resource paths
    /// need; other types pass unchanged. A null value becomes an empty string for both groups, so a
    /// page is not handed null.
    /// </summary>
    public static TheoryData<enmTypeProperty, string?, string> Values => new()
    {
        { enmTypeProperty.Sprite, @"Backgrounds\Harbour_Night.jpg", "Backgrounds/Harbour_Night" },
        { enmTypeProperty.Gif, @"Anim\Waves.gif", "Anim/Waves" },
        { enmTypeProperty.Movie, @"Clips\Intro.webm", "Clips/Intro" },
        { enmTypeProperty.Sprite, null, "" },
        // Texts keep whatever they hold, even when it looks like a path.
        { enmTypeProperty.SimpleText, @"Backgrounds\Harbour_Night.jpg", @"Backgrounds\Harbour_Night.jpg" },
        { enmTypeProperty.RichText, "<b>Марк</b>", "<b>Марк</b>" },
        { (enmTypeProperty)42, @"a\b.c", @"a\b.c" },
        { enmTypeProperty.SimpleText, null, "" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Picture_kinds_become_resource_paths_and_the_rest_stays(enmTypeProperty type, string? value, string expected)
    {
        var parameters = SceneController.GetParameters(Frame("prfPageBase", (type, "BackgroundImage", value)));

        Assert.Equal(expected, Assert.Single(parameters).Value);
    }

    [Fact]
    public void Entries_keep_the_frame_order_and_each_call_gives_a_new_map()
    {
        var frame = Frame(
            "prfTwoHero",
            (enmTypeProperty.SimpleText, "SubtitleText", "Свет горит."),
            (enmTypeProperty.Sprite, "BackgroundImage", @"Backgrounds\Lamp_Room.jpg"),
            (enmTypeProperty.SimpleText, "AvatarText", "Лина"));

        var first = SceneController.GetParameters(frame);
        // The caller may append to its map without touching the frame: after this fourth entry, a
        // second call still returns three. A frame without properties gives an empty map, not
        // null.
        first.Add("TeletypeInput_Enabled", "True");

        Assert.Equal(["SubtitleText", "BackgroundImage", "AvatarText", "TeletypeInput_Enabled"], first.Keys);
        Assert.Equal(3, SceneController.GetParameters(frame).Count);
        Assert.Empty(SceneController.GetParameters(Frame("prfPageBase")));
    }

    [Fact]
    public void Names_are_exact_and_a_repeated_name_keeps_its_first_value()
    {
        var parameters = SceneController.GetParameters(Frame(
            "prfPageBase",
            (enmTypeProperty.SimpleText, "subtitletext", "a"),
            (enmTypeProperty.SimpleText, "SubtitleText", "b")));
        Assert.Equal(2, parameters.Count);

        var repeated = SceneController.GetParameters(Frame(
            "prfPageBase",
            (enmTypeProperty.SimpleText, "SubtitleText", "a"),
            (enmTypeProperty.SimpleText, "AvatarText", "Марк"),
            (enmTypeProperty.SimpleText, "SubtitleText", "b")));
        // The later "b" neither replaces "a" nor moves the entry behind AvatarText. Above, names
        // differing only in case counted as two entries.
        Assert.Equal([new("SubtitleText", "a"), new KeyValuePair<string, string>("AvatarText", "Марк")], repeated);
    }
}
