using ModelBook;
using Reader.Model;
using Reader.Persistence;
using Reader.Player;

namespace Reader.Screens;

/// <summary>One line of the text history: who spoke (none for narration), what was said, and the voice.</summary>
public sealed record ReadLine(string? Speaker, string Subtitle, SoundTrack? Voice)
{
    private const string PARAMETER_SUBTITLE = "SubtitleText";
    private const string PARAMETER_SPEAKER = "AvatarText";

    /// <summary>
    /// The lines of the frames read, oldest first, in the language of the story loaded now. Frames
    /// without a subtitle (chapter cards, pictures alone) and positions this story lacks have no line.
    /// </summary>
    public static List<ReadLine> OfReading()
    {
        var book = BookManager.GetBook();
        var lines = new List<ReadLine>();
        foreach (var position in ManagerReadLines.Lines)
        {
            if (SavedPosition.FrameAt(book, position) is { } frame && Of(frame) is { } line)
            {
                lines.Add(line);
            }
        }

        return lines;
    }

    public static ReadLine? Of(Frame frame)
    {
        string? subtitle = null;
        string? speaker = null;
        foreach (var parameter in FrameLists.Parameters(frame))
        {
            if (parameter.Name == PARAMETER_SUBTITLE)
            {
                subtitle ??= parameter.Value;
            }
            else if (parameter.Name == PARAMETER_SPEAKER)
            {
                speaker ??= parameter.Value;
            }
        }

        if (string.IsNullOrWhiteSpace(subtitle))
        {
            return null;
        }

        var voice = frame.SoundTracks?.FirstOrDefault(track => track is { Type: enmTypeSoundTrack.Speech, IntervalPlaying: not enmIntervalPlaying.Stop } && !string.IsNullOrEmpty(track.Path));
        return new ReadLine(string.IsNullOrWhiteSpace(speaker) ? null : speaker, subtitle, voice);
    }
}
