/*
 * Builds a temporary folder with content and outside side by side, lets tests add files under
 * content, and deletes the whole tree on Dispose.
 */
using System.Text;

namespace Reader.Engine.Tests;

/// <summary>A throw-away content folder (and a folder beside it) that a test fills with files.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Base = Directory.CreateTempSubdirectory("reader-content-").FullName;
        Root = Path.Combine(Base, "content");
        Outside = Path.Combine(Base, "outside");
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Outside);
    }

    public string Base { get; }

    public string Root { get; }

    public string Outside { get; }

    public TempContent Add(string relativePath, string text) => Add(relativePath, Encoding.UTF8.GetBytes(text));

    public TempContent Add(string relativePath, byte[] bytes)
    {
        // Path.Combine drops Root if the second path is rooted, so relativePath must be relative.
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public void Dispose()
    {
        try
        {
            // Clean-up is best effort: an IOException here must not fail a test that has passed.
            Directory.Delete(Base, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
