namespace Reader.Model.Format;

/// <summary>
/// Where a class lives, by the simple name written for it (the readers ignore the rest).
/// Platform classes travel without a library record; every other library is named by the table
/// that lists its classes.
/// </summary>
internal sealed class Library(string name)
{
    /// <summary>Platform classes are named after the library other tools expect them in.</summary>
    public static readonly Library Platform = new("mscorlib");

    public string Name { get; } = name;

    public override string ToString() => Name;
}
