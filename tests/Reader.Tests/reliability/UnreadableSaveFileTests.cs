using System.Diagnostics;
using Reader.Engine;
using Reader.Model;
using Reader.Persistence;
using Reader.Screens;
using Reader.TestSupport;

namespace Reader.Tests.Reliability;

/// <summary>
/// Save files this user cannot open, or that are not files at all: each is told once as a damaged
/// one, reading goes on, and the next save keeps the odd entry aside instead of writing over it.
/// Tests run as root, who opens any mode: a link that points at itself is refused by the system
/// on every open, as a file without read permission is for a user.
/// </summary>
public sealed class UnreadableSaveFileTests
{
    private static readonly System.Text.CompositeFormat NoticeEn = System.Text.CompositeFormat.Parse(DamagedFileNotice.TEXT_EN);

    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var name in new[] { Constants.NAME_DATA_AUTOSAVE, Constants.NAME_DATA_HISTORY, Constants.NAME_DATA_GALARY })
            {
                cases.Add(name, "unopenable");
                cases.Add(name, "pipe");
                cases.Add(name, "device");
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unreadable_save_file_is_told_once_and_kept_aside_by_the_next_save(string name, string kind)
    {
        using var data = new TempFolder();
        var path = Path.Combine(data.Path, name);
        Make(kind, path);
        using var stage = ReaderStage.Shipped(new StageOptions { DataPath = data.Path, Language = enmLanguage.En });
        var host = stage.Host;

        for (var use = 0; use < 3; use++)
        {
            Assert.Null(Load(name));
            host.Step(5);
        }

        var box = Assert.Single(EngineObject.FindObjectsOfType<MessageBox>());
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoticeEn, name), box.Text);
        Assert.Contains(host.LogLines, line => line.Message.Contains($"{name} не прочитан", StringComparison.Ordinal));

        Save(name);
        Assert.Single(Directory.GetFileSystemEntries(data.Path, name + ".damaged-*"));
        Assert.NotNull(Load(name));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Empty(host.Errors);
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "unopenable":
                File.CreateSymbolicLink(path, Path.GetFileName(path));
                break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }

    private static object? Load(string name) => name switch
    {
        Constants.NAME_DATA_AUTOSAVE => ManagerHistoryData.LoadAutoSaveContent(),
        Constants.NAME_DATA_HISTORY => ManagerHistoryData.LoadHistoryData(),
        _ => ManagerGallaryData.GetActiveContents(),
    };

    private static void Save(string name)
    {
        var position = new global::Content { dumpSongs = new DumpAudioManager { SoundTracks = [] } };
        switch (name)
        {
            case Constants.NAME_DATA_AUTOSAVE:
                ManagerHistoryData.QueueAutoSaveContent(position);
                break;
            case Constants.NAME_DATA_HISTORY:
                ManagerHistoryData.SaveContentToHistory(position, Constants.NO_INDEX);
                break;
            default:
                ManagerGallaryData.QueueContent("Backgrounds/Harbour");
                break;
        }
    }
}
