using Reader.Engine;
using Reader.Engine.Logging;
using Reader.Model.Format;

namespace Reader.Model;

/// <summary>Shared helpers of the reader; each concern adds its own part.</summary>
public static partial class Utility
{
    /// <summary>Writes <paramref name="data"/> as one graph. Failures are logged and swallowed.</summary>
    public static void BinarySerialize(object data, Stream stream)
    {
        // The whole graph is encoded before the first byte goes out, so an object that cannot be
        // written leaves the stream untouched.
        using var encoded = TryEncode(data);
        if (encoded is null)
        {
            return;
        }

        try
        {
            encoded.CopyTo(stream);
        }
        catch (Exception e)
        {
            Log.Info($"Utility.BinarySerialize: данные не записаны: {e.Message}");
        }
    }

    /// <summary>The root of the graph in <paramref name="stream"/>, or none when it does not read.</summary>
    public static object? BinaryDeserialize(Stream stream)
    {
        try
        {
            return NrbfReader.Read(ReadAll(stream, NrbfLimits.Default.MaxTotalBytes), FileSchemas.All);
        }
        catch (Exception e)
        {
            Log.Info($"Utility.BinaryDeserialize: данные не прочитаны: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Replaces the file with the graph of <paramref name="data"/>. The graph goes to a temporary file
    /// beside it that is renamed over the old one, so a failed or interrupted write leaves the previous
    /// file whole. A graph that cannot be encoded is logged and leaves the file as it was; a file that
    /// cannot be created or written (missing or read-only folder, full disk) throws, so the caller
    /// learns that nothing was kept.
    /// </summary>
    public static void SerializeObject(object data, string pathFileData)
    {
        using var encoded = TryEncode(data);
        if (encoded is null)
        {
            return;
        }

        AtomicFile.Write(pathFileData, encoded.CopyTo);
    }

    /// <summary>
    /// The root of the graph in the file, or none when it does not read: damaged, unreadable to
    /// this user, not a regular file, or too large to be a save. A missing file throws.
    /// </summary>
    public static object? DeserializeObject(string pathFileData)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(pathFileData, NrbfLimits.Default.MaxTotalBytes);
        }
        catch (Exception e) when (e is not FileNotFoundException and (IOException or UnauthorizedAccessException or InvalidDataException))
        {
            Log.Info($"Utility.DeserializeObject: файл {Path.GetFileName(pathFileData)} не прочитан: {e.Message}");
            return null;
        }

        using var stream = new MemoryStream(bytes, writable: false);
        return BinaryDeserialize(stream);
    }

    private static ByteSink? TryEncode(object data)
    {
        try
        {
            return NrbfWriter.Write(data, FileSchemas.All);
        }
        catch (Exception e)
        {
            Log.Info($"Utility.BinarySerialize: данные не записаны: {e.Message}");
            return null;
        }
    }

    private static byte[] ReadAll(Stream stream, int maxBytes)
    {
        if (stream.CanSeek)
        {
            var remaining = stream.Length - stream.Position;
            if (remaining > maxBytes)
            {
                throw new NrbfFormatException($"stream of {remaining} bytes exceeds the limit of {maxBytes}", 0);
            }

            var bytes = new byte[remaining];
            stream.ReadExactly(bytes);
            return bytes;
        }

        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (copy.Length + read > maxBytes)
            {
                throw new NrbfFormatException($"stream exceeds the limit of {maxBytes} bytes", copy.Length);
            }

            copy.Write(buffer, 0, read);
        }

        return copy.ToArray();
    }
}
