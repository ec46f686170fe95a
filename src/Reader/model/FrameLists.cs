using ModelBook;
using Reader.Engine.Logging;

namespace Reader.Model;

/// <summary>
/// A frame's parameters and sound cues as the page and the sound use them. Story files come from
/// outside, and a list in one may hold empty entries: those are left out, with one warning for the
/// list, so that one hole costs neither the page nor the rest of its cues.
/// </summary>
public static class FrameLists
{
    public static List<PrefabParameter> Parameters(Frame frame) => Present(frame.PrefabParameters, "параметров", frame);

    public static List<SoundTrack> Sounds(Frame frame) => Present(frame.SoundTracks, "звуков", frame);

    private static List<T> Present<T>(List<T>? list, string what, Frame frame)
        where T : class
    {
        var present = new List<T>(list?.Count ?? 0);
        foreach (var entry in list ?? [])
        {
            if (entry is not null)
            {
                present.Add(entry);
            }
        }

        var holes = (list?.Count ?? 0) - present.Count;
        if (holes > 0)
        {
            Log.Warning($"В списке {what} кадра «{frame.Name}» пустых записей: {holes}; они пропущены");
        }

        return present;
    }
}
