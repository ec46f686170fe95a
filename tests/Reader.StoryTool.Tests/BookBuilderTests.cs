/*
 * Checks how BookBuilder turns the loaded story into one book per language, and how
 * FrameParameters derives single values. The book tests go through BuildFixture, which loads the
 * story of StoryFixture and builds it in Russian and in English; they then reach scenarios,
 * scenes, frames and parameters by index. Reordering the fixture's YAML therefore moves what these
 * tests look at. The portrait and background theories call FrameParameters directly and need no
 * files.
 */
using ModelBook;
using Reader.StoryTool.Build;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Tests;

public class BookBuilderTests
{
    /// <summary>
    /// The story folder is deleted when this returns, so the tests work on the built books alone.
    /// An empty problem list is what lets the source be used as non-null.
    /// </summary>
    private static (Book Ru, Book En) BuildFixture()
    {
        using var story = new StoryFixture();
        var (source, problems) = StoryLoader.Load(story.Story);
        Assert.Empty(problems);
        var (ru, ruProblems) = BookBuilder.Build(source!, StoryLanguage.Ru);
        var (en, _) = BookBuilder.Build(source!, StoryLanguage.En);
        Assert.Empty(ruProblems);
        return (ru, en);
    }

    [Fact]
    public void AScenePlayedByTwoSituationsIsOneObjectThatKnowsBothHosts()
    {
        var (ru, _) = BuildFixture();
        // In the fixture, 'one' plays [a] and the first situation of 'two' plays [a, b], so the
        // first scene of both is 'a'.
        var first = ru.StackScenarios![0].Situations![0];
        var second = ru.StackScenarios[1].Situations![0];

        Assert.Same(first.Scenes![0], second.Scenes![0]);
        Assert.Same(ru.StackScenes![0], first.Scenes[0]);
        // The comparison is ordered: hosts stand in the order in which the book's situations play
        // the scene.
        Assert.Equal([first, second], ru.StackScenes[0].HostSituations!);
        // The scenario records the situations that lead into it; only the start is marked.
        Assert.Equal([first], ru.StackScenarios[1].HostSituations!);
        Assert.True(ru.StartScenario!._IsStart);
        Assert.False(ru.StackScenarios[1]._IsStart);
        Assert.Same(ru, ru.StackScenes[0]._Root);
        Assert.Same(ru.StackScenarios[1], second.Parent);
    }

    [Fact]
    public void AFrameNamesEveryElementOfItsPageAndEmptyValuesRemoveTheRest()
    {
        var (ru, en) = BuildFixture();
        var frame = ru.StackScenes![0].Frames![0]!;

        // The order counts as well as the values. The second hero is written as "" and still gets
        // an entry, with an empty value. The portrait is Mark_Calm although the character's own
        // avatar is Avatars/Mark.png, because the hero Mark stands on this page in the mood Calm.
        Assert.Equal(
            [
                ("BackgroundImage", enmTypeProperty.Sprite, "Backgrounds/Harbour.jpg"),
                ("Hero_Left_Image", enmTypeProperty.Sprite, "Heroes/Mark_Calm.png"),
                ("Hero_Right_Image", enmTypeProperty.Sprite, ""),
                ("AvatarText", enmTypeProperty.SimpleText, "Марк"),
                ("AvatarImage", enmTypeProperty.Sprite, "Avatars/Mark_Calm.png"),
                ("SubtitleText", enmTypeProperty.RichText, "Привет"),
            ],
            frame.PrefabParameters!.Select(p => (p.Name!, p.TypeProperty, p.Value!)));
        Assert.All(frame.PrefabParameters!, p => Assert.Same(frame, p._Parent));
        // Index 3 is AvatarText in the list above, and it follows the language of the book.
        Assert.Equal("Mark", en.StackScenes![0].Frames![0]!.PrefabParameters![3].Value);

        // No speaker and no text still say so: the plate, the portrait and the subtitle go.
        var plain = ru.StackScenes[1].Frames![0]!;
        // Skip(1) passes over BackgroundImage. This frame uses prfPageBase and has no heroes, so
        // no hero entries come between.
        Assert.Equal([("AvatarText", ""), ("AvatarImage", ""), ("SubtitleText", "Конец")],
            plain.PrefabParameters!.Skip(1).Select(p => (p.Name!, p.Value!)));
    }

