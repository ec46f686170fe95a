/*
 * Boots the reader on a copy of its content with the story folder deleted. A problem page must
 * replace the main scene, an error must name the folder, and the page's button must still quit.
 */
using Reader.Platform;
using Reader.TestSupport;

namespace Reader.Tests.platform;

public sealed class ReaderBootTests
{

    [Fact]
    public void A_missing_story_shows_a_page_that_says_so_in_both_languages_and_lets_the_reader_leave()
    {
        // Everything the reader ships, except the story itself.
        using var stage = ReaderStage.CopyOfShipped(content => Directory.Delete(content.PathOf("ModelBookData"), recursive: true));
        var host = stage.Host;

        ReaderBoot.Start();
        host.Step(3);

        Assert.NotNull(host.FindActive("prfStoryProblem"));
        Assert.Null(host.FindActive("Main_Scene"));
        Assert.Contains(host.Errors, line => line.Contains("ModelBookData", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, line => line.Message.Contains("Книга", StringComparison.Ordinal));

        // The button is found by its caption, which holds both languages.
        host.ClickText("Выйти · Quit");
        Assert.True(host.Core.QuitRequested);
    }
}
