/*
 * Checks that validation accepts the fixture story and reports each way of breaking it at the
 * right file and line with a helpful message. Most tests create a StoryFixture, change its files
 * and call Check, which runs the validation without the command line; one runs the command itself
 * to see its printed lines and exit status. BrokenStories holds the broken cases as data for a
 * single theory. The last test covers the opposite direction: content files that the story does
 * not use.
 */
using Reader.StoryTool.Commands;
using Reader.StoryTool.Source;

namespace Reader.StoryTool.Tests;

public class ValidateTests
{
    /// <summary>
    /// Passes this test assembly as the source of layout classes, so pages are checked against
    /// prfPageBase_Constructor and prfTwoHero_Constructor from FixtureLayouts. A parameter added
    /// there changes which names the messages list and which cases count as errors.
    /// </summary>
    private static List<StoryProblem> Check(StoryFixture story) =>
        ValidateCommand.Check(story.Story, story.Content, [typeof(ValidateTests).Assembly], out _);

    /// <summary>
    /// The baseline for the cases below: since the untouched fixture has no problems, whatever a
    /// broken story reports comes from its one edit.
    /// </summary>
    [Fact]
    public void TheFixtureStoryIsValid()
    {
        using var story = new StoryFixture();
        Assert.Empty(Check(story));
    }

