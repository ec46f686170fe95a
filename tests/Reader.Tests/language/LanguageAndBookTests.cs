/*
 * Checks which language the reader chooses and stores, and which book it hands out for it. The
 * constructor writes a Russian and an English book into a temporary folder, and Start opens a
 * stage over that folder with a given system language. The tests then question the static
 * LocalizationManager, BookManager and Preferences, so Start has to come first. StoredOnDisk looks
 * past them at the preference file itself.
 */
using ModelBook;
using Reader.Engine;
using Reader.Model;
using Reader.TestSupport;

namespace Reader.Tests.Language;

public sealed class LanguageAndBookTests : IDisposable
{
    private readonly TempFolder content = new("reader-books-");
    /// <summary>
    /// Null until Start is called, which leaves a test room to damage a book before the reader sees
    /// it.
    /// </summary>
    private ReaderStage? stage;

    public LanguageAndBookTests()
    {
        WriteBook(Constants.PATH_MODEL_BOOK_DATA, "Русская книга");
        WriteBook(Constants.PATH_MODEL_BOOK_DATA_EN, "English book");
    }

    /// <summary>
    /// The stage goes first because it works over the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        stage?.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Russian is recognised with or without a region; other languages, and an empty name, give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", enmLanguage.Ru)]
    [InlineData("ru", enmLanguage.Ru)]
    [InlineData("en-US", enmLanguage.En)]
    [InlineData("de-DE", enmLanguage.En)]
    [InlineData("", enmLanguage.En)]
    public void The_first_run_takes_the_system_language_and_stores_it_at_once(string system, enmLanguage expected)
    {
        Start(system);

        Assert.Equal(expected, LocalizationManager.Language);
        Assert.Equal((int)expected, StoredOnDisk());
    }

    /// <summary>
    /// A stored 0 counts as no choice, so the system language decides. A stored 7 is outside the
    /// enumeration yet comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, "en-US", enmLanguage.Ru)]
    [InlineData(2, "ru-RU", enmLanguage.En)]
    [InlineData(0, "ru-RU", enmLanguage.Ru)]
    [InlineData(7, "ru-RU", (enmLanguage)7)]
    public void A_stored_language_wins_over_the_system_language(int stored, string system, enmLanguage expected)
    {
        Start(system);
        // Set before Language is first read in this test; a value changed after that read is not
        // covered here.
        Preferences.SetInt(Constants.LANGUAGE, stored);

        Assert.Equal(expected, LocalizationManager.Language);
    }

    [Fact]
    public void ChangeLanguage_toggles_and_stores_each_result()
    {
        Start("ru-RU");
        Assert.Equal(enmLanguage.Ru, LocalizationManager.Language);

        LocalizationManager.ChangeLanguage();
        Assert.Equal(enmLanguage.En, LocalizationManager.Language);
        Assert.Equal((int)enmLanguage.En, StoredOnDisk());

        LocalizationManager.ChangeLanguage();
        Assert.Equal(enmLanguage.Ru, LocalizationManager.Language);
        Assert.Equal((int)enmLanguage.Ru, StoredOnDisk());
    }

    [Fact]
    public void A_language_outside_the_enumeration_reads_the_English_book_and_toggles_to_Russian()
    {
        Start("ru-RU");
        Preferences.SetInt(Constants.LANGUAGE, 7);

        // The value 7 acts like English in both places: it reads the English book, and the toggle
        // leads to Russian.
        Assert.Equal("English book", BookManager.GetBook()?._Title);
        LocalizationManager.ChangeLanguage();
        Assert.Equal(enmLanguage.Ru, LocalizationManager.Language);
    }

    [Fact]
    public void GetBook_reads_the_story_once_until_the_language_changes()
    {
        Start("ru-RU");

        var first = BookManager.GetBook();
        Assert.Equal("Русская книга", first?._Title);

        // With the resource gone from disk and from the engine's cache, only a book that is not
        // read again can still be handed out.
        File.Delete(ResourceFile(Constants.PATH_MODEL_BOOK_DATA));
        Resources.UnloadUnusedAssets();
        // Same compares references, so even an equal book read a second time would fail.
        Assert.Same(first, BookManager.GetBook());
        Assert.Same(first, BookManager.GetBook());

        LocalizationManager.ChangeLanguage();
        Assert.Equal("English book", BookManager.GetBook()?._Title);

        // The new title shows that coming back to Russian reads the file again rather than
        // returning the first book.
        WriteBook(Constants.PATH_MODEL_BOOK_DATA, "Русская книга, второе чтение");
        LocalizationManager.ChangeLanguage();
        Assert.Equal("Русская книга, второе чтение", BookManager.GetBook()?._Title);
    }

    [Fact]
    public void A_story_that_does_not_read_gives_none_and_is_tried_again_next_time()
    {
        // Three bytes that are no serialized book; GetBook answers with null and does not throw.
        File.WriteAllBytes(ResourceFile(Constants.PATH_MODEL_BOOK_DATA), [0x00, 0x01, 0x02]);
        Start("ru-RU");

        Assert.Null(BookManager.GetBook());

        WriteBook(Constants.PATH_MODEL_BOOK_DATA, "Исправленная книга");
        // Drops the engine's cached copy of the broken bytes, so the next call reaches the
        // repaired file.
        Resources.UnloadUnusedAssets();
        Assert.Equal("Исправленная книга", BookManager.GetBook()?._Title);
    }

    [Fact]
    public void A_new_host_forgets_the_language_and_the_book()
    {
        Start("ru-RU");
        Assert.NotNull(BookManager.GetBook());

        // The book folder stays the same and only the system language differs, so a Russian value
        // left over in static state would show in the assertions below.
        Start("en-US");

        Assert.Equal(enmLanguage.En, LocalizationManager.Language);
        Assert.Equal("English book", BookManager.GetBook()?._Title);
    }

    /// <summary>
    /// Disposes the earlier stage before making the next one, so a test never has two alive at
    /// once.
    /// </summary>
    private void Start(string systemLanguage)
    {
        stage?.Dispose();
        stage = ReaderStage.Over(content.Path, new StageOptions { SystemLanguage = systemLanguage });
    }

    /// <summary>What a later run would find: the preference file as written, not the in-memory value.</summary>
    private static int StoredOnDisk()
    {
        var path = Preferences.FilePath;
        Assert.True(File.Exists(path), "the language must be flushed to storage");
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        // Each preference is an object holding its value under its type name, so Russian is found
        // as the number 1 under "int".
        return json.RootElement.GetProperty(Constants.LANGUAGE).GetProperty("int").GetInt32();
    }

    /// <summary>
    /// Creates the folder as well, so callers can write to the returned path at once.
    /// </summary>
    private string ResourceFile(string resourcePath)
    {
        var file = Path.Combine(content.Path, resourcePath + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    /// <summary>
    /// File.Create empties an existing file, so a second call replaces the book.
    /// </summary>
    private void WriteBook(string resourcePath, string title)
    {
        using var stream = File.Create(ResourceFile(resourcePath));
        Utility.BinarySerialize(new Book { _Title = title }, stream);
    }
}
