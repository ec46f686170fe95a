namespace Sound;

/// <summary>
/// The story's music: short chord loops played by pads, plucks and keys, with a room
/// reverb, folded so that each file loops without a seam.
/// </summary>
public static class Music
{
    private sealed record Theme(
        string Name, double Bpm, int BeatsPerChord, int[][] Chords, int[] Arpeggio,
        double PadBrightness, bool Plucked, bool Drone, int[] Melody, ulong Seed);

    private static readonly Theme[] Themes =
    [
        // Calm night harbour: A minor, slow, harp arpeggios over strings.
        new("Theme_Harbour", 66, 8,
            [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]],
            [0, 1, 2, 1, 2, 3, 2, 1], 3.0, Plucked: true, Drone: false,
            [76, -1, 74, 72, -1, -1, 71, -1, 72, -1, 69, -1, -1, -1, 67, -1], 11),
        // Tension: D minor drone, sparse dissonant keys.
        new("Theme_Mystery", 58, 8,
            [[50, 53, 57], [50, 53, 58], [49, 52, 57], [50, 53, 57]],
            [0, -1, 2, -1, 1, -1, 3, -1], 2.0, Plucked: false, Drone: true,
            [-1, -1, 74, -1, -1, 75, -1, -1, -1, 73, -1, -1, 69, -1, -1, -1], 23),
        // Warm ending: C major, brighter and moving.
        new("Theme_Dawn", 72, 8,
            [[48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60]],
            [0, 1, 2, 3, 2, 1, 2, 3], 4.0, Plucked: true, Drone: false,
            [72, -1, 74, 76, -1, 79, 76, -1, 74, -1, 72, 74, -1, -1, 72, -1], 37),
    ];

    public static IEnumerable<(string Name, Signal Loop)> All() => Themes.Select(t => (t.Name, Render(t)));

    private static Signal Render(Theme theme)
    {
        var beat = 60.0 / theme.Bpm;
        var chordSeconds = beat * theme.BeatsPerChord;
        var loopFrames = Signal.FramesOf(chordSeconds * theme.Chords.Length);
        var tail = Signal.FramesOf(8);
        var s = new Signal(loopFrames + tail, 2);
        var seed = theme.Seed;

        for (var c = 0; c < theme.Chords.Length; c++)
        {
            var chord = theme.Chords[c];
            var at = Signal.FramesOf(c * chordSeconds);
            for (var k = 0; k < chord.Length; k++)
            {
                var pad = Instruments.Pad(chord[k], chordSeconds, theme.PadBrightness, seed++);
                s.Mix(pad, at, 0.9, -0.5 + (k * 0.5));
            }
            s.Mix(Instruments.Pad(chord[0] - 12, chordSeconds, 2, seed++), at, 0.8);
            if (theme.Drone)
            {
                s.Mix(Instruments.Drone(chord[0] - 24, chordSeconds), at, 0.9);
            }
            // Arpeggio in eighths over the chord, an octave up, with a fourth note on top.
            int[] tones = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24];
            var steps = theme.BeatsPerChord * 2;
            for (var i = 0; i < steps; i++)
            {
                var index = theme.Arpeggio[i % theme.Arpeggio.Length];
                if (index < 0)
                {
                    continue;
                }
                var noteAt = at + Signal.FramesOf(i * beat / 2);
                var note = theme.Plucked
                    ? Instruments.Pluck(tones[index], 2.5, seed++)
                    : Instruments.Keys(tones[index], 2.5);
                s.Mix(note, noteAt, 0.35, (i % 4 - 1.5) * 0.3);
            }
        }

        // A melody in quarter notes across the whole loop.
        for (var i = 0; i < theme.Melody.Length; i++)
        {
            var midi = theme.Melody[i];
            if (midi < 0)
            {
                continue;
            }
            var at = Signal.FramesOf(i * beat * theme.Chords.Length * theme.BeatsPerChord / theme.Melody.Length);
            s.Mix(Instruments.Keys(midi, 3), at, 0.45, 0.15);
        }

        Reverb.Apply(s, wet: 0.9, roomSize: 0.86);
        var loop = s.WrapTo(loopFrames);
        loop.Normalize(0.7);
        return loop;
    }
}
