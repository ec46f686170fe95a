namespace Reader.Model;
/// <summary>The reader's language; stored as its number in the preference store.</summary>
public enum enmLanguage
{
    /// <summary>Not chosen yet.</summary>
    None = 0,
    Ru = 1,
    En = 2,
}
