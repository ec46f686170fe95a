/*
 * Builds the object graphs that the model tests write, read and compare. Root maps a name to one
 * of them for theories, and RootNames lists those names. Each call creates new objects, so a test
 * may change what it gets, and two calls give equal graphs that share no nodes. The graphs are
 * deliberately uneven, with nulls, empty lists, spare capacity, cycles and shared objects, and
 * tests rely on the exact positions and values.
 */
using ModelBook;
using Reader.Model;

namespace Reader.Tests.Model.Support;

/// <summary>Small graphs that hold every feature the files use.</summary>
internal static class Fixtures
{
    /// <summary>
    /// Two scenarios; scene "Общая" is listed by two situations; scene "Сирота" by none and without
    /// a host list at all; the shared scene's frames hold an empty entry and spare capacity.
    /// </summary>
    public static Book Book()
    {
        // Objects are created before their lists are filled, because they refer to each other in
        // circles: a scenario needs its book as root, and the book later lists the scenario.
        var book = new Book { _Title = "Тестовая книга", _DefaultFontName = "PTSerif" };
        var first = new Scenario { _Root = book, _Name = "Начало", _IsStart = true };
        var second = new Scenario { _Root = book, _Name = "Finale" };
        var left = new Situation { _Parent = first, _Meaning = "Налево", _Enable_Disable = true, _AutoSelect = false, _Visible_NoVisible = true, _NextScenario = second };
        var right = new Situation { _Parent = first, _Meaning = "Right", _Enable_Disable = false, _AutoSelect = true, _Visible_NoVisible = false, _NextScenario = second };
        var last = new Situation { _Parent = second, _Meaning = "Конец", _Enable_Disable = true, _Visible_NoVisible = true };

        var shared = new Scene { _Root = book, _Name = "Общая" };
        var ending = new Scene { _Root = book, _Name = "Ending" };
        var orphan = new Scene { _Root = book, _Name = "Сирота" };

        // One string object serves both frames of the shared scene, so the graph also holds a
        // string that is reached twice.
        var background = "Pictures\\Scene1\\bg.png";
        var one = MakeFrame(shared, "Кадр 1", "prfThreeHero", background, gallery: true, separator: false);
        var two = MakeFrame(shared, "Кадр 2", "prfSpeaker", background, gallery: false, separator: true);
        var three = MakeFrame(ending, "Frame 3", "prfThreeHero", "Pictures\\End\\last.png", gallery: true, separator: false);
        var lost = MakeFrame(orphan, "Lost", "prfThreeHero", "Pictures\\Lost.png", gallery: true, separator: false);
        // Replaces the three tracks from MakeFrame, giving one frame a list that is present but
        // empty.
        lost.SoundTracks = [];

        // Room for eight with three entries leaves five spare slots behind the list, besides the
        // null that is a real entry. A reader that mixes the two up returns the wrong count.
        shared.Frames = new List<Frame?>(8) { one, null, two };
        shared.HostSituations = [left, right];
        ending.Frames = [three];
        ending.HostSituations = [last];
        orphan.Frames = [lost];
        // Null, unlike the empty list given to the second scenario below: FormatOracleTests
        // expects the tmp field to stay null and the property to be empty after reading.
        orphan.HostSituations = null;

        left.Scenes = [shared];
        right.Scenes = [shared, ending];
        last.Scenes = [ending];
        first.Situations = [left, right];
        // The first scenario both contains this situation and is hosted by it, which makes one
        // more cycle.
        first.HostSituations = [right];
        second.Situations = [last];
        second.HostSituations = [];

        book._StartScenario = first;
        book.StackScenarios = new List<Scenario>(4) { first, second };
        // Tests find the scenes by index: the shared one at 0 and the orphan at 2.
        book.StackScenes = [shared, ending, orphan];
        return book;
    }

    /// <summary>
    /// The values sit at the edges: a negative index, milliseconds in the date, an empty path, and
    /// float.Epsilon, the smallest positive float, which any rounding would lose. The date can be
    /// replaced so that History may vary it.
    /// </summary>
    public static global::Content Content(DateTime? date = null) => new()
    {
        indexScenarioInStackScenarios = 1,
        indexSituationInScenario = 0,
        indexSceneInSituation = 2,
        indexFrameInScene = -1,
        dateTime = date ?? new DateTime(2024, 5, 17, 21, 30, 15, 123, DateTimeKind.Utc),
        dumpSongs = new DumpAudioManager
        {
            Pause_UnPause_Game = true,
            SoundTracks = new List<AudioDataDump>(4)
            {
                new() { AudioFullPath = "Sounds/Музыка/тема", Position = 12.625f, ModePlay = enmModeAudioPlay.MusicBackground, Loop = true, IntervalPlaying = enmIntervalPlaying.Book },
                new() { AudioFullPath = "Sounds/voice_01", Position = 0.1f, ModePlay = enmModeAudioPlay.Speaker, Loop = false, IntervalPlaying = enmIntervalPlaying.Frame },
                new() { AudioFullPath = "", Position = float.Epsilon, ModePlay = enmModeAudioPlay.SoundEffects, IntervalPlaying = enmIntervalPlaying.Situation },
            },
        },
    };

