using ModelBook;
using Reader.Model;
using Reader.Model.Format;
using SharpFuzz;

// Run by the fuzzer, with no arguments: every input is read as one graph. A format error is the
// expected answer to a bad input; anything else escaping the reader is a finding.
//   seeds DIR      writes the starting inputs (every kind of file the reader opens)
//   replay FILE... reads the given inputs once each and reports what escaped
if (args is ["seeds", var folder])
{
    Seeds.Write(folder);
    return 0;
}

if (args is ["replay", .. var files])
{
    var failed = 0;
    foreach (var file in files)
    {
        try
        {
            ReadOne(File.ReadAllBytes(file));
            Console.WriteLine($"{file}: refused or read");
        }
        catch (Exception e)
        {
            failed++;
            Console.WriteLine($"{file}: {e}");
        }
    }

    return failed == 0 ? 0 : 1;
}

Fuzzer.OutOfProcess.Run(stream =>
{
    using var copy = new MemoryStream();
    stream.CopyTo(copy);
    ReadOne(copy.ToArray());
});
return 0;

static void ReadOne(byte[] bytes)
{
    try
    {
        NrbfReader.Read(bytes, FileSchemas.All);
    }
    catch (NrbfFormatException)
    {
    }
}

/// <summary>Small, whole examples of the save files; the story seed is the shipped resource itself.</summary>
internal static class Seeds
{
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var roots = new Dictionary<string, object>
        {
            ["autosave"] = Position(3),
            ["slots"] = new List<Content> { Position(1), Position(2), new() { indexFrameInScene = -1 } },
            ["gallery"] = new Dictionary<string, string> { ["Pictures/a"] = "Pictures/a", ["Картины/б"] = "Картины/б" },
            ["empty-gallery"] = new Dictionary<string, string>(),
        };
        foreach (var (name, root) in roots)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".bin"), NrbfWriter.Write(root, FileSchemas.All, TimeZoneInfo.Utc).Written.ToArray());
        }
    }

    private static Content Position(int frame) => new()
    {
        indexScenarioInStackScenarios = 0,
        indexSituationInScenario = 1,
        indexSceneInSituation = 0,
        indexFrameInScene = frame,
        dateTime = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local),
        dumpSongs = new DumpAudioManager
        {
            SoundTracks = [new() { AudioFullPath = "Sounds/theme", Position = 1.5f, ModePlay = enmModeAudioPlay.MusicBackground, Loop = true, IntervalPlaying = enmIntervalPlaying.Book }],
        },
    };
}
