/*
 * Opens each listed screen in its English and its Russian template and reads the texts on show, to
 * catch captions left in the wrong language. An autosave is stored first in both runs.
 */
using Reader.Bus;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Persistence;
using Reader.Presentation;

namespace Reader.Tests.Screens;

public sealed class LanguageVariantsTests
{
    public static TheoryData<string> Screens => new()
    {
        "Prefabs/prfMainMenu", "Prefabs/prfTuning", "Prefabs/prfGallary", "Prefabs/prfGallaryLoad", "Prefabs/prfGallarySave", "Prefabs/prfTopUserControl",
    };

    /// <summary>
    /// Tests for the Unicode Cyrillic block, U+0400 to U+04FF.
    /// </summary>
    private static bool IsCyrillic(char c) => c is >= '\u0400' and <= '\u04FF';

    /// <summary>The language button names the other language in its own words, on purpose.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_english_variant_shows_no_russian_word_and_the_russian_one_no_english_caption(string template)
    {
        // The block disposes the English stage before the Russian one is created.
        using (var en = new ScreenStage(enmLanguage.En))
        {
            ManagerHistoryData.SaveAutoSaveContent(new global::Content { dumpSongs = new DumpAudioManager(), dateTime = new DateTime(2024, 3, 5) });
            Open(en, template + "_en");
            var russian = en.Host.TextsOnScreen().Select(HeadlessUi.PlainText).Where(t => t != "Русский" && t.Any(IsCyrillic)).ToList();
            Assert.Empty(russian);
        }

        using var ru = new ScreenStage(enmLanguage.Ru);
        ManagerHistoryData.SaveAutoSaveContent(new global::Content { dumpSongs = new DumpAudioManager(), dateTime = new DateTime(2024, 3, 5) });
        Open(ru, template);
        // Texts without a letter, such as bare numbers, belong to neither language and are
        // dropped.
        var shown = ru.Host.TextsOnScreen().Select(HeadlessUi.PlainText).Where(t => t.Any(char.IsLetter)).ToList();
        // Assert.All passes on an empty list, so a blank screen has to fail here.
        Assert.NotEmpty(shown);

        // One Cyrillic letter is enough, so a Russian caption may contain Latin words.
        Assert.All(shown.Where(t => t != "English"), t => Assert.Contains(t, c => IsCyrillic(c)));
    }

    private static void Open(ScreenStage stage, string template)
    {
        // The control bar is made for a frame, so it is given an empty one.
        if (template.Contains("TopUserControl", StringComparison.Ordinal))
        {
            UtilityPrefab.InitPrefab(template, null, new ModelBook.Frame());
            stage.Host.Step(2);
            return;
        }

        // The effects volume is heard by the audio director in the main scene.
        Messenger<float>.AddListener(Game_Events.USER_SoundEffectsVolumeChanged, _ => { });
        stage.Open(template);
    }
}
