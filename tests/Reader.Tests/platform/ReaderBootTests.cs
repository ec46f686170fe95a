using Reader.Engine.Hosting.Headless;
using Reader.Platform;

namespace Reader.Tests.platform;

public sealed class ReaderBootTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("content-without-story-").FullName;

    public ReaderBootTests()
    {
        // Everything the reader ships, except the story itself.
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(shipped, file);
            if (relative.StartsWith("ModelBookData", StringComparison.Ordinal))
            {
                continue;
            }

            var target = Path.Combine(content, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Fact]
    public void A_missing_story_shows_a_page_that_says_so_in_both_languages_and_lets_the_reader_leave()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = content });

        ReaderBoot.Start();
        host.Step(3);

        Assert.NotNull(host.FindActive("prfStoryProblem"));
        Assert.Null(host.FindActive("Main_Scene"));
        Assert.Contains(host.Errors, line => line.Contains("ModelBookData", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, line => line.Message.Contains("Книга", StringComparison.Ordinal));

        host.ClickText("Выйти · Quit");
        Assert.True(host.Core.QuitRequested);
    }

    public void Dispose() => Directory.Delete(content, recursive: true);
}
