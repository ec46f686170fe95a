using Reader.Engine;
using Reader.Engine.Hosting;
using Reader.Engine.Imaging;
using Reader.Engine.Logging;

namespace Reader.Platform;

/// <summary>
/// The reader's front of the photo export. By default the picture is encoded here (the name
/// pattern's extension chooses JPEG at full quality, anything else PNG) and handed to the host,
/// which files it under the first free name of the pattern.
/// </summary>
public static class GallaryExport
{
    private static IGallaryExport? exporter;

    static GallaryExport() => EngineStatics.ResetHooks.Add(() => exporter = null);

    /// <summary>Replaces the exporter (tests, another host); null returns to the host's own.</summary>
    public static IGallaryExport? Exporter
    {
        get => exporter;
        set => exporter = value;
    }

    /// <summary>Where the host's export wrote the last picture; null when that export wrote nothing.</summary>
    public static string? LastWritten { get; private set; }

    public static void SaveImageToGallery(RgbaImage picture, string album, string namePattern)
    {
        LastWritten = null;
        (exporter ?? HostExport.Instance).SaveImageToGallery(picture, album, namePattern);
    }

    /// <summary>Whether the pattern names a JPEG file.</summary>
    public static bool IsJpeg(string namePattern)
    {
        var extension = Path.GetExtension(namePattern);
        return extension.Equals(".jpeg", StringComparison.OrdinalIgnoreCase) || extension.Equals(".jpg", StringComparison.OrdinalIgnoreCase);
    }

    private sealed class HostExport : IGallaryExport
    {
        public static readonly HostExport Instance = new();

        public void SaveImageToGallery(RgbaImage picture, string album, string namePattern)
        {
            if (EngineCore.Current is not { } core || picture.Width == 0 || picture.Height == 0)
            {
                return;
            }

            var texture = new Texture2D("Screenshot", picture.Width, picture.Height, picture.Pixels);
            var encoded = IsJpeg(namePattern) ? texture.EncodeToJpeg(100) : texture.EncodeToPng();
            try
            {
                var written = core.Host.Os.ExportPicture(encoded, album, namePattern);
                LastWritten = written;
                Log.Info(written is null ? "Изображение не сохранено в альбом " + album : "Изображение сохранено: " + written);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Не удалось сохранить изображение в альбом " + album + ": " + e.Message);
            }
        }
    }
}
