namespace Reader.Desktop.Graphics;

/// <summary>
/// Returns the memory of decoded pictures to the system once they are on the GPU. A picture drawn
/// at its own size is decoded into an array of several megabytes that is garbage as soon as it is
/// uploaded (reduced copies, and the decodes they are made from, live outside the managed heap and
/// are freed at once); left to itself the collector keeps the space committed for later, so a
/// reading session's resident memory climbs with every new picture. Half a second after the last
/// upload (a page turn's pictures arrive together) one full, compacting collection gives the space
/// back; the managed heap without pictures is small, so it takes a few milliseconds.
/// </summary>
internal sealed class UploadedGarbage
{
    private const double SettleSeconds = 0.5;

    // Below this much uploaded since the last collection (glyph atlas pages, small icons) there is
    // nothing worth a collection.
    private const long WorthCollecting = 4L << 20;

    // Pages turned quickly never let the uploads settle: past this much, the collection comes
    // without waiting for them to.
    private const long MustCollect = 32L << 20;

    private long bytesSinceCollection;
    private double lastUpload;
    private long pixelBytesSeen = Reader.Engine.Imaging.Texture2D.PixelBytesMade;

    public void Uploaded(long bytes, double now)
    {
        bytesSinceCollection += bytes;
        lastUpload = now;
    }

    /// <summary>Called once a frame: collects if pictures came and then stopped coming.</summary>
    public void AfterFrame(double now)
    {
        // Pictures decoded whole ahead of their pages (on workers) leave garbage of the same size
        // as uploads do, and are counted the same way.
        var made = Reader.Engine.Imaging.Texture2D.PixelBytesMade;
        if (made != pixelBytesSeen)
        {
            Uploaded(made - pixelBytesSeen, now);
            pixelBytesSeen = made;
        }

        if (bytesSinceCollection < WorthCollecting || (now - lastUpload < SettleSeconds && bytesSinceCollection < MustCollect))
        {
            return;
        }

        bytesSinceCollection = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
