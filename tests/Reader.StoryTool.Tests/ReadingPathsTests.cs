/*
 * Checks which sequences of choices ReadingPaths.Enumerate finds in a built book, first for the
 * sample story and then for a fixture story turned into a loop.
 */
using Reader.StoryTool.Build;
using Reader.StoryTool.Source;
using Reader.StoryTool.Walk;

namespace Reader.StoryTool.Tests;

public class ReadingPathsTests
{
    [Fact]
    public void TheSampleStoryHasOnePathPerTakeableChoiceAtEachBranch()
    {
        var (source, _) = StoryLoader.Load(SampleStoryTests.StoryFolder);
        var (book, _) = BookBuilder.Build(source!, StoryLanguage.En);

        var paths = ReadingPaths.Enumerate(book).Select(p => string.Join(" / ", p.Select(s => s.Meaning))).ToList();

        // The disabled ferry and the hidden way back are never taken.
        Assert.Equal(
            [
                "Go to the lighthouse right now / Climb up to the lamp room",
                "Go to the lighthouse right now / Knock at the keeper's house",
                "Stop at Marta's library first / Climb up to the lamp room",
                "Stop at Marta's library first / Knock at the keeper's house",
            ],
            paths);
    }

    [Fact]
    public void ALoopingStoryEndsItsPathsAfterAFewRounds()
    {
        using var story = new StoryFixture();
        // The indentation matters: it selects the situation 'Влево' and not the book's own scene
        // list. 'Влево' now leads back to 'one', and it is the one choice in 'two' that can be
        // taken.
        story.Edit("book.yaml", "        scenes: [a, b]\n", "        scenes: [a, b]\n        next: one\n");
        var (source, problems) = StoryLoader.Load(story.Story);
        Assert.Empty(problems);
        var (book, _) = BookBuilder.Build(source!, StoryLanguage.Ru);

        var paths = ReadingPaths.Enumerate(book);

        Assert.Single(paths);
        // Each round adds one step, 'Влево'; the automatic situation of 'one' adds none. The limit
        // on visits is thus also the length of the path.
        Assert.Equal(ReadingPaths.MaxVisits, paths[0].Count);
        Assert.All(paths[0], s => Assert.Equal("Влево", s.Meaning));
    }
}