    /// <summary>
    /// The three entries carry the three DateTime kinds: UTC from the default, then Unspecified,
    /// then Local. The local one depends on the time zone, which is why the oracle tests pass a
    /// fixed zone. The last entry also has no song dump, and capacity 5 leaves two spare slots.
    /// </summary>
    public static List<global::Content> History() => new(5)
    {
        Content(),
        Content(new DateTime(2023, 12, 31, 23, 59, 59, DateTimeKind.Unspecified)),
        new global::Content { indexFrameInScene = 7, dumpSongs = null, dateTime = new DateTime(2021, 3, 4, 5, 6, 7, DateTimeKind.Local) },
    };

    public static Dictionary<string, string> Gallery()
    {
        var gallery = new Dictionary<string, string>();
        foreach (var path in new[] { "Pictures\\Scene1\\bg.png", "Pictures\\Лес\\поляна.png", "Pictures\\End\\last.png" })
        {
            // Key and value are the same string object, so each pair refers twice to one string.
            gallery.Add(path, path);
        }

        return gallery;
    }

    /// <summary>Every root the files hold, by name, for theories.</summary>
    public static object Root(string name) => name switch
    {
        "book" => Book(),
        "content" => Content(),
        "history" => History(),
        "gallery" => Gallery(),
        "empty gallery" => new Dictionary<string, string>(),
        "empty history" => new List<global::Content>(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Must stay in step with Root: a name without an arm there throws, and an arm without a name
    /// here is not run by the theories.
    /// </summary>
    public static TheoryData<string> RootNames => ["book", "content", "history", "gallery", "empty gallery", "empty history"];

    /// <summary>
    /// Builds a frame whose five parameters each have a different type, with values that include
    /// null, an empty string and text with an emoji outside the basic 16-bit range. Capacity 6
    /// leaves one spare slot. The frame comes first because its items need it as parent, and
    /// FormatOracleTests reads the items at index 1, so their order matters.
    /// </summary>
    private static Frame MakeFrame(Scene scene, string name, string prefab, string background, bool gallery, bool separator)
    {
        var frame = new Frame { _Parent = scene, _Name = name, _Prefab = prefab, _MarkForGallary = gallery, _Separator = separator };
        frame.PrefabParameters = new List<PrefabParameter>(6)
        {
            new() { _Parent = frame, _Name = "BackgroundImage", _TypeProperty = enmTypeProperty.Sprite, _Value = background },
            new() { _Parent = frame, _Name = "Subtitle", _TypeProperty = enmTypeProperty.RichText, _Value = "<b>Привет</b>, мир! Ёжик «в тумане» — 🌲" },
            new() { _Parent = frame, _Name = "Speaker", _TypeProperty = enmTypeProperty.SimpleText, _Value = null },
            new() { _Parent = frame, _Name = "Film", _TypeProperty = enmTypeProperty.Movie, _Value = "Movies\\intro.mp4" },
            new() { _Parent = frame, _Name = "Smoke", _TypeProperty = enmTypeProperty.Gif, _Value = "" },
        };
        frame.SoundTracks =
        [
            new() { _Parent = frame, _Path = "Sounds\\theme.final.ogg", _Type = enmTypeSoundTrack.MusicBackground, _IntervalPlaying = enmIntervalPlaying.Book, _Loop = true },
            new() { _Parent = frame, _Path = "", _Type = enmTypeSoundTrack.Speech, _IntervalPlaying = enmIntervalPlaying.Stop },
            new() { _Parent = frame, _Path = "Sounds\\door", _Type = enmTypeSoundTrack.SoundEffects, _IntervalPlaying = enmIntervalPlaying.Scene },
        ];
        return frame;
    }

    /// <summary>A gallery file whose pairs repeat a key; only a damaged or forged file looks like this.</summary>
    public static byte[] DuplicateKeyGallery()
    {
        // A Dictionary cannot hold a key twice, so a valid gallery is written first and its bytes
        // are changed afterwards.
        var bytes = Reader.Model.Format.NrbfWriter.WriteToArray(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, FileSchemas.All);
        // The second key is the one-byte string "b"; make it "a".
        var at = bytes.AsSpan().LastIndexOf("\u0001b"u8);
        // The match starts at the length byte, so the letter is one further on. The length stays 1
        // and nothing after it moves; the pairs now read a to 1 and a to 2.
        bytes[at + 1] = (byte)'a';
        return bytes;
    }
}
