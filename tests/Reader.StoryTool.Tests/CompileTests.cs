/*
 * Checks the compiled story files from both sides: that the committed ones match the sample story,
 * that the reader's deserializer can load them, and that the compile command writes both languages
 * or, for a broken source, nothing. The first two tests read the repository's content folder and
 * change nothing there. The command tests write into the temporary content folder of a
 * StoryFixture.
 */
using ModelBook;
using Reader.Model;
using Reader.StoryTool.Build;
using Reader.StoryTool.Commands;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Tests;

public class CompileTests
{
    /// <summary>
    /// The repository has to be found from where the tests run; otherwise Path.Combine throws on
    /// the null.
    /// </summary>
    private static string CommittedResource(string file) =>
        Path.Combine(StoryPaths.FindRepository()!, "content", StoryCompiler.Folder, file);

    [Fact]
    public void TheCommittedStoryResourcesAreWhatTheSourceCompilesTo()
    {
        var (source, problems) = StoryLoader.Load(SampleStoryTests.StoryFolder);
        Assert.Empty(problems);

        var (books, compileProblems) = StoryCompiler.Compile(source!);

        Assert.Empty(compileProblems);
        // The order is part of the check: the Russian file comes before the English one.
        Assert.Equal(["ModelBookData.bytes", "ModelBookData_en.bytes"], books.Select(b => b.File));
        foreach (var (file, bytes) in books)
        {
            // If this fails, the source changed without `Reader.StoryTool compile` being run.
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(CommittedResource(file))), $"{file} is stale");
        }
    }

    [Theory]
    [InlineData("ModelBookData.bytes", "<b>Глава первая</b><br>Огонь на мысу", "Voices/ru/ferry_02.ogg")]
    [InlineData("ModelBookData_en.bytes", "<b>Chapter One</b><br>A Fire on the Cape", "Voices/en/ferry_02.ogg")]
    public void TheReaderLoadsEachLanguageWithItsTextsAndVoices(string file, string firstSubtitle, string voice)
    {
        // This reads the committed file, not a fresh compile, so a change to the sample story
        // shows here after the resources are compiled again.
        using var stream = File.OpenRead(CommittedResource(file));
        var book = Assert.IsType<Book>(Utility.BinaryDeserialize(stream));

        var first = book.StartScenario!.Situations![0].Scenes![0].Frames![0]!;
        Assert.Equal("ferry_card", first.Name);
        Assert.Equal(firstSubtitle, first.PrefabParameters!.Single(p => p.Name == "SubtitleText").Value);
        // The voiced frame may be in any scene, so the tracks of the whole book are searched.
        Assert.Contains(book.StackScenes!.SelectMany(s => s.Frames!).SelectMany(f => f!.SoundTracks!), t => t.Path == voice);
        Assert.Equal("PTSerif-Regular", book.DefaultFontName);
        // Hosts survive the file: the street is played by both situations of the crossroads.
        var street = book.StackScenes!.Single(s => s.Name == "street");
        Assert.Equal(2, street.HostSituations!.Count);
    }

    [Fact]
    public void ABrokenSourceWritesNothing()
    {
        using var story = new StoryFixture();
        // Leaves scenario 'one' pointing at a scenario that does not exist.
        story.Edit("book.yaml", "next: two", "next: nowhere");
        var output = new StringWriter();

        var status = CompileCommand.Run(["--story", story.Story, "--content", story.Content], output);

        Assert.Equal(1, status);
        Assert.Contains("next scenario 'nowhere' does not exist", output.ToString());
        // The fixture does not create this folder, so its absence rules out partial output too.
        Assert.False(Directory.Exists(Path.Combine(story.Content, StoryCompiler.Folder)));
    }

    [Fact]
    public void TheCommandWritesBothLanguages()
    {
        using var story = new StoryFixture();

        var status = CompileCommand.Run(["--story", story.Story, "--content", story.Content], new StringWriter());

        Assert.Equal(0, status);
        foreach (var (_, file) in StoryCompiler.Outputs)
        {
            using var stream = File.OpenRead(Path.Combine(story.Content, StoryCompiler.Folder, file));
            // Reading the file back proves more than its existence: a truncated one would fail
            // here.
            Assert.IsType<Book>(Utility.BinaryDeserialize(stream));
        }
        // No temporary file may be left beside the finished ones.
        Assert.Empty(Directory.GetFiles(Path.Combine(story.Content, StoryCompiler.Folder), "*.tmp"));
    }
}
