using Reader.Engine.Logging;
using Reader.Model;
using Reader.Persistence;
using Reader.Platform;

namespace Reader.Player;

public partial class PlayerController
{
    public const string TEXT_SAVE_DOES_NOT_FIT_RU = "Это сохранение не открыть: оно сделано для другой версии истории или повреждено.";
    public const string TEXT_SAVE_DOES_NOT_FIT_EN = "This save cannot be opened: it was made for another version of the story or is damaged.";

    /// <summary>A snapshot of the position and of the sound playing now; needs a frame to have started.</summary>
    public Content GetActualContent()
    {
        var content = GetActualPlace();
        content.dumpSongs = managerSoundTracks?.GetDumpSounds() ?? new DumpAudioManager();
        content.dateTime = DateTime.Now;
        return content;
    }

    /// <summary>The position alone, without the sound state or the time.</summary>
    public Content GetActualPlace()
    {
        var situation = SituationActual;
        return new Content
        {
            indexScenarioInStackScenarios = ActualBook?.StackScenarios?.IndexOf(ScenarioActual!) ?? Constants.NO_INDEX,
            indexSituationInScenario = situation?.Parent?.Situations?.IndexOf(situation) ?? Constants.NO_INDEX,
            indexSceneInSituation = SceneActualIndexInSituation,
            indexFrameInScene = FrameActualIndexInScene,
        };
    }

    /// <summary>
    /// Puts the reader at a saved position with the sound it had then. The record becomes the
    /// autosave and the only entry of the step-back history.
    /// </summary>
    public void StartWithNewContent(Content? newContent) => StartWithNewContent(newContent, startsTextHistory: false);

    /// <summary>
    /// As <see cref="StartWithNewContent(Content?)"/>; a save the reader loads begins the text
    /// history at its frame, while a step back or a continue goes back within the history.
    /// </summary>
    public void StartWithNewContent(Content? newContent, bool startsTextHistory)
    {
        if (newContent is null)
        {
            return;
        }

        // Save files come from outside and outlive story updates: a record that points past the
        // loaded story is refused before anything changes, instead of failing halfway through.
        var book = ActualBook;
        if (!SavedPosition.Fits(book, newContent))
        {
            Log.Warning($"Сохранение не подходит к загруженной истории (сценарий {newContent.indexScenarioInStackScenarios}, ситуация {newContent.indexSituationInScenario}, сцена {newContent.indexSceneInSituation}, кадр {newContent.indexFrameInScene}); позиция не изменена");
            TellSaveDoesNotFit();
            return;
        }

        ManagerHistoryData.SaveAutoSaveContent(newContent);
        ManagerHistoryData.ClearFootsteps();
        ManagerHistoryData.SaveContentToFootsteps(newContent);

        flgContentFromOutside = true;
        var scenario = book!.StackScenarios![newContent.indexScenarioInStackScenarios];
        ScenarioActual = scenario;
        SituationActual = scenario.Situations![newContent.indexSituationInScenario];
        SceneActualIndexInSituation = newContent.indexSceneInSituation;
        FrameActualIndexInScene = newContent.indexFrameInScene;

        // The announcements above let the audio director start the frame's cues; the saved sound
        // state replaces them, so what plays is what played when the record was made.
        if (managerSoundTracks is not null)
        {
            managerSoundTracks.StopSoundTracks(managerSoundTracks.SoundTracks);
            managerSoundTracks.PlayAudioDump(newContent.dumpSongs);
        }

        if (startsTextHistory)
        {
            ManagerReadLines.StartAt(newContent);
        }
        else
        {
            ManagerReadLines.ReturnTo(newContent);
        }

        IsActualFrameNew = ManagerReadFrames.MarkRead(newContent);
    }

    private static void TellSaveDoesNotFit() =>
        QuestionBox.Show()?.Tell(LocalizationManager.Language == enmLanguage.Ru ? TEXT_SAVE_DOES_NOT_FIT_RU : TEXT_SAVE_DOES_NOT_FIT_EN);
}
