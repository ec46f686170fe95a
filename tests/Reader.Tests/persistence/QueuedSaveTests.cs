/*
 * Tests saves queued on a page turn against direct writes, deletes and reads of the same files.
 * QueuedSaveTests uses a StoreHost and checks that a read after queueing sees the newest data and
 * that no temporary files stay behind. QueuedSaveFailureTests runs a whole stage and makes writes
 * fail or hang, by deleting the data folder or by replacing QueuedSaveWriter.WriteFile. WriteFile
 * and FlushWait are static, so a test that swaps them puts them back in a finally block.
 */
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Persistence;

/// <summary>The save files a page turn changes, written on a worker thread, as every reader of them sees them.</summary>
public sealed class QueuedSaveTests : IDisposable
{
    private readonly StoreHost store = new();

    public void Dispose() => store.Dispose();

    /// <summary>"q" queues a page turn's record, "s" writes one on the spot, "d" deletes the autosave.</summary>
    [Theory]
    [InlineData("q1 q2", 2)]
    [InlineData("q1 s2", 2)]
    [InlineData("s1 q2", 2)]
    [InlineData("q1 q2 q3 s4 q5", 5)]
    [InlineData("s1 q2 d", null)]
    public void The_newest_record_is_the_autosave_whichever_way_it_was_written(string steps, int? expected)
    {
        // In "s1 q2 d" the delete must also win over record 2, which may still be queued when it
        // runs.
        foreach (var step in steps.Split(' '))
        {
            // The digits after the letter choose the record, so "q2" queues Slots.At(2). "d" has
            // no digits and leaves the record null, which its branch does not use.
            var record = step.Length > 1 ? Slots.At(int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture)) : null;
            switch (step[0])
            {
                case 'q': ManagerHistoryData.QueueAutoSaveContent(record!); break;
                case 's': ManagerHistoryData.SaveAutoSaveContent(record!); break;
                default: ManagerHistoryData.DeleteAutoSave(); break;
            }
        }

        // No flush comes before this read, so loading must itself take account of a record that is
        // still queued.
        Assert.Equal(expected, ManagerHistoryData.LoadAutoSaveContent()?.indexFrameInScene);
        Assert.Equal(expected is not null, ManagerHistoryData.IsAutosaveContent);

        // Nothing still on its way lands later over what was read.
        Thread.Sleep(50);
        Assert.Equal(expected, ManagerHistoryData.LoadAutoSaveContent()?.indexFrameInScene);
        Assert.Empty(Directory.GetFiles(store.DataPath, "*.tmp"));
    }

    [Fact]
    public void Pictures_unlocked_on_page_turns_keep_their_order_and_a_damaged_list_is_set_aside_first()
    {
        // Gallery and autosave work is interleaved on purpose. The second "A" must neither add an
        // entry nor move the first one behind "B".
        ManagerGallaryData.QueueContent("A");
        ManagerHistoryData.QueueAutoSaveContent(Slots.At(1));
        ManagerGallaryData.QueueContent("B");
        ManagerGallaryData.QueueContent("A");
        Assert.Equal(["A", "B"], ManagerGallaryData.GetActiveContents()!.Keys);
        Assert.Equal(1, ManagerHistoryData.LoadAutoSaveContent()?.indexFrameInScene);

        // Without this flush a write still under way could land on top of the three damaged bytes
        // written next.
        ManagerHistoryData.FlushAutoSaveContent();
        File.WriteAllBytes(ManagerGallaryData.PathFileData, [1, 2, 3]);
        ManagerGallaryData.QueueContent("C");

        // A and B are gone because the file that held them was overwritten. The new list starts
        // from C, and the damaged bytes are found in the copy.
        Assert.Equal(["C"], ManagerGallaryData.GetActiveContents()!.Keys);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(store.DamagedCopies(Constants.NAME_DATA_GALARY))));
    }

    [Fact]
    public void A_kept_file_whose_data_the_worker_cannot_encode_stays_as_it_was()
    {
        // A good file has to be on disk first, or there would be nothing to show as unchanged.
        ManagerReadLines.Append(Slots.At(1));
        ManagerHistoryData.FlushAutoSaveContent();
        var before = File.ReadAllBytes(ManagerReadLines.PathFileData);

        // Encoding happens on the worker, so the failure does not surface at this call. The flush
        // after it makes sure the attempt is over before the files are compared.
        QueuedSaveWriter.QueueToEncode(ManagerReadLines.PathFileData, new List<object> { new() });
        ManagerHistoryData.FlushAutoSaveContent();

        Assert.Equal(before, File.ReadAllBytes(ManagerReadLines.PathFileData));
        Assert.Empty(Directory.GetFiles(store.DataPath, "*.tmp"));
    }
}

