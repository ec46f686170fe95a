using ModelBook;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Platform;
using Reader.Presentation;
using StbImageWriteSharp;

namespace Reader.StoryTool.Walk;

/// <summary>
/// Pictures of single pages as the reader builds them: the compiled book of a language is
/// loaded, a frame's page template is instantiated with the frame's parameters (typing off,
/// so the subtitle shows whole) and the headless screen is saved as JPEG.
/// </summary>
public static class PagePictures
{
    /// <summary>One page of each kind: chapter card, plain page, two and three heroes, blurred backgrounds, the keeper.</summary>
    public static readonly string[] DefaultFrames =
        ["ferry_card", "ferry_01", "harbour_02", "light_04", "tavern_06", "storm_02", "lamp_04", "dawn_08"];

    private const int SettleFrames = 45;
    private const int JpegQuality = 88;

    public static List<string> Take(string content, string folder, IReadOnlyList<string> frames, List<string> problems)
    {
        var files = new List<string>();
        Directory.CreateDirectory(folder);
        foreach (var (language, tag) in new[] { (enmLanguage.Ru, "ru"), (enmLanguage.En, "en") })
        {
            using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = content, PlaceholderFont = ReaderInfo.PlaceholderFont, SystemLanguage = tag == "ru" ? "ru-RU" : "en-US" });
            ComponentRegistry.Register(typeof(Content).Assembly);
            LocalizationManager.Language = language;
            var book = BookManager.GetBook();
            if (book == null)
            {
                problems.Add($"{tag}: the story resource does not load; run `compile`.");
                continue;
            }
            var byName = book.StackScenes!.SelectMany(s => s.Frames!).OfType<Frame>().ToDictionary(f => f.Name!, StringComparer.Ordinal);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < frames.Count; i++)
            {
                if (!byName.TryGetValue(frames[i], out var frame))
                {
                    problems.Add($"{tag}: no frame '{frames[i]}' in the book.");
                    continue;
                }
                var parameters = SceneController.GetParameters(frame);
                parameters.Add("TeletypeInput_Enabled", "False");
                var page = UtilityPrefab.InitPrefab(Converters.ModelBookPrefabToResource(frame.Prefab!), canvas.Transform, parameters);
                host.Step(SettleFrames);
                var image = host.Capture();
                var path = Path.Combine(folder, PictureFileName.Of(tag, i + 1, frame.Name));
                using (var stream = File.Create(path))
                {
                    new ImageWriter().WriteJpg(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream, JpegQuality);
                }
                files.Add(path);
                EngineObject.Destroy(page);
                host.Step();
            }
            problems.AddRange(ExpectedWarnings.Faults(host.LogLines).Select(w => $"{tag}: {w.Message}"));
        }
        return files;
    }
}
