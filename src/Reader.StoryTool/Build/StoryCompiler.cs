using ModelBook;
using Reader.Model;
using Reader.StoryTool.Source;
using Reader.StoryTool.Validation;

namespace Reader.StoryTool.Build;

/// <summary>
/// Turns the story source into the two story resources, one per language, with the reader's
/// own writer. Each written book is read back with the reader's own reader and compared with
/// what was built, so a book the reader could not load is never written.
/// </summary>
public static class StoryCompiler
{
    public const string Folder = "ModelBookData";

    public static readonly IReadOnlyList<(StoryLanguage Language, string File)> Outputs =
    [
        (StoryLanguage.Ru, "ModelBookData.bytes"),
        (StoryLanguage.En, "ModelBookData_en.bytes"),
    ];

    public static (List<(string File, byte[] Bytes)> Books, List<StoryProblem> Problems) Compile(StorySource source)
    {
        var books = new List<(string, byte[])>();
        var problems = new List<StoryProblem>();
        foreach (var (language, file) in Outputs)
        {
            var (book, buildProblems) = BookBuilder.Build(source, language);
            problems.AddRange(buildProblems);
            if (problems.Count > 0)
            {
                continue;
            }
            var bytes = Write(book);
            var differences = ReadBack(bytes) is { } read
                ? BookShape.Differences(book, read)
                : ["the written bytes do not read back as a book"];
            foreach (var d in differences)
            {
                problems.Add(new StoryProblem(source.Spot, $"{file}: the book read back differs from the one built ({d}); this is a fault of the writer, not of the story."));
            }
            books.Add((file, bytes));
        }
        return (books, problems);
    }

    public static byte[] Write(Book book)
    {
        using var stream = new MemoryStream();
        Utility.BinarySerialize(book, stream);
        return stream.ToArray();
    }

    public static Book? ReadBack(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return Utility.BinaryDeserialize(stream) as Book;
    }

    /// <summary>Writes the file whole or not at all, so a failed compile never leaves half a story resource.</summary>
    public static void WriteFile(string path, byte[] bytes) => Reader.Engine.AtomicFile.WriteAllBytes(path, bytes);
}
