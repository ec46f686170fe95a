using Reader.Engine.Hosting;
using ModelBook;
using Reader.Engine;
using Reader.Engine.Logging;

namespace Reader.Model;

/// <summary>
/// Hands out the story of the current language. The story is read from its packaged resource on
/// first use and again only when the language has changed since; a failed read is retried next time.
/// </summary>
public static class BookManager
{
    private static Book? _Book;
    private static enmLanguage lastLanguage = enmLanguage.None;

    static BookManager()
    {
        // The story names its pictures and sounds by path only: walking its frames at every page
        // turn, in search of assets still in use, would find none.
        Resources.DeclareAssetFree(typeof(Book).Assembly);
        EngineStatics.ResetHooks.Add(() =>
        {
            _Book = null;
            lastLanguage = enmLanguage.None;
        });
    }

    public static Book? GetBook()
    {
        var language = LocalizationManager.Language;
        if (_Book is not null && lastLanguage == language)
        {
            return _Book;
        }

        lastLanguage = language;
        ReloadBook();
        return _Book;
    }

    public static void ReloadBook() => _Book = LoadBook(LocalizationManager.Language);

    public static Book? LoadBook(enmLanguage language)
    {
        var path = language == enmLanguage.Ru ? Constants.PATH_MODEL_BOOK_DATA : Constants.PATH_MODEL_BOOK_DATA_EN;
        var resource = Resources.Load<TextAsset>(path);
        if (resource is null)
        {
            Log.Error($"Книга не найдена в ресурсах: {path}");
            return null;
        }

        using var stream = new MemoryStream(resource.Bytes, writable: false);
        return Utility.BinaryDeserialize(stream) as Book;
    }
}
