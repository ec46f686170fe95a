using ModelBook;
using Reader.StoryTool.Walk;

namespace Reader.WindowDriver.Plan;

/// <summary>The paths through the bundled story in one language, as the story tool's walk finds them.</summary>
public static class StoryPaths
{
    public static List<List<Situation>> Of(string contentRoot, string language)
    {
        var file = language == "ru" ? "ModelBookData.bytes" : "ModelBookData_en.bytes";
        using var stream = File.OpenRead(Path.Combine(contentRoot, "ModelBookData", file));
        if (Utility.BinaryDeserialize(stream) is not Book book)
        {
            throw new InvalidOperationException($"{file} does not read as a book");
        }

        return ReadingPaths.Enumerate(book);
    }
}
