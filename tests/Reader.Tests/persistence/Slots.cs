/*
 * Builds sample save slots from a frame number, reduces a slot list to its frame numbers, and
 * compares two slots field by field. At and AssertSame belong together: a field filled in the
 * first is checked only if the second compares it too, so extend both.
 */
using ModelBook;

namespace Reader.Tests.Persistence;

/// <summary>Saved positions that tell each other apart by their frame index.</summary>
internal static class Slots
{
    /// <summary>
    /// The frame number drives the pause flag, the track path and the seconds as well as the index.
    /// At(61) gives an unpaused slot with "Sounds/theme61" and second 1, so seconds repeat from 60
    /// on while index and path stay distinct.
    /// </summary>
    public static global::Content At(int frame) => new()
    {
        indexScenarioInStackScenarios = 1,
        indexSituationInScenario = 2,
        indexSceneInSituation = 3,
        indexFrameInScene = frame,
        dumpSongs = new DumpAudioManager
        {
            Pause_UnPause_Game = frame % 2 == 0,
            SoundTracks =
            [
                new AudioDataDump
                {
                    AudioFullPath = $"Sounds/theme{frame}",
                    Position = 1.5f,
                    ModePlay = enmModeAudioPlay.Speaker,
                    Loop = true,
                    IntervalPlaying = enmIntervalPlaying.Scene,
                },
            ],
        },

        // Unspecified kind keeps the comparison with the platform's formatter free of the time zone.
        dateTime = new DateTime(2026, 12, 22, 23, 15, frame % 60, DateTimeKind.Unspecified),
    };

    /// <summary>
    /// A null list counts as an empty one; order is kept.
    /// </summary>
    public static int[] Frames(IEnumerable<global::Content>? slots) => [.. (slots ?? []).Select(slot => slot.indexFrameInScene)];

    public static void AssertSame(global::Content expected, global::Content? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(
            (expected.indexScenarioInStackScenarios, expected.indexSituationInScenario, expected.indexSceneInSituation, expected.indexFrameInScene, expected.dateTime),
            (actual.indexScenarioInStackScenarios, actual.indexSituationInScenario, actual.indexSceneInSituation, actual.indexFrameInScene, actual.dateTime));
        Assert.Equal(expected.dumpSongs!.Pause_UnPause_Game, actual.dumpSongs!.Pause_UnPause_Game);
        // Assert.Single fails unless each side holds exactly one track, as slots from At do.
        var want = Assert.Single(expected.dumpSongs.SoundTracks!);
        var got = Assert.Single(actual.dumpSongs.SoundTracks!);
        Assert.Equal(
            (want.AudioFullPath, want.Position, want.ModePlay, want.Loop, want.IntervalPlaying),
            (got.AudioFullPath, got.Position, got.ModePlay, got.Loop, got.IntervalPlaying));
    }
}
