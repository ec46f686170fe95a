using ModelBook;
using Reader.Bus;
using Reader.Engine.Logging;
using Reader.Persistence;

namespace Reader.Player;

public partial class PlayerController
{
    /// <summary>
    /// Deepest chain of situations left without reaching a frame. Passing more scenarios in a row than
    /// the story has means the automatic choices go round in a circle; the cap keeps the stack safe.
    /// </summary>
    public const int MAX_PASSES_WITHOUT_FRAME = 256;

    private int passesWithoutFrame;

    /// <summary>Whether the frame shown now had never been reached before, in any run.</summary>
    public bool IsActualFrameNew { get; private set; }

    /// <summary>Enters the first situation marked for automatic choice, or asks the reader to choose.</summary>
    public void IdentifySituation(Scenario scenario)
    {
        var automatic = scenario.Situations?.FirstOrDefault(s => s is not null && s.AutoSelect);
        if (automatic is not null)
        {
            SituationActual = automatic;
            return;
        }

        Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, scenario, MessengerMode.REQUIRE_LISTENER);
    }

    /// <summary>
    /// The first frame at or after the given indices within the situation, passing over empty entries
    /// and scenes without frames; none when the situation has no frame left.
    /// </summary>
    public Frame? GetNextFrameInSituation(Situation situation, int indexStartScene, int indexStartFrame, out int indexFindScene, out int indexFindFrame)
    {
        var scenes = situation.Scenes ?? [];
        var s = indexStartScene;
        var f = indexStartFrame;
        while (true)
        {
            indexFindScene = s;
            indexFindFrame = f;
            if (s >= scenes.Count)
            {
                return null;
            }

            var frames = scenes[s]?.Frames ?? [];
            while (f < frames.Count)
            {
                if (frames[f] is { } frame)
                {
                    return frame;
                }

                f++;
                indexFindFrame++;
            }

            s++;
            f = 0;
        }
    }

    /// <summary>Moves to the next frame of the situation, or leaves it for its next scenario or the end.</summary>
    public void StartNextFrame(Situation situation, int indexFromScene, int indexFromFrame)
    {
        if (GetNextFrameInSituation(situation, indexFromScene, indexFromFrame, out var scene, out var frame) is not null)
        {
            if (scene != SceneActualIndexInSituation)
            {
                SceneActualIndexInSituation = scene;
            }

            FrameActualIndexInScene = frame;

            // One snapshot serves both: the sound state is gathered once and both copies agree.
            var content = GetActualContent();
            ManagerHistoryData.QueueAutoSaveContent(content);
            ManagerHistoryData.SaveContentToFootsteps(content);
            ManagerReadLines.Append(content);
            IsActualFrameNew = ManagerReadFrames.MarkRead(content);
            return;
        }

        var next = situation.NextScenario;
        if (next is not null && passesWithoutFrame >= PassLimit())
        {
            Log.Error($"Сюжет ходит по кругу без кадров: после {passesWithoutFrame} ситуаций подряд без кадра история завершена на сценарии «{next.Name}»");
            next = null;
        }

        passesWithoutFrame++;
        try
        {
            ScenarioActual = next;
        }
        finally
        {
            passesWithoutFrame--;
        }

        // Only the level that found no next scenario ends the book; the levels it was nested in
        // see the idle position too and would otherwise end it again.
        if (next is null)
        {
            EndBook();
        }
    }

    /// <summary>Ends the story: the step-back history goes, the autosave keeps the last frame.</summary>
    public void EndBook()
    {
        ManagerHistoryData.ClearFootsteps();
        Messenger.Broadcast(Game_Events.PLAYER_END, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.PLAYER_START_DEMO_ROLLIC, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    private int PassLimit() => Math.Min((ActualBook?.StackScenarios?.Count ?? 0) + 1, MAX_PASSES_WITHOUT_FRAME);
}
