using ModelBook;
using Reader.Audio;
using Reader.Bus;
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Scene = ModelBook.Scene;

namespace Reader.Player;

/// <summary>
/// The one owner of the reading position. Every change of it goes through the four setters below,
/// and each setter first resets the level beneath it, so the end and start announcements on the bus
/// always nest: ends innermost first, starts outermost first.
/// </summary>
public partial class PlayerController : Behaviour
{
    public ManagerSoundTracks? managerSoundTracks;
    public AutoSteps? autoSteps;

    /// <summary>
    /// True while a saved position is being applied: its scenario and situation are set without
    /// choosing a situation or starting a first frame, because the record names both.
    /// </summary>
    public bool flgContentFromOutside;

    private Scenario? _ScenarioActual;
    private Situation? _SituationActual;
    private int _SceneActualIndexInSituation = Constants.NO_INDEX;
    private int _FrameActualIndexInScene = Constants.NO_INDEX;

    /// <summary>Looked up on every use: after a language change it is already the other language's story.</summary>
    public Book? ActualBook => BookManager.GetBook();

    public Scenario? ScenarioActual
    {
        get => _ScenarioActual;
        set
        {
            // Not compared with the old value: setting the current scenario again restarts it.
            SituationActual = null;
            if (_ScenarioActual is not null)
            {
                Messenger<Scenario>.Broadcast(Game_Events.PLAYER_END_SCENARIO, _ScenarioActual, MessengerMode.DONT_REQUIRE_LISTENER);
            }

            _ScenarioActual = value;
            if (value is not null)
            {
                Messenger<Scenario>.Broadcast(Game_Events.PLAYER_START_SCENARIO, value, MessengerMode.DONT_REQUIRE_LISTENER);
                if (!flgContentFromOutside)
                {
                    IdentifySituation(value);
                }
            }
        }
    }

    public Situation? SituationActual
    {
        get => _SituationActual;
        set
        {
            SceneActualIndexInSituation = Constants.NO_INDEX;
            if (_SituationActual is not null)
            {
                Messenger<Situation>.Broadcast(Game_Events.PLAYER_END_SITUATION, _SituationActual, MessengerMode.DONT_REQUIRE_LISTENER);
            }

            _SituationActual = value;
            if (value is not null)
            {
                Messenger<Situation>.Broadcast(Game_Events.PLAYER_START_SITUATION, value, MessengerMode.DONT_REQUIRE_LISTENER);
                if (!flgContentFromOutside)
                {
                    StartNextFrame(value, 0, 0);
                }
            }
        }
    }

    public int SceneActualIndexInSituation
    {
        get => _SceneActualIndexInSituation;
        set
        {
            FrameActualIndexInScene = Constants.NO_INDEX;
            if (_SceneActualIndexInSituation != Constants.NO_INDEX)
            {
                Messenger<Scene>.Broadcast(Game_Events.PLAYER_END_SCENE, GetActualScene()!, MessengerMode.DONT_REQUIRE_LISTENER);
            }

            _SceneActualIndexInSituation = value;
            if (value != Constants.NO_INDEX)
            {
                Messenger<Scene>.Broadcast(Game_Events.PLAYER_START_SCENE, GetActualScene()!, MessengerMode.DONT_REQUIRE_LISTENER);
            }
        }
    }

    public int FrameActualIndexInScene
    {
        get => _FrameActualIndexInScene;
        set
        {
            // Announced even when the index does not change: the page and its sounds are left either way.
            if (_FrameActualIndexInScene != Constants.NO_INDEX)
            {
                Messenger<Frame>.Broadcast(Game_Events.PLAYER_END_FRAME, GetActualFrame()!, MessengerMode.DONT_REQUIRE_LISTENER);
            }

            _FrameActualIndexInScene = value;
            if (value == Constants.NO_INDEX)
            {
                return;
            }

            flgContentFromOutside = false;
            var frame = GetActualFrame();
            if (frame?.MarkForGallary == true)
            {
                Messenger<Frame>.Broadcast(Game_Events.USER_PASSED_FRAME_FOR_GALLARY, frame, MessengerMode.DONT_REQUIRE_LISTENER);
            }

            Messenger<Frame>.Broadcast(Game_Events.PLAYER_START_FRAME, frame!, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }

    /// <summary>The scene at the current index; none without a situation or for an index outside its scenes.</summary>
    public Scene? GetActualScene()
    {
        var scenes = _SituationActual?.Scenes;
        var index = _SceneActualIndexInSituation;
        return scenes is not null && index >= 0 && index < scenes.Count ? scenes[index] : null;
    }

    /// <summary>The frame at the current index; none without a scene or for an index outside its frames.</summary>
    public Frame? GetActualFrame()
    {
        var frames = GetActualScene()?.Frames;
        var index = _FrameActualIndexInScene;
        return frames is not null && index >= 0 && index < frames.Count ? frames[index] : null;
    }

    protected override void Awake() => managerSoundTracks ??= FindObjectOfType<ManagerSoundTracks>();

    // A page turn's autosave is written on a worker thread; a failed write is told here, on the main thread.
    protected override void Update() => QueuedSaveWriter.ReportFailure();

    // The last page's autosave reaches the disk before the reader goes.
    protected override void OnDestroy() => ManagerHistoryData.FlushAutoSaveContent();
}
