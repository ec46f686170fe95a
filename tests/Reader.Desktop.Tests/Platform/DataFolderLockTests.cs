/*
 * Checks that one reader at a time uses a data folder, and that another can ask it to show its
 * window. TryTake has three outcomes: null when someone else holds the folder, a lock with IsHeld
 * true when it was taken, and one with IsHeld false when the folder can't take files.
 */
using Reader.Desktop.Platform;

namespace Reader.Desktop.Tests.Platform;

public sealed class DataFolderLockTests
{
    [Fact]
    public void Only_one_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        // Declared before the locks, so it is disposed after them: the folder is deleted only once
        // the lock is released.
        using var folder = new Folder();
        using (var first = DataFolderLock.TryTake(folder.Path))
        {
            Assert.True(first!.IsHeld);
            Assert.Null(DataFolderLock.TryTake(folder.Path));
        }

        using var next = DataFolderLock.TryTake(folder.Path);
        Assert.True(next!.IsHeld);

        // A reader that closed as it should leaves no one named in the file.
        Assert.Null(next.PreviousHolder);
    }

    [Fact]
    public void A_lock_a_killed_reader_left_is_taken_over_and_names_it()
    {
        using var folder = new Folder();
        // The file exists but nobody holds it. Its presence alone must not block the taker, and
        // the number in it becomes PreviousHolder.
        File.WriteAllText(Path.Combine(folder.Path, DataFolderLock.FileName), "424242\n");

        using var taken = DataFolderLock.TryTake(folder.Path);

        Assert.True(taken!.IsHeld);
        Assert.Equal(424242, taken.PreviousHolder);
    }

    [Fact]
    public void A_folder_that_takes_no_files_needs_no_lock()
    {
        using var folder = new Folder();

        using var none = DataFolderLock.TryTake(Path.Combine(folder.Path, "not-there"));

        Assert.False(none!.IsHeld);
    }

    [Fact]
    public void A_request_to_show_the_window_is_heard_once_and_taken_away()
    {
        using var folder = new Folder();
        // With an interval of zero, polls that follow each other at once still look for a request.
        var requests = new RaiseRequests(folder.Path, checkEveryMs: 0);
        Assert.False(requests.Poll());

        Assert.True(RaiseRequests.Ask(folder.Path));

        Assert.True(requests.Poll());
        Assert.False(File.Exists(Path.Combine(folder.Path, RaiseRequests.FileName)));
        Assert.False(requests.Poll());
    }

    private sealed class Folder : IDisposable
    {
        /// <summary>
        /// Inside this class Path means this property and hides System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("reader-lock-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
