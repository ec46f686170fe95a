/*
 * Follows a passed frame from the messenger to GallaryController, which unlocks the background
 * picture in the gallery data and reports its path to the usage statistics. The constructor sets
 * up a recording reporter and the controller on a stage with its own content. Tests send frames
 * through Pass, then compare the unlocked keys with the reported lines.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Persistence;
using Reader.Platform;
using Reader.Presentation;
using static Reader.Tests.Presentation.StoryFixtures;

namespace Reader.Tests.Presentation;

public sealed class GalleryUnlockTests : IDisposable
{
    private readonly Stage stage = Stage.OwnContent();
    private readonly RecordingReporter reporter = new();

    public GalleryUnlockTests()
    {
        UsageStatistics.Reporter = reporter;
        new GameObject("Gallery").AddComponent<GallaryController>();
    }

    public void Dispose()
    {
        // The reporter is static state: left in place, it would outlive this test and go on
        // collecting events from later ones.
        UsageStatistics.Reporter = null;
        stage.Dispose();
    }

    private static void Pass(Frame frame) => Messenger<Frame>.Broadcast(Game_Events.USER_PASSED_FRAME_FOR_GALLARY, frame);

    [Fact]
    public void Each_pass_reports_the_story_s_path_and_the_picture_is_unlocked_once()
    {
        var frame = Frame("prfPageBase", (enmTypeProperty.SimpleText, "SubtitleText", "…"), (enmTypeProperty.Sprite, "BackgroundImage", @"Backgrounds\Lamp_Room.jpg"));

        Pass(frame);
        Pass(frame);

        // The key is the story's own path, backslash and extension included. Two passes leave one
        // key but two reports.
        Assert.Equal([@"Backgrounds\Lamp_Room.jpg"], ManagerGallaryData.GetActiveContents()!.Keys);
        Assert.Equal(["Gallary Path=Backgrounds\\Lamp_Room.jpg", "Gallary Path=Backgrounds\\Lamp_Room.jpg"], reporter.Events);
    }

    [Fact]
    public void A_frame_without_a_background_unlocks_and_reports_nothing()
    {
        Pass(Frame("prfPageBase", (enmTypeProperty.SimpleText, "SubtitleText", "…")));

        Assert.Empty(ManagerGallaryData.GetActiveContents()!);
        Assert.Empty(reporter.Events);
    }

    private sealed class RecordingReporter : IUsageStatisticsReporter
    {
        public List<string> Events { get; } = [];

        public void Report(string eventName, IReadOnlyDictionary<string, string> parameters) =>
            Events.Add(eventName + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
    }
}
