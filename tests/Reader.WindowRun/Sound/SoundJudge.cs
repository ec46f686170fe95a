using Reader.WindowRun.Run;

namespace Reader.WindowRun.Sound;

/// <summary>
/// Judges what the recording holds against what was on screen: music on pages with music, the
/// page's own voice where it has one, silence in the main menu and after Sound off, and sound
/// back at once after a restored position.
/// </summary>
internal sealed class SoundJudge(Recording recording, RunResult run, Clips clips, Findings findings, string outDir)
{
    /// <summary>The sound switch takes the master to −80 dB: music at 0.12 becomes about 0.00001.</summary>
    private const double Silent = 0.001;

    /// <summary>The shipped music plays at about 0.1 to 0.18 here.</summary>
    private const double MusicFloor = 0.02;

    /// <summary>Anything a reader would hear: ambience, an effect, the first notes of music.</summary>
    private const double Audible = 0.004;

    /// <summary>
    /// Correlation of the recording with the page's voice clip from which the voice is heard: a
    /// playing voice gives 0.13 (under a thunderstorm) to 1, an absent one 0.06 and below.
    /// </summary>
    private const double VoiceFloor = 0.1;

    /// <summary>Stretches kept as WAV files beside the pictures when a check fails; the first few tell enough.</summary>
    private const int KeptStretches = 8;

    private const double SoundBackLimit = 0.5;
    private const double VoiceLongest = 4.0;
    private const double VoiceShortest = 0.8;
    private const double DeviceLatency = 0.3;
    private static readonly TimeSpan LoudWindow = TimeSpan.FromMilliseconds(40);
    private int kept;

    public void Judge()
    {
        if (recording.Start > run.Start + TimeSpan.FromSeconds(1) || recording.End < run.End - TimeSpan.FromSeconds(2))
        {
            findings.Fail("recording", run.Plan.Name, $"the recording ({recording.Start:HH:mm:ss}–{recording.End:HH:mm:ss}) does not cover the run ({run.Start:HH:mm:ss}–{run.End:HH:mm:ss})");
            return;
        }

        foreach (var quiet in run.Quiets.Where(q => q.To > q.From))
        {
            findings.QuietChecks++;
            var level = recording.Rms(quiet.From, quiet.To);
            findings.Measure("level in silent stretches", level);
            if (level > Silent)
            {
                findings.Fail("silence", quiet.What, $"not silent: level {level:F4} over {(quiet.To - quiet.From).TotalSeconds:F1} s{Keep("silence", quiet.From, quiet.To)}");
            }
        }

        foreach (var visit in run.Visits.Where(v => !v.SoundOff && v.Leave != DateTime.MaxValue))
        {
            JudgeVisit(visit);
        }

        JudgeLastSound();
        foreach (var restore in run.Restores)
        {
            var sound = run.Plan.Frames.First(f => f.Name == restore.Frame).Sound;
            if (!sound.Audible)
            {
                continue;
            }

            findings.RestoresTried++;
            var back = recording.FirstLouder(restore.Open, Audible, TimeSpan.FromSeconds(3), LoudWindow);
            var delay = back is { } at ? (at - restore.Open).TotalSeconds : double.PositiveInfinity;
            if (delay <= SoundBackLimit)
            {
                findings.Measure("seconds from a restored page to its sound", delay);
                findings.RestoresWithSoundBack++;
                continue;
            }

            var opened = (restore.Open - restore.Clicked).TotalSeconds;
            findings.Fail("sound back", $"{run.Plan.Language} {restore.Frame} ({restore.Kind})", back is null
                ? $"no sound within 3 s of the page opening ({opened:F2} s after the click)"
                : $"the sound came back {delay:F2} s after the page opened ({opened:F2} s after the click)"
                + Keep($"{restore.Frame}-{restore.Kind}-back", restore.Clicked, restore.Open + TimeSpan.FromSeconds(3)));
        }
    }

