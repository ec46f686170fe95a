/*
 * Boots the sample story over a temporary data folder and watches PageTurnWarmUp from outside. One
 * test lets the menu idle until the warm-up is done and compares save files, draw list, voices and
 * log with a snapshot taken before it began. The other starts a new game at once and expects
 * exactly one page and one history step.
 */
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;
using Reader.Player;
using Reader.Presentation;
using Reader.Tests.Reliability;
using Reader.TestSupport;

namespace Reader.Tests.Presentation;

/// <summary>The page turn prepared while the main menu stands idle, with the sample story.</summary>
public sealed class PageTurnWarmUpTests : IDisposable
{
    /// <summary>
    /// File names the snapshot looks up in the data folder. A missing file is recorded as "none",
    /// so creating one counts as a change too.
    /// </summary>
    private static readonly string[] SaveFiles = [Constants.NAME_DATA_AUTOSAVE, Constants.NAME_DATA_HISTORY, Constants.NAME_DATA_GALARY, UsageStatistics.FILE_NAME];

    private readonly TempFolder data = new();
    private readonly ReaderSession session;

    public PageTurnWarmUpTests()
    {
        session = new ReaderSession(dataPath: data.Path);
        Assert.True(session.Boot());
    }

    public void Dispose()
    {
        // The session works inside the temporary folder, so it has to end before the folder does.
        session.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Looked up anew at each use; it throws when nothing is found, so an absent warm-up cannot
    /// pass for a finished one.
    /// </summary>
    private static PageTurnWarmUp WarmUp => EngineObject.FindObjectOfType<PageTurnWarmUp>() ?? throw new InvalidOperationException("no warm-up beside the player");

    [Fact]
    public void While_the_menu_stands_the_warm_up_runs_and_leaves_no_trace()
    {
        // The menu's first frames are its own; the warm-up begins after them.
        session.Host.Step(PageTurnWarmUp.FRAMES_BEFORE_START - 1);
        Assert.False(WarmUp.IsDone);
        var files = SaveFileStates();
        var drawn = session.Host.LastDrawList!.Quads.Count;
        var voices = session.Host.Audio?.Voices.Count ?? 0;
        var logLines = session.Host.LogLines.Count;

        session.Stage.StepUntil(() => WarmUp.IsDone, "the warm-up to finish", 60);
        session.Host.Step();

        Assert.Equal(files, SaveFileStates());
        Assert.Equal(drawn, session.Host.LastDrawList!.Quads.Count);
        Assert.Equal(voices, session.Host.Audio?.Voices.Count ?? 0);
        // Skipping the lines counted earlier leaves only those logged since the snapshot, so
        // messages from booting do not matter.
        Assert.DoesNotContain(session.Host.LogLines.Skip(logLines), l => l.Level >= Reader.Engine.Logging.LogLevel.Warning);
        // Inactive objects are included because a page prepared out of sight would otherwise go
        // unnoticed.
        Assert.Empty(EngineObject.FindObjectsOfType<Constructor<PageParameters>>(includeInactive: true));
        Assert.Empty(ManagerHistoryData.Footsteps);
        Assert.Null(EngineObject.FindObjectOfType<PlayerController>()!.SituationActual);
    }

    [Fact]
    public void A_reader_who_starts_at_once_drops_the_rest_and_reads_as_usual()
    {
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
        session.Stage.StepUntil(() => session.Frames > 0, "the story to start", 30);
        session.Host.Step(2);

        // Done here means that nothing is left to run, including when the reader's start has cut
        // the work short.
        Assert.True(WarmUp.IsDone);
        Assert.Single(EngineObject.FindObjectsOfType<Constructor<PageParameters>>(includeInactive: true));
        Assert.Single(ManagerHistoryData.Footsteps);
        Assert.Empty(session.Faults);
    }

    // Existence, size, time and bytes: a file rewritten with the same bytes still counts as touched.
    private List<string> SaveFileStates() => [.. SaveFiles.Select(name => Path.Combine(data.Path, name)).Select(path =>
        File.Exists(path) ? $"{Path.GetFileName(path)} {File.GetLastWriteTimeUtc(path):O} {Convert.ToHexString(File.ReadAllBytes(path))}" : $"{Path.GetFileName(path)} none")];
}
