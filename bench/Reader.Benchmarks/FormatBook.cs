/*
 * Generates the story that the format benchmarks read and write. Make sets the counts and the
 * situations and leaves the linking of scenarios, situations and scenes to BookShape.Fill, which
 * calls back into MakeScene for each scene. Content depends only on the indexes, so every run
 * gives the same book.
 */
using ModelBook;

namespace Reader.Benchmarks;

/// <summary>
/// A story of the size the reader must handle comfortably: 20,000 frames with four page
/// parameters and two sound cues each, every string its own instance as in a loaded story.
/// </summary>
internal static class FormatBook
{
    public static Book Make(int frames = 20_000, int framesPerScene = 50)
    {
        var book = new Book { _Title = "Маяк на краю света", _DefaultFontName = "PTSerif" };
        // Fill makes four scenes per scenario (two situations of two), hence the division by 4:
        // 20,000 / 50 / 4 = 100 scenarios, 400 scenes. The division rounds down, and at least one
        // scenario must remain because Fill takes the first as the start.
        return BookShape.Fill(
            book,
            frames / framesPerScene / 4,
            (scenario, s, branch) => new Situation
            {
                _Parent = scenario,
                _Meaning = $"Выбор {s}.{branch}: пойти к маяку",
                _Enable_Disable = true,
                _AutoSelect = branch == 0 && s % 3 == 0,
                _Visible_NoVisible = true,
                Scenes = [],
            },
            (_, index) => MakeScene(book, index, framesPerScene));
    }

    private static Scene MakeScene(Book book, int index, int frames)
    {
        var scene = new Scene { _Root = book, _Name = $"Сцена {index}", Frames = [] };
        for (var f = 0; f < frames; f++)
        {
            // The frame's number in the whole book: scene 3, frame 7 gives 157, which picks bg_3
            // and keeper_2.
            var n = (index * frames) + f;
            // Concat runs anew for each frame and makes a new string; a plain literal would be one
            // instance shared by all frames.
            var frame = new Frame
            {
                _Parent = scene,
                _Name = $"Кадр {n}",
                _Prefab = string.Concat("prfThree", "Hero"),
                _MarkForGallary = n % 25 == 0,
                _Separator = n % 40 == 0,
            };
            // Set after construction because each parameter needs the finished frame as its
            // parent.
            frame.PrefabParameters =
            [
                new() { _Parent = frame, _Name = string.Concat("Background", "Image"), _TypeProperty = enmTypeProperty.Sprite, _Value = $"Pictures\\Scene{index}\\bg_{n % 7}.png" },
                new() { _Parent = frame, _Name = string.Concat("Sub", "title"), _TypeProperty = enmTypeProperty.RichText, _Value = $"<b>Смотритель</b>: Ночь {n}. Фонарь маяка едва пробивал туман." },
                new() { _Parent = frame, _Name = string.Concat("Speak", "er"), _TypeProperty = enmTypeProperty.SimpleText, _Value = string.Concat("Смотри", "тель") },
                new() { _Parent = frame, _Name = string.Concat("Hero", "Left"), _TypeProperty = enmTypeProperty.Sprite, _Value = $"Pictures\\Heroes\\keeper_{n % 5}.png" },
            ];
            frame.SoundTracks =
            [
                new() { _Parent = frame, _Path = $"Sounds\\Music\\theme_{index % 9}.ogg", _Type = enmTypeSoundTrack.MusicBackground, _IntervalPlaying = enmIntervalPlaying.Scene, _Loop = true },
                new() { _Parent = frame, _Path = $"Sounds\\Voice\\line_{n}.ogg", _Type = enmTypeSoundTrack.Speech, _IntervalPlaying = enmIntervalPlaying.Frame },
            ];
            scene.Frames!.Add(frame);
        }

        return scene;
    }
}
