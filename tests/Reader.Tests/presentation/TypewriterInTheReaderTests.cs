/*
 * Plays the shipped story through key presses and watches the typewriter on its first pages.
 * ShippedReading boots the reader and names the current frame; the two properties below find the
 * live typewriter and scene controller. The tests cover the typewriter switched off, the first
 * drawn frame of each typing page, and a forward key pressed on every frame. Their loops run until
 * a named story frame is reached, with a cap on the passes so that a stuck reader fails the test.
 */
using Reader.Engine;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Presentation;
using Reader.Tests.Support;

namespace Reader.Tests.Presentation;

/// <summary>The typewriter as a reader of the shipped story meets it, on plain and hero pages alike.</summary>
public sealed class TypewriterInTheReaderTests
{
    /// <summary>
    /// Looked up again at each use, because turning a story page can replace the object; null when
    /// the page has none.
    /// </summary>
    private static TeletypeInput? Typewriter => EngineObject.FindObjectOfType<TeletypeInput>();

    private static SceneController Scene => EngineObject.FindObjectOfType<SceneController>()!;

    /// <summary>The glyphs the last drawn frame showed of the page's subtitle.</summary>
    private static int GlyphsDrawn(ShippedReading reading, RichText subtitle) =>
        reading.Host.LastDrawList!.Quads.Count(q => q.Source == subtitle.GameObject.Path);

    [Fact]
    public void With_the_typewriter_off_no_page_types_or_clicks_and_each_press_turns_a_text_page()
    {
        // Written before the boot, so that the first page already comes up with the typewriter
        // off.
        using var reading = new ShippedReading(beforeBoot: () => ReaderSettings.TeletypeEffectEnabled.Write(false));
        reading.NewGame();
        var pressesOnThePlainPage = 0;
        var textPages = 0;

        for (var i = 0; i < 40 && ShippedReading.FrameName != "ferry_04"; i++)
        {
            if (ShippedReading.FrameName == "ferry_01")
            {
                // Each pass through the loop ends in one press, so this counts the presses spent
                // on ferry_01.
                pressesOnThePlainPage++;
                textPages = Typewriter!.GetComponent<RichText>()!.TextInfo.PageCount;
                Assert.Equal(RichText.DefaultMaxVisibleCharacters, Typewriter.GetComponent<RichText>()!.MaxVisibleCharacters);
            }

            // A page without a typewriter counts as not typing.
            Assert.False(Typewriter?.IsTyping ?? false);
            Assert.DoesNotContain(reading.Playing, v => v.Clip.Name.Contains("Typing", StringComparison.Ordinal));
            reading.Press(Key.Right);
        }

        Assert.Equal("ferry_04", ShippedReading.FrameName);
        Assert.True(textPages > 1, "the plain page's narration runs over more than one text page");
        // With three text pages, two presses turn the text and the third leaves the story page:
        // three presses in all. A press spent on finishing the typing would make the count larger.
        Assert.Equal(textPages, pressesOnThePlainPage);
        Assert.DoesNotContain(reading.Stage.Warnings, w => w.Contains("TeletypeInput_Enabled", StringComparison.Ordinal));
    }

    [Fact]
    public void The_frame_that_first_draws_a_typing_page_shows_only_its_first_character()
    {
        using var reading = new ShippedReading();
        reading.NewGame();
        var firstDraws = new List<(string? Frame, int Glyphs)>();
        var page = Scene.ActualContent;

        // Up to the page that follows a plain page on the same picture, with no curtain over it.
        for (var i = 0; i < 400 && ShippedReading.FrameName != "ferry_03"; i++)
        {
            reading.Host.PressKey(Key.Right);
            reading.Host.Step();
            // A new content object means that the story page was replaced during this step, so the
            // last draw list is the first to show it.
            if (Scene.ActualContent != page)
            {
                page = Scene.ActualContent;
                if (Typewriter is { Enabled: true } typewriter)
                {
                    // Recorded before any further step; one frame later more characters could be
                    // out.
                    firstDraws.Add((ShippedReading.FrameName, GlyphsDrawn(reading, typewriter.GetComponent<RichText>()!)));
                }
            }
        }

        Assert.Equal([("ferry_01", 1), ("ferry_02", 1), ("ferry_03", 1)], firstDraws);
    }

    [Fact]
    public void A_forward_key_pressed_on_every_frame_finishes_each_text_page_before_it_turns_it()
    {
        using var reading = new ShippedReading();
        reading.NewGame();
        reading.ReadTo("ferry_01");
        reading.Host.Step(2);
        var text = Typewriter!.GetComponent<RichText>()!;
        var pages = text.TextInfo.PageCount;
        // A set, because the same text page may be found complete on more than one frame.
        var wholePages = new HashSet<int>();

        // Key repeat as fast as frames come: a press on every rendered frame.
        for (var i = 0; i < 600 && ShippedReading.FrameName == "ferry_01"; i++)
        {
            // Checked before the press, so the page is noted in the state the reader last saw,
            // ahead of the press that may turn it.
            if (IsWhole(text))
            {
                wholePages.Add(text.PageToDisplay);
            }

            reading.Host.PressKey(Key.Right);
            reading.Host.Step();
        }

        Assert.NotEqual("ferry_01", ShippedReading.FrameName);
        Assert.True(pages > 1);
        // Each text page from first to last was seen complete, so no press skipped the rest of a
        // page.
        Assert.Equal(Enumerable.Range(1, pages), wholePages.Order());
    }

    /// <summary>
    /// Whole means that the limit lies beyond the last index: with a last index of 9 it must be at
    /// least 10. PageToDisplay counts from 1 and Pages from 0, hence the minus one. Outside page
    /// mode the whole text counts, and an empty one gives a last index of -1, so it is whole even
    /// at a limit of 0.
    /// </summary>
    private static bool IsWhole(RichText text)
    {
        var info = text.TextInfo;
        var last = text.OverflowMode == Reader.Engine.Text.TextOverflowMode.Page && info.PageCount > 0
            ? info.Pages[text.PageToDisplay - 1].LastCharacterIndex
            : info.CharacterCount - 1;
        return text.MaxVisibleCharacters > last;
    }
}