    public static TheoryData<string[]?, string?, string> Portraits => new()
    {
        // the page's heroes, the character's hero; the portrait beside the subtitle
        { ["Mark_Worried", ""], "Mark", "Avatars/Mark_Worried.png" },
        { ["Lina_Calm", "Vera_Smile", "Mark_Surprised"], "Mark", "Avatars/Mark_Surprised.png" },
        { ["Heroes/Mark_Smile.png"], "Mark", "Avatars/Mark_Smile.png" },
        // Not on the page, no page of heroes, a hero whose name only begins the same, no hero named.
        { ["", "Lina_Calm"], "Mark", "Avatars/Mark.png" },
        { null, "Mark", "Avatars/Mark.png" },
        { ["Marko_Worried"], "Mark", "Avatars/Mark.png" },
        { ["Mark_Worried"], null, "Avatars/Mark.png" },
    };

    [Theory]
    [MemberData(nameof(Portraits))]
    public void TheSpeakersPortraitShowsTheMoodTheirHeroHasOnThePage(string[]? heroes, string? hero, string portrait)
    {
        var spot = new SourceSpot("book.yaml", 1);
        // The character's own avatar is Avatars/Mark.png, so the rows that expect this path are
        // the ones where no hero on the page matches.
        var mark = new StoryCharacter("mark", new Bilingual("Марк", "Mark", spot), "Avatars/Mark.png", null, spot, hero);

        Assert.Equal(portrait, FrameParameters.SpeakerPortrait(heroes, mark));
    }

    [Fact]
    public void SoundCuesKeepTheirOrderAndStopCuesNameARouteOrAPath()
    {
        var (ru, en) = BuildFixture();
        var voiced = ru.StackScenes![0].Frames![0]!.SoundTracks!;
        var stops = ru.StackScenes[1].Frames![0]!.SoundTracks!;

        // The music comes from 'sounds' in a.yaml. The speech cue is not written there: 'voice:
        // true' on frame a_01 gives Voices/ru/a_01.ogg, placed after the music.
        Assert.Equal(
            [
                ("Music/Theme.ogg", enmTypeSoundTrack.MusicBackground, enmIntervalPlaying.Book, true),
                ("Voices/ru/a_01.ogg", enmTypeSoundTrack.Speech, enmIntervalPlaying.Frame, false),
            ],
            voiced.Select(t => (t.Path!, t.Type, t.IntervalPlaying, t.Loop)));
        Assert.Equal("Voices/en/a_01.ogg", en.StackScenes![0].Frames![0]!.SoundTracks![1].Path);
        // 'stop: music' names a route and leaves the path empty; 'stop: Music/Theme.ogg' keeps its
        // path. Both end up with the music type, in the order written.
        Assert.Equal(
            [
                ("", enmTypeSoundTrack.MusicBackground, enmIntervalPlaying.Stop),
                ("Music/Theme.ogg", enmTypeSoundTrack.MusicBackground, enmIntervalPlaying.Stop),
            ],
            stops.Select(t => (t.Path!, t.Type, t.IntervalPlaying)));
    }

    /// <summary>
    /// A bare name gets the Backgrounds folder and .jpg, while a name with a folder stays where it
    /// is. The blur marker goes before the extension; in the last row the dot belongs to the folder
    /// v1.2, so the marker goes to the very end.
    /// </summary>
    [Theory]
    [InlineData("Harbour_Night", false, "Backgrounds/Harbour_Night.jpg")]
    [InlineData("Harbour_Night", true, "Backgrounds/Harbour_Night_blur.jpg")]
    [InlineData("Pictures/Hall.png", true, "Pictures/Hall_blur.png")]
    [InlineData("Pictures/v1.2/Hall", true, "Pictures/v1.2/Hall_blur")]
    public void BackgroundNamesBecomeStoredPaths(string background, bool blur, string expected) =>
        Assert.Equal(expected, FrameParameters.BackgroundPath(background, blur));
}
