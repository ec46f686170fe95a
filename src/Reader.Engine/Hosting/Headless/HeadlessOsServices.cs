/*
 * Stands in for the system in headless runs: opened addresses and exported pictures are appended
 * to lists a test can read back, and both calls report success.
 */
namespace Reader.Engine.Hosting.Headless;

/// <summary>Records what the reader asked of the system instead of doing it.</summary>
public sealed class HeadlessOsServices : IOsServices
{
    private readonly List<Uri> openedUrls = [];
    private readonly List<(byte[] Jpeg, string Album, string NamePattern)> exports = [];

    public string SystemLanguage { get; set; } = "en-US";

    public IReadOnlyList<Uri> OpenedUrls => openedUrls;

    public IReadOnlyList<(byte[] Jpeg, string Album, string NamePattern)> Exports => exports;

    public bool OpenUrl(Uri address)
    {
        openedUrls.Add(address);
        return true;
    }

    public string? ExportPicture(byte[] jpeg, string album, string namePattern)
    {
        exports.Add((jpeg, album, namePattern));
        // The count already includes this export, so numbering starts at 1: album "A" with pattern
        // "p{0}.jpg" first gives "A/p1.jpg".
        return $"{album}/{string.Format(System.Globalization.CultureInfo.InvariantCulture, namePattern, exports.Count)}";
    }
}
