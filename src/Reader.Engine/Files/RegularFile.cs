using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Reader.Engine;

/// <summary>
/// Reads a whole file that is meant to be a small regular file (settings, saves), whatever stands
/// in its place. A named pipe would block the open until someone writes to it, and a link to a
/// device or a huge sparse file would be read until memory runs out: the file is opened without
/// blocking, and anything that is not a seekable file within the limit is refused as damaged.
/// </summary>
public static partial class RegularFile
{
    /// <summary>
    /// The file's bytes. A missing file throws <see cref="FileNotFoundException"/>; a file that is
    /// not a regular file or is larger than <paramref name="maxBytes"/> throws
    /// <see cref="InvalidDataException"/>; one that cannot be opened or read throws as the system said.
    /// </summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var handle = Open(path);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            throw new InvalidDataException($"{path} is not a regular file");
        }

        if (stream.Length > maxBytes)
        {
            throw new InvalidDataException($"{path} holds {stream.Length} bytes, more than the {maxBytes} such a file may have");
        }

        // Devices claim no length and never end: read one byte past the limit at most.
        using var copy = new MemoryStream((int)stream.Length);
        var buffer = new byte[Math.Min(81920, maxBytes + 1)];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (copy.Length + read > maxBytes)
            {
                throw new InvalidDataException($"{path} is longer than the {maxBytes} bytes such a file may have");
            }

            copy.Write(buffer, 0, read);
        }

        return copy.ToArray();
    }

    public static string ReadAllText(string path, int maxBytes) =>
        new System.Text.UTF8Encoding(false, throwOnInvalidBytes: false).GetString(ReadAllBytes(path, maxBytes));

    private static SafeFileHandle Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var flags = OperatingSystem.IsLinux() ? LinuxNonBlockingRead : BsdNonBlockingRead;
        var fd = open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENOENT => new FileNotFoundException($"Could not find file '{path}'.", path),
                EACCES or EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}", errno),
            };
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC, whose values differ between the kernels.
    private const int LinuxNonBlockingRead = 0x800 | 0x80000;
    private const int BsdNonBlockingRead = 0x4 | 0x1000000;
    private const int EPERM = 1;
    private const int ENOENT = 2;
    private const int EACCES = 13;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