    /// <summary>
    /// Each case breaks the fixture in one place: the file to edit, the text to replace and
    /// its replacement, the file and the text of the line the error must point at, and a
    /// part of the message.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> BrokenStories => new()
    {
        // A page template that does not exist.
        { "scenes/a.yaml", "page: prfTwoHero", "page: prfFourHero", "scenes/a.yaml", "page: prfFourHero", "no page template content/Prefabs/prfFourHero.json; use one of: prfPageBase, prfTwoHero" },
        // A third hero on a two-hero page becomes a centre portrait the layout does not have.
        { "scenes/a.yaml", "heroes: [Mark_Calm, \"\"]", "heroes: [Mark_Calm, \"\", Mark_Calm]", "scenes/a.yaml", "heroes:", "has no parameter 'Hero_Center_Image'" },
        { "scenes/b.yaml", "    sounds:", "    params:\n      - {name: TeletypeInput_Enabled, value: \"False\"}\n    sounds:", "scenes/b.yaml", "TeletypeInput_Enabled", "comes from the reader's settings" },
        { "scenes/b.yaml", "    sounds:", "    params:\n      - {name: SubtitleText, value: x}\n    sounds:", "scenes/b.yaml", "name: SubtitleText", "sets 'SubtitleText' twice" },
        { "scenes/b.yaml", "    sounds:", "    params:\n      - {name: Colour, value: red}\n    sounds:", "scenes/b.yaml", "name: Colour", "has no parameter 'Colour'; it takes AvatarImage" },
        { "scenes/a.yaml", "background: Harbour", "background: Nowhere", "scenes/a.yaml", "background:", "no picture content/Backgrounds/Nowhere.png or .jpg" },
        { "scenes/b.yaml", "background: Harbour", "background: ../../etc/passwd.jpg", "scenes/b.yaml", "background:", "is not a path inside content/" },
        { "book.yaml", "avatar: Avatars/Mark.png", "avatar: Avatars/Marc.png", "book.yaml", "  mark:", "avatar of 'mark': no picture content/Avatars/Marc" },
        // A mood the hero is shown in needs its portrait too.
        { "scenes/a.yaml", "heroes: [Mark_Calm, \"\"]", "heroes: [Mark_Worried, \"\"]", "scenes/a.yaml", "speaker: mark", "AvatarImage: no picture content/Avatars/Mark_Worried" },
        { "scenes/a.yaml", "music: Music/Theme.ogg", "music: Music/Nope.ogg", "scenes/a.yaml", "music: Music/Nope.ogg", "no sound content/Music/Nope.ogg or .wav" },
        { "scenes/b.yaml", "stop: Music/Theme.ogg", "stop: Music/Them.ogg", "scenes/b.yaml", "stop: Music/Them.ogg", "no sound content/Music/Them" },
        { "scenes/a.yaml", "id: a_01", "id: a_02", "scenes/a.yaml", "voice: true", "no sound content/Voices/ru/a_02" },
        // The plain page does not know the blur marker, and a gallery frame must show a picture the gallery can load.
        { "scenes/b.yaml", "background: Harbour", "background: Harbour\n    blur: true", "scenes/b.yaml", "background:", "does not blur backgrounds" },
        { "scenes/a.yaml", "background: Harbour", "background: Harbour\n    blur: true", "scenes/a.yaml", "blur: true", "gallery frame 'a_01' has a blurred background" },
        { "scenes/a.yaml", "    background: Harbour\n", "", "scenes/a.yaml", "gallery: true", "gallery frame 'a_01' has no background" },
        { "book.yaml", "      - meaning: {ru: \"Влево\", en: \"Left\"}\n", "      - meaning: {ru: \"Влево\", en: \"Left\"}\n        enabled: false\n", "book.yaml", "- id: two", "offers no visible and enabled situation" },
        { "book.yaml", "        next: two\n", "        next: two\n  - id: three\n    name: {ru: \"Три\", en: \"Three\"}\n    situations:\n      - meaning: {ru: \"Ещё\", en: \"More\"}\n        auto: true\n        scenes: [b]\n", "book.yaml", "- id: three", "scenario 'three' cannot be reached from the start 'one'" },
        // Only enterable situations lead on: a hidden one does not make its next scenario reachable.
        { "book.yaml", "        visible: false\n        scenes: [b]", "        visible: false\n        scenes: [b]\n        next: three\n  - id: three\n    name: {ru: \"Три\", en: \"Three\"}\n    situations:\n      - meaning: {ru: \"Ещё\", en: \"More\"}\n        auto: true\n        scenes: [b]", "book.yaml", "- id: three", "scenario 'three' cannot be reached" },
        { "book.yaml", "next: two", "next: twoo", "book.yaml", "next: twoo", "next scenario 'twoo' does not exist; name one of: one, two" },
        { "book.yaml", "start: one", "start: zero", "book.yaml", "start: zero", "the start scenario 'zero' does not exist" },
        { "book.yaml", "scenes: [b]", "scenes: [c]", "book.yaml", "scenes: [c]", "scene 'c' does not exist" },
        // A scene name is a file name: one that climbs out of the scenes folder is refused, not read.
        { "book.yaml", "scenes: [a, b]\n", "scenes: [a, b, ../book]\n", "book.yaml", "scenes: [a, b, ../book]", "scene '../book' is not a plain name" },
        { "book.yaml", "scenes: [a, b]\n", "scenes: [a]\n", "scenes/b.yaml", "scene: b", "not listed in 'scenes' of story/book.yaml; add '- b' there or delete the file" },
        { "scenes/a.yaml", "speaker: mark", "speaker: marc", "scenes/a.yaml", "speaker: marc", "speaker 'marc' is not a character; name one of: mark" },
        { "scenes/a.yaml", "gallery: true", "gallary: true", "scenes/a.yaml", "gallary: true", "unknown key 'gallary'" },
        { "scenes/a.yaml", "text: {ru: \"Привет\", en: \"Hello\"}", "text: {ru: \"Привет\"}", "scenes/a.yaml", "text:", "has no 'en' text" },
        { "scenes/a.yaml", "text: {ru: \"Привет\", en: \"Hello\"}", "text: Hello", "scenes/a.yaml", "text:", "must be written in both languages" },
        // A text empty in one language only would remove the subtitle in that language alone.
        { "scenes/a.yaml", "text: {ru: \"Привет\", en: \"Hello\"}", "text: {ru: \"\", en: \"Hello\"}", "book.yaml", "title:", "the Russian and English books differ: frame 'a_01' parameters #6 'SubtitleText' emptiness" },
        { "scenes/a.yaml", "loop: true", "loop: often", "scenes/a.yaml", "loop: often", "'loop' must be true or false" },
        { "scenes/a.yaml", "for: book", "for: chapter", "scenes/a.yaml", "for: chapter", "'for: chapter' is not an interval" },
        { "scenes/b.yaml", "id: b_01", "id: a_01", "scenes/b.yaml", "id: a_01", "frame id 'a_01' is already used at story/scenes/a.yaml:3" },
        { "scenes/b.yaml", "id: b_01", "id: b-01", "scenes/b.yaml", "id: b-01", "may hold only Latin letters" },
        { "scenes/b.yaml", "  - id: b_01", "  - id: b_01\n  id: [", "scenes/b.yaml", "id: [", "YAML syntax error" },
    };

