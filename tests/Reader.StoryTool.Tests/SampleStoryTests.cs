/*
 * Holds the sample story in the repository to two standards: it loads, validates and builds
 * without problems, and its content covers the reader's features. Load gives the tests the source
 * and both books. The feature test flattens the Russian book into lists of situations, frames and
 * sound tracks and asks each list for an example of a feature, so an edit that removes the last
 * example of one fails here.
 */
using ModelBook;
using Reader.StoryTool.Build;
using Reader.StoryTool.Commands;
using Reader.StoryTool.Source;
using Reader.StoryTool.Validation;

namespace Reader.StoryTool.Tests;

/// <summary>The bundled story: it must build cleanly and exercise every feature of the reader.</summary>
public class SampleStoryTests
{
    /// <summary>
    /// The compile and reading path tests load the story from here too.
    /// </summary>
    public static string StoryFolder => Path.Combine(StoryPaths.FindRepository()!, "story");

    private static (StorySource Source, Book Ru, Book En) Load()
    {
        var (source, problems) = StoryLoader.Load(StoryFolder);
        Assert.Empty(problems);
        var (ru, buildProblems) = BookBuilder.Build(source!, StoryLanguage.Ru);
        Assert.Empty(buildProblems);
        var (en, _) = BookBuilder.Build(source!, StoryLanguage.En);
        return (source!, ru, en);
    }

    [Fact]
    public void TheStoryIsValidAgainstTheBundledContentAndTheReadersLayouts()
    {
        var content = Path.Combine(StoryPaths.FindRepository()!, "content");

        // The assembly that holds Content supplies the layout classes, so the parameters are
        // checked against the reader's own pages and not against the small layouts declared in
        // this test project.
        var problems = ValidateCommand.Check(StoryFolder, content, [typeof(Content).Assembly], out _);

        Assert.Empty(problems);
    }

    [Fact]
    public void TheRussianAndEnglishBooksHaveOneShape()
    {
        var (_, ru, en) = Load();
        // Checked on the Russian and the English book built from the same source.
        Assert.Empty(BookShape.Differences(ru, en));
    }

    [Fact]
    public void TheStoryUsesEveryFeatureOfTheReader()
    {
        var (_, book, _) = Load();
        var scenarios = book.StackScenarios!;
        var situations = scenarios.SelectMany(s => s.Situations!).ToList();
        // A scene's frame list may hold null entries; OfType drops them.
        var frames = book.StackScenes!.SelectMany(s => s.Frames!).OfType<Frame>().ToList();
        var tracks = frames.SelectMany(f => f.SoundTracks!).ToList();
        // First throws for a frame without a BackgroundImage parameter, so a gallery frame that
        // lacks one fails the test when the gallery is grouped below.
        string Background(Frame f) => f.PrefabParameters!.First(p => p.Name == "BackgroundImage").Value!;

        Assert.True(scenarios.Count >= 3);
        Assert.True(frames.Count >= 60, $"{frames.Count} frames");
        // Branch points: one offers a visible choice that cannot be taken, another hides one.
        var choices = scenarios.Where(s => !s.Situations!.Any(x => x.AutoSelect)).ToList();
        // A branch point is a scenario in which no situation is chosen automatically.
        Assert.Contains(choices, s => s.Situations!.Any(x => x.Visible_NoVisible && !x.Enable_Disable));
        Assert.Contains(choices, s => s.Situations!.Any(x => !x.Visible_NoVisible));
        // A chain: an automatic situation leading to a scenario that is automatic again.
        Assert.Contains(situations, x => x.AutoSelect && x.NextScenario!.Situations!.Any(y => y.AutoSelect));
        // A scene played by at least two situations.
        Assert.Contains(book.StackScenes!, s => s.HostSituations!.Count >= 2);
        // The exact set of page templates in use, sorted. A new template in the story has to be
        // added here.
        Assert.Equal(["prfPageBase", "prfPageSeparator", "prfThreeHero", "prfTwoHero"], frames.Select(f => f.Prefab!).Distinct().Order());
        Assert.Contains(frames, f => f.Separator);
        Assert.Contains(frames, f => Background(f).Contains("_blur", StringComparison.Ordinal));

        var gallery = frames.Where(f => f.MarkForGallary).ToList();
        Assert.True(gallery.Count >= 8);
        // Two gallery frames that show the same background picture.
        Assert.Contains(gallery.GroupBy(Background), g => g.Count() >= 2);
        // A gallery frame in a scene that no situation plays.
        Assert.Contains(gallery, f => f.Parent!.HostSituations!.Count == 0);

        // Each interval the enum defines has to occur at least once, so a new enum value needs a
        // cue in the story.
        Assert.Equal(Enum.GetValues<enmIntervalPlaying>(), tracks.Select(t => t.IntervalPlaying).Distinct().Order());
        // Both forms of a stop cue: one that names a path and one, with an empty path, that names
        // a route.
        Assert.Contains(tracks, t => t.IntervalPlaying == enmIntervalPlaying.Stop && t.Path!.Length > 0);
        Assert.Contains(tracks, t => t.IntervalPlaying == enmIntervalPlaying.Stop && t.Path!.Length == 0);
        Assert.True(tracks.Count(t => t.Type == enmTypeSoundTrack.Speech) >= 20);
        // The book ends: an enterable situation leads nowhere.
        Assert.Contains(situations, x => x.NextScenario == null && x.AutoSelect);
    }
}
