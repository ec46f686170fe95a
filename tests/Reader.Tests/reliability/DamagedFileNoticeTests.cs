/*
 * Drives the whole reader over files cut short and checks what the person at the screen gets: one
 * message box for a save file, an explanation screen for a story. The save-file test writes the
 * cut file into a temporary data folder before the stage is built, then loads it through the
 * persistence managers. The story tests cut a file in a copy of the shipped content, start a
 * session on it and steer it with broadcast messages. Host steps follow each message, because the
 * screens are looked up only after those frames have run.
 */
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Reliability;

/// <summary>A save file that is there but does not read is named to the reader once, in the reader's language.</summary>
public sealed class DamagedFileNoticeTests
{
    /// <summary>
    /// Both languages occur, so each of the two notice texts is compared at least once.
    /// </summary>
    public static TheoryData<string, enmLanguage> Files => new()
    {
        { Constants.NAME_DATA_AUTOSAVE, enmLanguage.Ru },
        { Constants.NAME_DATA_HISTORY, enmLanguage.En },
        { Constants.NAME_DATA_GALARY, enmLanguage.Ru },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_save_file_is_named_to_the_reader_once(string name, enmLanguage language)
    {
        using var data = new TempFolder();
        var whole = SampleFiles.Bytes(name);
        // Integer division keeps the first half, so 1,001 bytes become 500: the file is present
        // and starts properly, but its end is gone.
        File.WriteAllBytes(Path.Combine(data.Path, name), whole.AsSpan(0, whole.Length / 2).ToArray());
        using var stage = ReaderStage.Shipped(new StageOptions { DataPath = data.Path, Language = language });
        var host = stage.Host;

        // Each of the three failed loads could raise its own notice; the steps in between give it
        // time to appear before the boxes are counted.
        for (var use = 0; use < 3; use++)
        {
            Assert.Null(Load(name));
            host.Step(5);
        }

        var box = Assert.Single(EngineObject.FindObjectsOfType<MessageBox>());
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, language == enmLanguage.Ru ? DamagedFileNotice.TEXT_RU : DamagedFileNotice.TEXT_EN, name);
        Assert.Equal(text, box.Text);
        Assert.True(host.IsTextShown(language == enmLanguage.Ru ? "Понятно" : "OK"));
    }

    [Fact]
    public void A_damaged_story_gives_the_explanation_screen_instead_of_the_menu()
    {
        var stage = ReaderStage.CopyOfShipped(content =>
        {
            // The slice below throws on a file under 5,000 bytes, so the story has to be longer
            // than that for the cut to do its work.
            var story = content.PathOf(Path.Combine("ModelBookData", "ModelBookData.bytes"));
            File.WriteAllBytes(story, File.ReadAllBytes(story).AsSpan(0, 5000).ToArray());
        }, ReaderSession.Options());
        using var session = new ReaderSession(stage);

        Assert.False(session.Boot(maxFrames: 60));
        // With no menu open there may be nobody to hear the request, so the broadcast must not
        // demand a listener. The frame count of zero below shows that it opened no page.
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        session.Host.Step(30);

        Assert.NotNull(session.Host.FindActive("prfStoryProblem"));
        Assert.Equal(0, session.Frames);
        Assert.DoesNotContain(session.Host.LogLines, line => line.Message.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Switching_to_a_language_whose_story_does_not_read_shows_the_explanation_at_once()
    {
        var stage = ReaderStage.CopyOfShipped(content =>
        {
            // Only the English story is cut, so the boot still has to succeed and the damage shows
            // at the switch.
            var english = content.PathOf(Path.Combine("ModelBookData", "ModelBookData_en.bytes"));
            File.WriteAllBytes(english, File.ReadAllBytes(english).AsSpan(0, 5000).ToArray());
        }, ReaderSession.Options());
        using var session = new ReaderSession(stage);
        Assert.True(session.Boot());

        Messenger.Broadcast(Game_Events.USER_REQUEST_CHANGE_LANGUAGE);
        session.Host.Step(10);

        Assert.NotNull(session.Host.FindActive("prfStoryProblem"));
        Assert.Null(session.Host.FindActive("prfMainMenu_en"));
        // Had the failed switch been stored, the next start would go back to the story that does
        // not read.
        Assert.Equal(enmLanguage.Ru, LocalizationManager.Load());
        Assert.Empty(EngineObject.FindObjectsOfType<MessageBox>());

        // The next start opens the story that reads.
        session.Stage.Restart();
        Assert.Equal(enmLanguage.Ru, LocalizationManager.Language);
        Assert.NotNull(BookManager.GetBook());
    }

    /// <summary>
    /// The gallery is the default arm, so a name added to Files without an arm of its own would
    /// load the gallery instead.
    /// </summary>
    private static object? Load(string name) => name switch
    {
        Constants.NAME_DATA_AUTOSAVE => ManagerHistoryData.LoadAutoSaveContent(),
        Constants.NAME_DATA_HISTORY => ManagerHistoryData.LoadHistoryData(),
        _ => ManagerGallaryData.GetActiveContents(),
    };
}
