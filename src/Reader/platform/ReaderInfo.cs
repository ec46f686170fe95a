namespace Reader.Platform;
/// <summary>The reader's name as the window and the data folder show it.</summary>
public static class ReaderInfo
{
    public const string AppName = "story-reader";

    public const string TitleRu = "Маяк Морвена";

    public const string TitleEn = "The Lighthouse of Morvane";

    /// <summary>The window's title before the language is known.</summary>
    public const string Title = TitleEn;

    /// <summary>The interface font that draws template texts until the book's font replaces it.</summary>
    public const string PlaceholderFont = "System/Fonts/PTSans-Regular.ttf";
}