    [Theory]
    [MemberData(nameof(BrokenStories))]
    public void ABrokenStoryIsReportedWithFileLineAndWhatToDo(
        string file, string find, string replace, string expectedFile, string expectedAnchor, string expectedText)
    {
        using var story = new StoryFixture();
        story.Edit(file, find, replace);
        var problems = Check(story);
        // Looked up after the edit, since several replacements add or remove lines. The first line
        // that contains the anchor wins, so an anchor has to be specific enough not to match an
        // earlier line.
        var line = story.LineOf(expectedFile, expectedAnchor);
        // Problems name files relative to the parent of the story folder, hence the prefix.
        var spot = new SourceSpot("story/" + expectedFile, line);
        // One matching problem is enough, because one mistake can cause several: a renamed frame
        // id, for instance, leaves both the Russian and the English voice without a file. On
        // failure the message lists what was reported instead.
        Assert.True(problems.Any(p => p.Spot == spot && p.Message.Contains(expectedText, StringComparison.Ordinal)),
            $"expected at {spot}: {expectedText}\ngot:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void TheCommandPrintsEveryProblemAndExitsWithOne()
    {
        using var story = new StoryFixture();
        // Two independent mistakes in two files: the run has to report the second as well as the
        // first.
        story.Edit("scenes/a.yaml", "background: Harbour", "background: Nowhere");
        story.Edit("scenes/b.yaml", "page: prfPageBase", "page: prfNothing");
        var output = new StringWriter();

        var status = ValidateCommand.Run(["--story", story.Story, "--content", story.Content], output);

        Assert.Equal(1, status);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("story/scenes/a.yaml:6: frame 'a_01': BackgroundImage: no picture", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("story/scenes/b.yaml:4: frame 'b_01': no page template", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoryAssetThatNothingNamesIsReportedAndOneATemplateNamesIsNot()
    {
        using var story = new StoryFixture();
        // Six files the story does not mention. Three have to be reported; the typing click, the
        // interface picture and the text file must not be.
        foreach (var file in new[] { "Music/Theme_Menu.ogg", "Effects/Ui_Click.wav", "Avatars/Mark_Smile.png", "Effects/Typing.wav", "UI/Panel.png", "Music/notes.txt" })
        {
            // Effects and UI do not exist in the fixture; for the other folders this call does
            // nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(story.Content, file))!);
            File.WriteAllBytes(Path.Combine(story.Content, file), [0]);
        }
        // A template plays the typing click; the interface's own pictures are the reader's code's business.
        File.WriteAllText(Path.Combine(story.Content, "Prefabs", "prfTyping.json"), """{"name": "t", "fields": {"Clip": "asset:Effects/Typing"}}""");

        // Other kinds of problem are filtered out, so the test depends on this message alone.
        var unused = Check(story).Where(p => p.Message.StartsWith("nothing refers to this file", StringComparison.Ordinal)).Select(p => p.Spot.ToString());

        // Sorted by path, and without a line number, since the spot is the file as a whole.
        // Effects/Typing.wav is missing because the template refers to it as
        // "asset:Effects/Typing", without the extension.
        Assert.Equal(["content/Avatars/Mark_Smile.png", "content/Effects/Ui_Click.wav", "content/Music/Theme_Menu.ogg"], unused);
    }
}
