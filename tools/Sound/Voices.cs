using System.Text.RegularExpressions;
using Reader.StoryTool.Build;
using Reader.StoryTool.Source;

namespace Sound;

/// <summary>
/// Speaks every voiced line of the story in both languages with espeak-ng, in the voice of
/// its character, and encodes it where the compiled book expects it.
/// </summary>
public static partial class Voices
{
    public static void Make(string storyFolder, string voicesFolder)
    {
        var (source, problems) = StoryLoader.Load(storyFolder);
        if (source == null || problems.Count > 0)
        {
            problems.ForEach(p => Console.Error.WriteLine(p));
            throw new InvalidOperationException("fix the story source first");
        }
        var characters = source.Characters.ToDictionary(c => c.Id);
        var count = 0;
        foreach (var frame in source.Scenes.Values.SelectMany(s => s.Frames).Where(f => f.Voice))
        {
            var speaker = frame.Speaker is { } r && characters.TryGetValue(r.Id, out var c) ? c : null;
            if (speaker?.Voice == null || frame.Text == null)
            {
                throw new InvalidOperationException($"{frame.Spot}: a voiced line needs a text and a speaker with a voice");
            }
            foreach (var language in new[] { StoryLanguage.Ru, StoryLanguage.En })
            {
                var target = Path.Combine(Path.GetDirectoryName(voicesFolder)!, FrameParameters.VoicePath(language, frame.Id));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                Speak(Spoken(frame.Text.In(language)), speaker.Voice.In(language), target);
                count++;
            }
        }
        Console.WriteLine($"{count} voiced lines");
    }

    /// <summary>The text as it should be read aloud: markup and typographic quotes removed.</summary>
    public static string Spoken(string text) =>
        Spaces().Replace(Markup().Replace(text, " ").Replace("«", "").Replace("»", "").Replace("“", "").Replace("”", ""), " ").Trim();

    private static void Speak(string text, string voice, string target)
    {
        if (!VoiceName().IsMatch(voice))
        {
            throw new InvalidOperationException($"'{voice}' is not an espeak-ng voice name");
        }
        var old = voice.Contains("grandpa", StringComparison.Ordinal);
        var raw = Path.Combine(Path.GetTempPath(), $"voice-{Guid.NewGuid():N}.wav");
        var shaped = Path.ChangeExtension(raw, ".shaped.wav");
        try
        {
            Encoder.Run("espeak-ng", "-v", voice, "-s", old ? "130" : "160", "-p", old ? "30" : "50", "-w", raw, "--", text);
            // The synthesiser's glottal pulses make speech peaky: evening out the syllables and
            // then catching the pulses (with a little look-ahead) lifts the line by about 4 dB
            // under a lower peak, so a voice carries over the music and still leaves the mix
            // room. Fade before the reverb, or the reverb's tail is cut short.
            Encoder.Run("sox", "-R", raw, shaped, "highpass", "90", "gain", "-n", "-2",
                "compand", "0.02,0.4", "6:-60,-60,-36,-24,-20,-16,0,-12", "0", "-90", "0.02",
                "compand", "0.0001,0.03", "3:-18,-18,0,-12", "0", "-90", "0.0005",
                "fade", "0.01", "0", "0.08", "reverb", "18", "50", "40", "gain", "-n", "-3", "pad", "0", "0.25");
            Encoder.OggFromWav(shaped, target, quality: 2);
        }
        finally
        {
            File.Delete(raw);
            File.Delete(shaped);
        }
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"^[A-Za-z0-9_+\-]+$")]
    private static partial Regex VoiceName();
}
