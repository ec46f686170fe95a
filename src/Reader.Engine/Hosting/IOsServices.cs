namespace Reader.Engine.Hosting;

/// <summary>What the reader needs from the operating system beyond files.</summary>
public interface IOsServices
{
    /// <summary>The user's interface language as a culture name, for example "ru-RU" or "en-US".</summary>
    string SystemLanguage { get; }

    /// <summary>Opens an address in the user's browser; false when it could not be handed over.</summary>
    bool OpenUrl(Uri address);

    /// <summary>Saves a JPEG picture into a named album of the user's pictures; the written file's path, or null.</summary>
    string? ExportPicture(byte[] jpeg, string album, string namePattern);
}
