namespace Reader.Model.Format;

/// <summary>The names written for libraries: simple names only, as the readers ignore the rest.</summary>
internal static class LibraryNames
{
    public const string ModelBook = "ModelBook";

    /// <summary>Platform classes are named after the library other tools expect them in.</summary>
    public const string Platform = "mscorlib";

    /// <summary>The save-file classes live in this program's own assembly.</summary>
    public static readonly string Application = typeof(Content).Assembly.GetName().Name!;

    public static string Of(Library library) => library switch
    {
        Library.ModelBook => ModelBook,
        Library.Application => Application,
        _ => Platform,
    };
}
