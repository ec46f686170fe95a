using ModelBook;
using Reader.Engine;
using Reader.Engine.Audio;
using Reader.Engine.Logging;
using Reader.Model;

namespace Reader.Audio;

/// <summary>
/// Owns every sound that plays: starts tracks from clips, stops them by list, interval, type
/// or path, drives the mixer's levels and pause state, and turns the story's tracks into the
/// sound state a saved position carries.
/// </summary>
public class ManagerSoundTracks : Behaviour
{
    /// <summary>Where the mixer lives when the scene does not name one.</summary>
    public const string DefaultMixerPath = "Audio/ReaderMixer";

    /// <summary>Length of a switch between the paused and unpaused snapshots.</summary>
    private const float SnapshotTransitionSeconds = 0.01f;

    public AudioMixer? masterMixer;
    public AudioMixerGroup? SpeakerGroup;
    public AudioMixerGroup? MusicBackgroundGroup;
    public AudioMixerGroup? SoundEffectsGroup;
    public AudioMixerSnapshot? SnapshotPaused;
    public AudioMixerSnapshot? SnapshotUnpaused;
    public List<AudioData> SoundTracks = [];
    private bool _IsPauseGame;

    public bool IsPauseGame
    {
        get => _IsPauseGame;
        set
        {
            if (_IsPauseGame == value)
            {
                return;
            }

            _IsPauseGame = value;
            Lowpass(value);
        }
    }

    protected override void Awake()
    {
        // The scene names the mixer; its groups and snapshots are found by their names in it.
        masterMixer ??= Resources.Load<AudioMixer>(DefaultMixerPath);
        if (masterMixer is null)
        {
            Log.Error("Микшер " + DefaultMixerPath + " не найден: звук не будет слышен");
            return;
        }

        SpeakerGroup ??= masterMixer.FindGroup(nameof(SpeakerGroup));
        MusicBackgroundGroup ??= masterMixer.FindGroup(nameof(MusicBackgroundGroup));
        SoundEffectsGroup ??= masterMixer.FindGroup(nameof(SoundEffectsGroup));
        SnapshotPaused ??= masterMixer.FindSnapshot("Paused");
        SnapshotUnpaused ??= masterMixer.FindSnapshot("Unpaused");
    }

    /// <summary>
    /// Starts a story track from the clip at a resource path; false when it could not start. A
    /// track that does not loop and is asked to start at or past its clip's end has played out: it
    /// is kept, silent and at that position, so that it is saved again as it was and still counts
    /// as the cue's track, rather than being started, which would play it again from the top.
    /// </summary>
    public bool Play(string pathAudio, enmIntervalPlaying intervalPlaying, enmModeAudioPlay modePlay, bool loop, float position)
    {
        var clip = string.IsNullOrEmpty(pathAudio) ? null : Resources.Load<AudioClip>(pathAudio);
        if (clip is null)
        {
            Log.Error("AudioFile: " + pathAudio + " не найден");
            return false;
        }

        var source = CreateSoundTrack(clip, modePlay);
        if (source is null)
        {
            Log.Error("SoundTrack не может создаться");
            return false;
        }

        source.Time = position;
        source.Loop = loop;
        var record = new AudioData
        {
            audioSource = source,
            AudioFullPath = pathAudio,
            IntervalPlaying = intervalPlaying,
            ModePlay = modePlay,
            Position = position,
            Inside_OutSide = true,
            Loop = loop,
        };
        record.IsPause = false;
        SoundTracks.Add(record);
        if (loop || position < clip.Length)
        {
            source.Play();
        }

        return true;
    }

    /// <summary>Plays a clip that is not a story cue: never saved, stopped when the story frame it plays in ends.</summary>
    public void Play(AudioClip audioClip, enmModeAudioPlay modePlay)
    {
        var source = CreateSoundTrack(audioClip, modePlay);
        if (source is null)
        {
            return;
        }

        var record = new AudioData
        {
            audioSource = source,
            AudioFullPath = string.Empty,
            Inside_OutSide = false,
            ModePlay = modePlay,
            Position = 0,
        };
        record.IsPause = false;
        SoundTracks.Add(record);
        source.Play();
    }

