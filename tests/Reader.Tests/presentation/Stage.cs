using System.Text;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Model;
using Reader.Presentation;

namespace Reader.Tests.Presentation;

/// <summary>
/// A headless engine for the reader's presentation: the real content by default, or a throw-away
/// content folder that a test fills with small templates of its own.
/// </summary>
internal sealed class Stage : IDisposable
{
    private readonly string? contentBase;

    private Stage(string? contentRoot, enmLanguage language)
    {
        if (contentRoot is not null)
        {
            contentBase = Path.GetDirectoryName(contentRoot);
        }

        Host = new HeadlessHost(new HeadlessOptions { ContentRoot = contentRoot });
        ComponentRegistry.Register(typeof(SceneController).Assembly);
        ComponentRegistry.Register(typeof(Stage).Assembly);
        MessengerInternal.Reset();
        LocalizationManager.Language = language;
        Canvas = new GameObject("Canvas");
    }

    public HeadlessHost Host { get; }

    public GameObject Canvas { get; }

    public string ContentRoot => Host.Core.Settings.ContentRoot;

    public static Stage RealContent(enmLanguage language = enmLanguage.En) => new(null, language);

    /// <summary>An empty content folder with the real fonts in it, for the test's own templates.</summary>
    public static Stage OwnContent(enmLanguage language = enmLanguage.En)
    {
        var root = Path.Combine(Directory.CreateTempSubdirectory("reader-presentation-").FullName, "content");
        var fonts = Path.Combine(root, "System", "Fonts");
        Directory.CreateDirectory(fonts);
        foreach (var font in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "System", "Fonts")))
        {
            File.Copy(font, Path.Combine(fonts, Path.GetFileName(font)));
        }

        return new Stage(root, language);
    }

    public Stage Add(string relativePath, string text)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return this;
    }

    public IEnumerable<string> Warnings => Host.Warnings;

    public void Dispose()
    {
        Host.Dispose();
        if (contentBase is not null)
        {
            try
            {
                Directory.Delete(contentBase, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
