using Reader.Model;
using Reader.Model.Format;
using Reader.Tests.Model.Support;

namespace Reader.Tests.Reliability;

/// <summary>
/// The files a reader has on disk, as this program writes them, and the shipped story resources.
/// </summary>
internal static class SampleFiles
{
    public static readonly string[] Names =
    [
        Constants.NAME_DATA_AUTOSAVE,
        Constants.NAME_DATA_HISTORY,
        Constants.NAME_DATA_GALARY,
        "ModelBookData.bytes",
        "ModelBookData_en.bytes",
    ];

    public static byte[] Bytes(string name) => name switch
    {
        Constants.NAME_DATA_AUTOSAVE => NrbfWriter.Write(Fixtures.Content(), FileSchemas.All).Written.ToArray(),
        Constants.NAME_DATA_HISTORY => NrbfWriter.Write(Slots(12), FileSchemas.All).Written.ToArray(),
        Constants.NAME_DATA_GALARY => NrbfWriter.Write(Gallery(20), FileSchemas.All).Written.ToArray(),
        _ => File.ReadAllBytes(StoryResource(name)),
    };

    public static string StoryResource(string fileName) =>
        Path.Combine(AppContext.BaseDirectory, "content", "ModelBookData", fileName);

    /// <summary>
    /// Every length of a save file. For a story of tens of kilobytes every length would take a
    /// minute: the first and last kilobyte whole, and every 7th length between.
    /// </summary>
    public static IEnumerable<int> CutLengths(int length)
    {
        const int whole = 1024;
        for (var cut = 0; cut < length; cut++)
        {
            if (length <= 4 * whole || cut < whole || cut >= length - whole || cut % 7 == 0)
            {
                yield return cut;
            }
        }
    }

    public static List<global::Content> Slots(int count)
    {
        var slots = new List<global::Content>();
        for (var i = 0; i < count; i++)
        {
            var slot = Fixtures.Content(new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Local).AddHours(i));
            slot.indexFrameInScene = i;
            slots.Add(slot);
        }

        return slots;
    }

    public static Dictionary<string, string> Gallery(int count)
    {
        var gallery = new Dictionary<string, string>();
        for (var i = 0; i < count; i++)
        {
            var path = $"Pictures/Фоны/bg{i:00}";
            gallery.Add(path, path);
        }

        return gallery;
    }
}