    public AudioSource? CreateSoundTrack(AudioClip audioClip, enmModeAudioPlay modePlay)
    {
        var group = modePlay switch
        {
            enmModeAudioPlay.MusicBackground => MusicBackgroundGroup,
            enmModeAudioPlay.SoundEffects => SoundEffectsGroup,
            enmModeAudioPlay.Speaker => SpeakerGroup,
            _ => null,
        };
        if (group is null)
        {
            return null;
        }

        var source = new GameObject("Sound Game Object").AddComponent<AudioSource>();
        source.Clip = audioClip;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    public void StopSoundTracks(IEnumerable<AudioData> colAudioData)
    {
        // A copy first: the manager's own list may be passed in and shrinks as it is walked.
        foreach (var record in colAudioData.ToList())
        {
            var source = record.audioSource;
            if (EngineObject.IsAlive(source))
            {
                source!.Stop();
            }

            SoundTracks.Remove(record);
            if (EngineObject.IsAlive(source))
            {
                Destroy(source!.GameObject);
            }
        }
    }

    public void StopSoundTracks(enmTypeSoundTrack typePlaying)
    {
        var mode = Converters.EnumTypeToMode(typePlaying);
        StopSoundTracks(SoundTracks.Where(r => r.ModePlay == mode));
    }

    public void StopSoundTracks(enmIntervalPlaying intervalPlaying) =>
        StopSoundTracks(SoundTracks.Where(r => r.IntervalPlaying == intervalPlaying));

    /// <summary>Stops every track of a path as the story stores it (extension, back-slashes and all).</summary>
    public void StopSoundTracks(string pathSoundTrack)
    {
        var path = Converters.FileToResourceConverter(pathSoundTrack);
        StopSoundTracks(SoundTracks.Where(r => string.Equals(r.AudioFullPath, path, StringComparison.Ordinal)));
    }

    public void StopAllSoundTracks() => StopSoundTracks(SoundTracks);

    public void SetMusicVolume(float musicVolume) =>
        masterMixer?.SetFloat("MusicVolume", ProcentToVolumeConverter(VolumeConverter(musicVolume)));

    public void SetSoundEffectVolume(float soundEffectVolume) =>
        masterMixer?.SetFloat("SoundEffectsVolume", ProcentToVolumeConverter(VolumeConverter(soundEffectVolume)));

    public void SetSoundSpeakerVolume(float soundSpeakerVolume) =>
        masterMixer?.SetFloat("SoundSpeakerVolume", ProcentToVolumeConverter(VolumeConverter(soundSpeakerVolume)));

    /// <summary>A power curve, so that most of the slider's travel lies where the ear tells levels apart.</summary>
    public float VolumeConverter(float volume) => (float)(Math.Pow(volume, 0.33) * 22.0);

    public float ProcentToVolumeConverter(float procent) => (procent * 0.8f) - 80f;

    public void SoundOn() => masterMixer?.SetFloat("Sounds", 0f);

    public void SoundOff() => masterMixer?.SetFloat("Sounds", -80f);

    /// <summary>Muffles the story while it waits for a choice; only speech halts outright.</summary>
    public void Lowpass(bool pause)
    {
        (pause ? SnapshotPaused : SnapshotUnpaused)?.TransitionTo(SnapshotTransitionSeconds);
        foreach (var record in SoundTracks)
        {
            if (record.ModePlay == enmModeAudioPlay.Speaker)
            {
                record.IsPause = pause;
            }
        }
    }

    public DumpAudioManager GetDumpSounds()
    {
        var tracks = SoundTracks
            .Where(r => r.Inside_OutSide)
            .Select(r => new AudioDataDump
            {
                AudioFullPath = r.AudioFullPath,
                ModePlay = r.ModePlay,
                Loop = r.Loop,
                IntervalPlaying = r.IntervalPlaying,
                Position = r.Position,
            })
            .ToList();
        return new DumpAudioManager { Pause_UnPause_Game = IsPauseGame, SoundTracks = tracks };
    }

    /// <summary>Writes the current sound state to a file of that name in the data folder.</summary>
    public void SaveDump(string fileName)
    {
        // A bare file name only: anything with a folder in it could land outside the data folder.
        if (string.IsNullOrEmpty(fileName) || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
        {
            Log.Error("SaveDump: недопустимое имя файла " + fileName);
            return;
        }

        Utility.SerializeObject(GetDumpSounds(), Path.Combine(Application.PersistentDataPath, fileName));
    }

    /// <summary>Rebuilds the sound of a saved position; tracks whose clip is gone are skipped.</summary>
    public void PlayAudioDump(DumpAudioManager? newData)
    {
        if (SoundTracks.Count > 0)
        {
            Log.Info("Не все треки удалились");
        }

        // Save files come from outside: a record without tracks, or a hole in the list, restores nothing.
        foreach (var track in newData?.SoundTracks ?? [])
        {
            if (track is not null)
            {
                Play(track.AudioFullPath ?? string.Empty, track.IntervalPlaying, track.ModePlay, track.Loop, track.Position);
            }
        }

        IsPauseGame = newData?.Pause_UnPause_Game ?? IsPauseGame;
    }
}
