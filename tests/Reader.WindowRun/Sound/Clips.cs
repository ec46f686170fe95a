/*
 * Decodes each clip once through sox and a temporary raw file, then serves it from memory by
 * resource path.
 */
using Reader.WindowDriver.Window;

namespace Reader.WindowRun.Sound;

/// <summary>The shipped clips as the recording hears them: decoded by sox (not by the reader) to mono at the recording's rate.</summary>
internal sealed class Clips(string contentRoot)
{
    private readonly Dictionary<string, float[]> decoded = new(StringComparer.Ordinal);

    public float[] Get(string resourcePath)
    {
        // The lock is held while decoding, so threads asking for the same clip never decode it
        // twice. They all receive the same cached array and must not write to it.
        lock (decoded)
        {
            return decoded.TryGetValue(resourcePath, out var clip) ? clip : decoded[resourcePath] = Decode(resourcePath);
        }
    }

    private float[] Decode(string resourcePath)
    {
        float[] clip;

        var file = Path.Combine(contentRoot, resourcePath + ".ogg");
        var raw = Path.GetTempFileName();
        try
        {
            Tool.Run("sox", [file, "-t", "raw", "-e", "floating-point", "-b", "32", "-c", "1", "-r", Recorder.Rate.ToString(System.Globalization.CultureInfo.InvariantCulture), raw]);
            var bytes = File.ReadAllBytes(raw);
            // Four bytes make one float, and BlockCopy counts in bytes, hence the length times 4.
            clip = new float[bytes.Length / 4];
            Buffer.BlockCopy(bytes, 0, clip, 0, clip.Length * 4);
        }
        finally
        {
            File.Delete(raw);
        }

        return clip;
    }
}
