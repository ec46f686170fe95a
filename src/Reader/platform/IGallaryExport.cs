using Reader.Engine.Hosting;

namespace Reader.Platform;

/// <summary>Puts a picture into a named album of the user's photo collection; nothing comes back.</summary>
public interface IGallaryExport
{
    void SaveImageToGallery(RgbaImage picture, string album, string namePattern);
}
