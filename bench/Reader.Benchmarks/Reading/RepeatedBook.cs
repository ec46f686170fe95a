using ModelBook;
using Reader.Format;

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

        CopyTree(contentRoot, target);
        foreach (var (name, file) in new[] { ("ModelBookData", "ModelBookData.bytes"), ("ModelBookData_en", "ModelBookData_en.bytes") })
        {
            var sample = (Book)NrbfReader.Read(File.ReadAllBytes(Path.Combine(contentRoot, "ModelBookData", file)));
            var book = Make(sample, frames);
            File.WriteAllBytes(Path.Combine(target, "ModelBookData", file), NrbfWriter.WriteToArray(book));
            _ = name;
        }

        return target;
    }

    public static Book Make(Book sample, int frames, int framesPerScene = 50)
    {
        var pages = sample.StackScenes!.SelectMany(s => s.Frames ?? []).OfType<Frame>().ToList();
        var book = new Book { _Title = sample._Title, _DefaultFontName = sample.DefaultFontName };
        var scenes = new List<Scene>();
        var scenarios = new List<Scenario>();
        Scenario? previous = null;
        var next = 0;
        for (var s = 0; s < frames / framesPerScene / 4; s++)
        {
            var scenario = new Scenario { _Root = book, _Name = $"Сценарий {s}", _IsStart = s == 0, Situations = [], HostSituations = [] };
            for (var branch = 0; branch < 2; branch++)
            {
                // Every scenario is entered without asking, so an auto-advance runs the whole book.
                var situation = new Situation { _Parent = scenario, _Meaning = $"Путь {s}.{branch}", _Enable_Disable = true, _AutoSelect = branch == 0, _Visible_NoVisible = true, Scenes = [] };
                for (var k = 0; k < 2; k++)
                {
                    var scene = new Scene { _Root = book, _Name = $"Сцена {scenes.Count}", Frames = [], HostSituations = [situation] };
                    for (var f = 0; f < framesPerScene; f++)
                    {
                        scene.Frames.Add(Copy(pages[next++ % pages.Count], scene, scene.Frames.Count + (scenes.Count * framesPerScene)));
                    }

                    situation.Scenes.Add(scene);
                    scenes.Add(scene);
                }

                scenario.Situations.Add(situation);
            }

            if (previous is not null)
            {
                previous.Situations!.ForEach(x => x._NextScenario = scenario);
            }

            scenarios.Add(scenario);
            previous = scenario;
        }

        book._StartScenario = scenarios[0];
        book.StackScenarios = scenarios;
        book.StackScenes = scenes;
        return book;
    }

    private static Frame Copy(Frame page, Scene scene, int n)
    {
        var frame = new Frame { _Parent = scene, _Name = $"{page.Name} #{n}", _Prefab = page.Prefab, _MarkForGallary = page.MarkForGallary, _Separator = page.Separator };
        frame.PrefabParameters = [.. (page.PrefabParameters ?? []).Select(p => new PrefabParameter { _Parent = frame, _Name = p.Name, _TypeProperty = p.TypeProperty, _Value = p.Value })];
        frame.SoundTracks = [.. (page.SoundTracks ?? []).Select(t => new SoundTrack { _Parent = frame, _Path = t.Path, _Type = t.Type, _IntervalPlaying = t.IntervalPlaying, _Loop = t.Loop })];
        return frame;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