    /// <summary>One line for the sound stopping for good, which otherwise shows only as every later page failing.</summary>
    private void JudgeLastSound()
    {
        var last = recording.LastLouder(run.Start, run.End, Audible, TimeSpan.FromSeconds(0.5)) ?? run.Start;
        var later = run.Visits.Count(v => !v.SoundOff && v.Sound.Audible && v.Open > last + TimeSpan.FromSeconds(1));
        if (later < 2)
        {
            return;
        }

        var during = run.Visits.LastOrDefault(v => v.Open <= last);
        var at = during is null ? "before the first page" : $"{(last - during.Open).TotalSeconds:F2} s after '{during.Frame}' opened ({during.How})";
        findings.Fail("sound", $"{run.Plan.Language} {during?.Frame}", $"all sound stopped for good at {last:HH:mm:ss.f}, {at}; the {later} pages after it that play something were silent");
    }

    private void JudgeVisit(PageVisit visit)
    {
        var where = $"{run.Plan.Language} {visit.Frame} ({visit.How})";
        var from = visit.Open + TimeSpan.FromSeconds(DeviceLatency);
        var to = visit.Leave;
        if (to - from < TimeSpan.FromSeconds(0.3) || !visit.Sound.Audible)
        {
            return;
        }

        var heard = true;
        var level = recording.Rms(from, to);
        if (visit.Sound.Music.Count > 0)
        {
            findings.MusicPagesChecked++;
            findings.Measure("level of pages with music", level);
            if (level < MusicFloor)
            {
                heard = false;
                findings.Fail("music", where, $"no music ({string.Join(", ", visit.Sound.Music)}): level {level:F4} over {(to - from).TotalSeconds:F1} s{Keep($"{visit.Frame}-{visit.How}-music", from, to)}");
            }
        }
        else if (level < Audible)
        {
            heard = false;
            findings.Fail("sound", where, $"silent where it plays {string.Join(", ", visit.Sound.Effects.Concat(visit.Sound.Voice is null ? [] : [visit.Sound.Voice]))}: level {level:F4}");
        }

        if (visit.Sound.Voice is { } voice)
        {
            var clip = clips.Get(voice);
            var seconds = Math.Min(Math.Min(VoiceLongest, clip.Length / (double)recording.Rate), (to - visit.Open).TotalSeconds - DeviceLatency);
            if (seconds >= VoiceShortest)
            {
                findings.VoicesExpected++;
                var part = clip[..(int)(seconds * recording.Rate)];
                var stretch = recording.Slice(visit.Open - TimeSpan.FromSeconds(0.2), visit.Open + TimeSpan.FromSeconds(seconds + 1.0));
                var match = VoiceMatch.Find(stretch, part, recording.Rate);
                findings.Measure("voice correlation", match.Correlation);
                if (match.Correlation >= VoiceFloor)
                {
                    findings.VoicesHeard++;
                }
                else
                {
                    heard = false;
                    findings.Fail("voice", where, $"the voice {voice} is not heard: correlation {match.Correlation:F3} (heard from {VoiceFloor}), page level {level:F4}{Keep($"{visit.Frame}-{visit.How}-voice", visit.Open, to)}");
                }
            }
        }

        findings.PagesHeard += heard ? 1 : 0;
    }

    /// <summary>Writes the stretch beside the pictures (the first few failures only); the words that tell where.</summary>
    private string Keep(string name, DateTime from, DateTime to)
    {
        if (kept >= KeptStretches || to <= from)
        {
            return string.Empty;
        }

        kept++;
        var plain = new string([.. name.Select(c => char.IsLetterOrDigit(c) || c is '_' or '-' ? c : '-')]);
        var file = Path.Combine(outDir, $"{run.Plan.Tag}_{plain}.wav");
        WavFile.Write(file, recording.Slice(from, to), recording.Rate);
        return $" (heard in {Path.GetFileName(file)})";
    }
}
