/*
 * Supplies a small valid story for the tests to load, build, compile or break. The constructor
 * writes the YAML files, the content files they refer to and two page templates under a fresh
 * temporary root, and Dispose deletes that root. A test calls Edit before it runs the code under
 * test; LineOf then finds the line a problem should point at. Tests match the texts below
 * literally, including indentation and line positions, so a change here can break tests elsewhere.
 */
namespace Reader.StoryTool.Tests;

/// <summary>
/// A small story that passes validation, written into a temporary folder with a content
/// folder of its own, and a way to break one file of it.
/// </summary>
public sealed class StoryFixture : IDisposable
{
    /// <summary>
    /// 'one' continues automatically to 'two', which offers one choice that can be taken, one that
    /// is visible but disabled and one that is hidden. No situation of 'two' names a next scenario,
    /// so the book ends there.
    /// </summary>
    public const string Book = """
        title: {ru: "Маяк", en: "Lighthouse"}
        font: PTSerif-Regular
        start: one
        characters:
          mark:
            name: {ru: "Марк", en: "Mark"}
            avatar: Avatars/Mark.png
            hero: Mark
        scenes: [a, b]
        scenarios:
          - id: one
            name: {ru: "Один", en: "One"}
            situations:
              - meaning: {ru: "Дальше", en: "On"}
                auto: true
                scenes: [a]
                next: two
          - id: two
            name: {ru: "Два", en: "Two"}
            situations:
              - meaning: {ru: "Влево", en: "Left"}
                scenes: [a, b]
              - meaning: {ru: "Вправо", en: "Right"}
                enabled: false
                scenes: [b]
              - meaning: {ru: "Назад", en: "Back"}
                visible: false
                scenes: [b]
        """;

    public const string SceneA = """
        scene: a
        frames:
          - id: a_01
            page: prfTwoHero
            gallery: true
            background: Harbour
            heroes: [Mark_Calm, ""]
            speaker: mark
            voice: true
            text: {ru: "Привет", en: "Hello"}
            sounds:
              - music: Music/Theme.ogg
                for: book
                loop: true
        """;

    public const string SceneB = """
        scene: b
        frames:
          - id: b_01
            page: prfPageBase
            background: Harbour
            text: {ru: "Конец", en: "The end"}
            sounds:
              - stop: music
              - stop: Music/Theme.ogg
        """;

    /// <summary>
    /// The files the story needs in order to be valid. Avatars/Mark_Calm.png is not written in the
    /// YAML: it follows from the speaker's hero being shown as Mark_Calm. The two voices follow
    /// from 'voice: true' and the frame id.
    /// </summary>
    private static readonly string[] ContentFiles =
    [
        "Backgrounds/Harbour.jpg", "Heroes/Mark_Calm.png", "Avatars/Mark.png", "Avatars/Mark_Calm.png", "Music/Theme.ogg",
        "Voices/ru/a_01.ogg", "Voices/en/a_01.ogg",
    ];

    public StoryFixture()
    {
        // A new name for each instance keeps tests that run at the same time apart.
        Root = Path.Combine(Path.GetTempPath(), "story-fixture-" + Guid.NewGuid().ToString("N"));
        // Creates the root and the story folder on the way.
        Directory.CreateDirectory(Path.Combine(Story, "scenes"));
        File.WriteAllText(Path.Combine(Story, "book.yaml"), Book);
        File.WriteAllText(Path.Combine(Story, "scenes", "a.yaml"), SceneA);
        File.WriteAllText(Path.Combine(Story, "scenes", "b.yaml"), SceneB);
        foreach (var file in ContentFiles)
        {
            var full = Path.Combine(Content, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // One byte is enough: validation accepts the fixture with these files.
            File.WriteAllBytes(full, [0]);
        }
        Directory.CreateDirectory(Path.Combine(Content, "Prefabs"));
        // The component type names the layout class whose properties the page accepts; the classes
        // are in FixtureLayouts.
        File.WriteAllText(Path.Combine(Content, "Prefabs", "prfTwoHero.json"),
            """{"name": "prfTwoHero", "components": [{"type": "RectTransform"}, {"type": "prfTwoHero_Constructor"}], "children": []}""");
        File.WriteAllText(Path.Combine(Content, "Prefabs", "prfPageBase.json"),
            """{"name": "prfPageBase", "components": [{"type": "prfPageBase_Constructor"}]}""");
    }

    public string Root { get; }

    public string Story => Path.Combine(Root, "story");

    public string Content => Path.Combine(Root, "content");

    /// <summary>Replaces the first occurrence of a text in one file of the story (relative to the story folder).</summary>
    public void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(Story, file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check, a text that no longer occurs would leave the story whole, and the
        // test would fail later for a less obvious reason.
        Assert.True(at >= 0, $"'{find}' not in {file}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    /// <summary>The 1-based line of the first occurrence of <paramref name="anchor"/> in a story file.</summary>
    public int LineOf(string file, string anchor)
    {
        var lines = File.ReadAllLines(Path.Combine(Story, file));
        var index = Array.FindIndex(lines, l => l.Contains(anchor, StringComparison.Ordinal));
        Assert.True(index >= 0, $"'{anchor}' not in {file}");
        // FindIndex counts from 0, so a match in the first line gives 1.
        return index + 1;
    }

    /// <summary>
    /// Also removes what a test or a command added below the root.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);
}
