using System.Text;
using ModelBook;
using Reader.Model;
using Reader.Model.Format;

namespace Reader.TestSupport;

/// <summary>
/// A content folder a test fills or changes before the reader opens it: its own templates and
/// files, folders of the shipped content, or a story of its own.
/// </summary>
public sealed class ContentFolder(string root)
{
    /// <summary>The content shipped beside the running test or benchmark.</summary>
    public static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; } = root;

    /// <summary>A whole copy of <paramref name="from"/> (the shipped content by default) at <paramref name="to"/>.</summary>
    public static ContentFolder CopyOf(string to, string? from = null)
    {
        CopyTree(from ?? ShippedRoot, to);
        return new ContentFolder(to);
    }

    public string PathOf(string relativePath) => Path.Combine(Root, relativePath);

    public ContentFolder Add(string relativePath, string text) =>
        Add(relativePath, new UTF8Encoding(false).GetBytes(text));

    public ContentFolder Add(string relativePath, byte[] bytes)
    {
        var path = PathOf(relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    /// <summary>Folders of the shipped content copied in, over what is there.</summary>
    public ContentFolder AddShipped(params string[] folders)
    {
        foreach (var folder in folders)
        {
            var from = Path.Combine(ShippedRoot, folder);
            foreach (var file in Directory.Exists(from) ? Directory.GetFiles(from, "*", SearchOption.AllDirectories) : [])
            {
                var to = Path.Combine(Root, folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to, overwrite: true);
            }
        }

        return this;
    }

    /// <summary>The story in both languages; the Russian book stands for both unless an English one is given.</summary>
    public ContentFolder WriteStory(Book russian, Book? english = null)
    {
        WriteBook(Constants.PATH_MODEL_BOOK_DATA, russian);
        WriteBook(Constants.PATH_MODEL_BOOK_DATA_EN, english ?? russian);
        return this;
    }

    /// <summary>The story of both languages changed in place.</summary>
    public ContentFolder ChangeStory(Action<Book> change) => ChangeStory(book =>
    {
        change(book);
        return book;
    });

    /// <summary>The story of both languages replaced by what is made of it.</summary>
    public ContentFolder ChangeStory(Func<Book, Book> change)
    {
        foreach (var resource in new[] { Constants.PATH_MODEL_BOOK_DATA, Constants.PATH_MODEL_BOOK_DATA_EN })
        {
            var path = PathOf(resource + ".bytes");
            var book = change((Book)NrbfReader.Read(File.ReadAllBytes(path), FileSchemas.All));
            File.WriteAllBytes(path, NrbfWriter.WriteToArray(book, FileSchemas.All));
        }

        return this;
    }

    private void WriteBook(string resource, Book book)
    {
        var file = PathOf(resource + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        Utility.BinarySerialize(book, stream);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var child in Directory.GetDirectories(from))
        {
            CopyTree(child, Path.Combine(to, Path.GetFileName(child)));
        }
    }
}
