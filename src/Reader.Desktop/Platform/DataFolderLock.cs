using System.Globalization;
using System.Text;

namespace Reader.Desktop.Platform;

/// <summary>
/// Keeps a second reader off a data folder that one already uses: two readers on one folder
/// overwrite each other's autosave, slots and settings without a word. The lock is the file
/// <c>reader.lock</c> held open for writing and shared with no one, so the system refuses a
/// second holder (an exclusive lock on Linux and macOS, a sharing violation on Windows) and lets
/// it go when the holder ends, however it ends: a reader that was killed leaves no lock behind,
/// only its process id in the file, which tells the next holder that it is taking over.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "reader.lock";
    private const int MaxIdLength = 32;

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, int? previousHolder)
    {
        this.file = file;
        PreviousHolder = previousHolder;
    }

    /// <summary>The process id a reader that did not close left in the file, when the lock was taken over from it.</summary>
    public int? PreviousHolder { get; }

    /// <summary>False when the folder takes no files at all: then nothing is written there either, and no lock is needed.</summary>
    public bool IsHeld => file is not null;

    /// <summary>Takes the folder's lock; null when another reader holds it.</summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream file;
        try
        {
            // Unbuffered: on a full disk a failed write leaves nothing behind for the disposal to
            // trip over at exit.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only or full folder: the reader keeps nothing in it, so two of them cannot
            // overwrite each other there.
            return new DataFolderLock(null, null);
        }

        var previous = ReadId(file);
        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException)
        {
            // A full disk: the lock holds all the same, the file only names no one.
        }

        return new DataFolderLock(file, previous);
    }

    public void Dispose()
    {
        if (file is null)
        {
            return;
        }

        try
        {
            // An empty file tells the next reader that this one closed as it should.
            file.SetLength(0);
        }
        catch (IOException)
        {
        }

        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private static int? ReadId(FileStream file)
    {
        try
        {
            var buffer = new byte[MaxIdLength];
            var length = file.Read(buffer);
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, length).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
