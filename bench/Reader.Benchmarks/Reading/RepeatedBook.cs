using ModelBook;
using Reader.TestSupport;

namespace Reader.Benchmarks.Reading;

/// <summary>
/// A 20,000-frame book whose pages are the sample story's pages over and over, so that reading it
/// loads real templates, pictures and sounds; it has the generated book's shape (scenarios of two
/// situations, two scenes of fifty frames each), and it is written to a copy of the content folder.
/// </summary>
internal static class RepeatedBook
{
    public static string MakeContent(string contentRoot, int frames = 20_000)
    {
        var target = Path.Combine(Path.GetTempPath(), $"reader-bench-content-{frames}");
        if (Directory.Exists(target))
        {
            Directory.Delete(target, recursive: true);
        }

        return ContentFolder.CopyOf(target, contentRoot).ChangeStory(sample => Make(sample, frames)).Root;
    }

    public static Book Make(Book sample, int frames, int framesPerScene = 50)
    {
        var pages = sample.StackScenes!.SelectMany(s => s.Frames ?? []).OfType<Frame>().ToList();
        var book = new Book { _Title = sample._Title, _DefaultFontName = sample.DefaultFontName };
        var next = 0;
        return BookShape.Fill(
            book,
            frames / framesPerScene / 4,

            // Every scenario is entered without asking, so an auto-advance runs the whole book.
            (scenario, s, branch) => new Situation { _Parent = scenario, _Meaning = $"Путь {s}.{branch}", _Enable_Disable = true, _AutoSelect = branch == 0, _Visible_NoVisible = true, Scenes = [] },
            (_, index) =>
            {
                var scene = new Scene { _Root = book, _Name = $"Сцена {index}", Frames = [] };
                for (var f = 0; f < framesPerScene; f++)
                {
                    scene.Frames.Add(Copy(pages[next++ % pages.Count], scene, f + (index * framesPerScene)));
                }

                return scene;
            });
    }

    private static Frame Copy(Frame page, Scene scene, int n)
    {
        var frame = new Frame { _Parent = scene, _Name = $"{page.Name} #{n}", _Prefab = page.Prefab, _MarkForGallary = page.MarkForGallary, _Separator = page.Separator };
        frame.PrefabParameters = [.. (page.PrefabParameters ?? []).Select(p => new PrefabParameter { _Parent = frame, _Name = p.Name, _TypeProperty = p.TypeProperty, _Value = p.Value })];
        frame.SoundTracks = [.. (page.SoundTracks ?? []).Select(t => new SoundTrack { _Parent = frame, _Path = t.Path, _Type = t.Type, _IntervalPlaying = t.IntervalPlaying, _Loop = t.Loop })];
        return frame;
    }
}