/// <summary>A page turn's autosave that cannot be written.</summary>
public sealed class QueuedSaveFailureTests
{
    [Fact]
    public void A_queued_write_that_fails_is_told_to_the_reader_once_on_the_main_thread()
    {
        // Using declarations are disposed in reverse order, so the stage shuts down before its
        // data folder is removed.
        using var data = new TempFolder();
        using var stage = ReaderStage.Shipped(new StageOptions { DataPath = data.Path, Language = enmLanguage.En });
        var host = stage.Host;
        // The path is asked for while the folder still exists; deleting the folder then takes away
        // the place the queued writes need.
        _ = ManagerHistoryData.PathAutosaveData;
        Directory.Delete(data.Path, recursive: true);

        // Three records over two flushes give several chances to report the failure, while the
        // checks below allow one message box and one warning.
        ManagerHistoryData.QueueAutoSaveContent(Slots.At(1));
        ManagerHistoryData.QueueAutoSaveContent(Slots.At(2));
        ManagerHistoryData.FlushAutoSaveContent();
        ManagerHistoryData.QueueAutoSaveContent(Slots.At(3));
        ManagerHistoryData.FlushAutoSaveContent();
        // The notice appears on the main thread, so the stage has to run some frames before it can
        // be seen.
        host.Step(5);

        Assert.True(host.IsTextShown(SaveFailureNotice.TEXT_EN));
        Assert.Single(EngineObject.FindObjectsOfType<MessageBox>());
        Assert.Single(host.Warnings, line => line.Contains("прогресс не сохраняется", StringComparison.Ordinal));
        Assert.False(ManagerHistoryData.IsAutosaveContent);
    }

    [Fact]
    public void A_page_turn_does_not_wait_for_the_autosave_to_reach_the_disk()
    {
        using var stage = ReaderStage.Shipped(new StageOptions { Language = enmLanguage.En });
        using var disk = new ManualResetEventSlim();
        // The original delegate is kept both for restoring it and because the replacement calls it
        // to do the real write.
        var (wait, write) = (QueuedSaveWriter.FlushWait, QueuedSaveWriter.WriteFile);
        // A short limit makes an unwanted wait show quickly as the warning checked for below.
        QueuedSaveWriter.FlushWait = TimeSpan.FromMilliseconds(50);
        ManagerReadLines.Append(Slots.At(1));
        ManagerReadFrames.MarkRead(Slots.At(1));
        ManagerGallaryData.QueueContent("A");
        // Holds back the autosave alone and lets other files through. The 30-second limit keeps a
        // failed test from blocking the worker for good.
        QueuedSaveWriter.WriteFile = (path, bytes) =>
        {
            if (path == ManagerHistoryData.PathAutosaveData)
            {
                disk.Wait(TimeSpan.FromSeconds(30));
            }

            write(path, bytes);
        };

        try
        {
            // The run's first write of each file has looked at it already; the turns after it
            // write the history, the frames read and the gallery while the autosave is held.
            ManagerHistoryData.QueueAutoSaveContent(Slots.At(2));
            foreach (var frame in new[] { 2, 3 })
            {
                ManagerReadLines.Append(Slots.At(frame));
                ManagerReadFrames.MarkRead(Slots.At(frame));
            }

            ManagerGallaryData.QueueContent("B");
            // Had one of these calls waited for the held autosave beyond the 50 ms limit, this
            // warning would have been logged.
            Assert.DoesNotContain(stage.Warnings, line => line.StartsWith("Сохранение пишется дольше", StringComparison.Ordinal));
        }
        finally
        {
            // The gate opens before the reads below, so the held autosave can finish, and it opens
            // even when a check has failed.
            disk.Set();
            QueuedSaveWriter.FlushWait = wait;
            QueuedSaveWriter.WriteFile = write;
        }

        Assert.Equal(2, ManagerHistoryData.LoadAutoSaveContent()?.indexFrameInScene);
        Assert.Equal(["A", "B"], ManagerGallaryData.GetActiveContents()!.Keys);
        // One line was appended before the gate and two inside the loop, for frames 2 and 3.
        Assert.Equal(3, SaveFileLines(ManagerReadLines.PathFileData));
    }

    private static int SaveFileLines(string path) => ((List<global::Content>)Utility.DeserializeObject(path)!).Count;

    [Fact]
    public void A_disk_that_does_not_answer_holds_a_read_back_once_and_is_told_once()
    {
        using var stage = ReaderStage.Shipped(new StageOptions { Language = enmLanguage.En });
        var host = stage.Host;
        using var disk = new ManualResetEventSlim();
        var (wait, write) = (QueuedSaveWriter.FlushWait, QueuedSaveWriter.WriteFile);
        QueuedSaveWriter.FlushWait = TimeSpan.FromMilliseconds(50);
        // Unlike the test above, this holds back whichever file is written.
        QueuedSaveWriter.WriteFile = (path, bytes) =>
        {
            disk.Wait(TimeSpan.FromSeconds(30));
            write(path, bytes);
        };

        try
        {
            ManagerHistoryData.QueueAutoSaveContent(Slots.At(1));
            // The record has not reached the disk within the 50 ms limit, so the read gives up and
            // returns null instead of blocking.
            Assert.Null(ManagerHistoryData.LoadAutoSaveContent());
            ManagerHistoryData.QueueAutoSaveContent(Slots.At(2));
            // The second read meets the same stalled disk, yet the box and the warning below must
            // still appear once.
            Assert.Null(ManagerHistoryData.LoadAutoSaveContent());
            host.Step(5);

            Assert.True(host.IsTextShown(SaveFailureNotice.TEXT_EN));
            Assert.Single(EngineObject.FindObjectsOfType<MessageBox>());
            Assert.Single(host.Warnings, line => line.StartsWith("Сохранение пишется дольше", StringComparison.Ordinal));
        }
        finally
        {
            disk.Set();
            QueuedSaveWriter.FlushWait = wait;
            QueuedSaveWriter.WriteFile = write;
        }

        // Once the disk answers, what was queued last becomes the autosave.
        stage.StepUntil(() => ManagerHistoryData.LoadAutoSaveContent()?.indexFrameInScene == 2, "the last queued record to reach the disk", 3000);
    }
}
