/*
 * Connects bus events to the ManagerSoundTracks in the scene: handlers are attached while the
 * component is enabled, and Start pushes the stored volumes and on/off state to the mixer. When a
 * frame starts, its cues are worked through in order, each stopping tracks, starting one or
 * leaving a present one alone. The end of a frame, scene or situation stops the tracks bound to
 * that interval, while opening the main menu or finishing the story clears the whole list. What is
 * playing is read from the manager's list, not remembered here.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model;
using Scene = ModelBook.Scene;

namespace Reader.Audio;

/// <summary>
/// Turns the story's sound cues and the reader's sound settings into calls on the sound track
/// manager. It owns no tracks; it decides which cue starts and which interval ends.
/// </summary>
public class AudioController : Behaviour
{
    public ManagerSoundTracks? mngSoundTracks;
    /// <summary>
    /// Filled in the constructor because a field initializer cannot refer to instance methods.
    /// </summary>
    private readonly Subscriptions listeners;

    public AudioController() => listeners = new(bus => bus
        .On<float>(Game_Events.USER_MusicVolumeChanged, On_UserMusicVolumeChanged)
        .On<float>(Game_Events.USER_SoundEffectsVolumeChanged, On_UserSoundEffectsVolumeChanged)
        .On<float>(Game_Events.USER_SoundSpeakerVolumeChanged, On_UserSoundSpeakerVolumeChanged)
        .On(Game_Events.USER_REQUEST_SOUND_ON, On_UserRequestSoundOn)
        .On(Game_Events.USER_REQUEST_SOUND_OFF, On_UserRequestSoundOff)
        .On<Frame>(Game_Events.PLAYER_START_FRAME, On_PlayerStartFrame)
        .On<Frame>(Game_Events.PLAYER_END_FRAME, On_PlayerEndFrame)
        .On<Scene>(Game_Events.PLAYER_END_SCENE, On_PlayerEndScene)
        .On<Situation>(Game_Events.PLAYER_END_SITUATION, On_PlayerEndSituation)
        .On(Game_Events.USER_REQUEST_OPEN_MAINMENU, On_UserRequestOpenMainMenu)
        .On<Scenario>(Game_Events.REQUEST_OPEN_SITUATIONS, On_PlayerRequestOpenSituations)
        .On(Game_Events.REQUEST_CLOSE_SITUATIONS, On_PlayerRequestCloseSituations)
        .On(Game_Events.PLAYER_END, On_PlayerEnd));

    /// <summary>
    /// A reference set beforehand wins over the search. If neither gives a manager, nothing fails
    /// here; the first use of Manager throws.
    /// </summary>
    protected override void Awake() => mngSoundTracks ??= FindObjectOfType<ManagerSoundTracks>();

    protected override void OnEnable() => AddListeners();

    protected override void OnDisable() => RemoveListeners();

    protected override void Start() => InitAudioMixer();

    public void AddListeners() => listeners.Attach();

    public void RemoveListeners() => listeners.Detach();

    /// <summary>Applies the stored sound settings once, before the first update.</summary>
    public void InitAudioMixer()
    {
        var manager = Manager;
        manager.SetMusicVolume(ReaderSettings.MusicValue.Read());
        manager.SetSoundEffectVolume(ReaderSettings.SoundEffectsValue.Read());
        manager.SetSoundSpeakerVolume(ReaderSettings.SoundSpeakerValue.Read());
        // The switch drives a mixer parameter of its own, so muting leaves the three volumes in
        // place. A stored value that is neither constant leaves that parameter untouched.
        var state = ReaderSettings.SoundOnOfState.Read();
        if (state == Constants.SOUND_ON)
        {
            manager.SoundOn();
        }
        else if (state == Constants.SOUND_OFF)
        {
            manager.SoundOff();
        }
    }

    public void PlaySoundTrack(SoundTrack soundTrack) =>
        Manager.Play(
            Converters.FileToResourceConverter(soundTrack.Path),
            soundTrack.IntervalPlaying,
            Converters.EnumTypeToMode(soundTrack.Type),
            soundTrack.Loop,
            0f);

    public void PlaySoundTracks(List<SoundTrack> soundTracks)
    {
        // No IsPlaying check here, unlike at frame start: a clip listed twice gets two tracks.
        foreach (var soundTrack in soundTracks)
        {
            PlaySoundTrack(soundTrack);
        }
    }

    /// <summary>The cue's clip is already in the manager's list on the same route, finished or not.</summary>
    public bool IsPlaying(SoundTrack soundTrack)
    {
        // Tracks hold the converted path, so the cue is converted before comparing. The interval
        // is not compared: a clip started for a Scene and cued again for a Frame plays on and
        // still ends with the scene.
        var path = Converters.FileToResourceConverter(soundTrack.Path);
        var mode = Converters.EnumTypeToMode(soundTrack.Type);
        return Manager.SoundTracks.Any(r => string.Equals(r.AudioFullPath, path, StringComparison.Ordinal) && r.ModePlay == mode);
    }

    private ManagerSoundTracks Manager =>
        mngSoundTracks ?? throw new InvalidOperationException("AudioController needs a ManagerSoundTracks in the scene");

    /// <summary>
    /// The manager bends the percentage before it reaches the mixer: 0 gives -80, 50 about -16 and
    /// 100 about 0.5.
    /// </summary>
    private void On_UserMusicVolumeChanged(float volume) => Manager.SetMusicVolume(volume);

    private void On_UserSoundEffectsVolumeChanged(float volume) => Manager.SetSoundEffectVolume(volume);

    private void On_UserSoundSpeakerVolumeChanged(float volume) => Manager.SetSoundSpeakerVolume(volume);

    private void On_UserRequestSoundOn() => Manager.SoundOn();

    private void On_UserRequestSoundOff() => Manager.SoundOff();

    private void On_PlayerStartFrame(Frame frame)
    {
        // Cue order matters: a Stop followed by a start of the same clip plays it again from the
        // top, while the reverse order leaves it silent.
        foreach (var soundTrack in FrameLists.Sounds(frame))
        {
            if (soundTrack.IntervalPlaying == enmIntervalPlaying.Stop)
            {
                if (string.IsNullOrEmpty(soundTrack.Path))
                {
                    // A Stop without a path ends every track on that type's route; one with a path
                    // ends that clip on any route.
                    Manager.StopSoundTracks(soundTrack.Type);
                }
                else
                {
                    Manager.StopSoundTracks(soundTrack.Path);
                }
            }
            else if (string.IsNullOrEmpty(soundTrack.Path))
            {
                Log.Warning("Не выбрана звуковая дорожка Scene: " + frame.Parent?.Name + "  Frame: " + frame.Name);
            }
            else if (!IsPlaying(soundTrack))
            {
                PlaySoundTrack(soundTrack);
            }
        }
    }

    /// <summary>
    /// Also ends clips handed straight to the manager, since their records keep the default Frame
    /// interval.
    /// </summary>
    private void On_PlayerEndFrame(Frame frame) => Manager.StopSoundTracks(enmIntervalPlaying.Frame);

    private void On_PlayerEndScene(Scene scene) => Manager.StopSoundTracks(enmIntervalPlaying.Scene);

    private void On_PlayerEndSituation(Situation situation) => Manager.StopSoundTracks(enmIntervalPlaying.Situation);

    private void On_UserRequestOpenMainMenu() => Manager.StopSoundTracks(Manager.SoundTracks);

    // The manager acts only on a change, so a second opening does not switch the snapshot again.
    private void On_PlayerRequestOpenSituations(Scenario scenario) => Manager.IsPauseGame = true;

    private void On_PlayerRequestCloseSituations() => Manager.IsPauseGame = false;

    private void On_PlayerEnd() => Manager.StopSoundTracks(Manager.SoundTracks);
}
