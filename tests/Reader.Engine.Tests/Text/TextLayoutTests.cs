/*
 * Checks the text layout on its own: character counting, pages, wrapping, alignment, truncation
 * and sizes. Lay turns a string into a TextInfo whose lines and pages refer to characters by
 * inclusive index ranges. Tests that need a box of an exact number of lines first lay out one
 * letter and build the height from its line metrics, so they hold no font measurements of their
 * own.
 */
using Reader.Engine.Text;

namespace Reader.Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// Tags are parsed in each layout made here, and the defaults give a box wide and high enough
    /// for the short samples, so a test names only what it is about.
    /// </summary>
    private static TextInfo Lay(string text, float width = 800, float height = 400, TextOverflowMode mode = TextOverflowMode.Overflow, TextAlignment alignment = TextAlignment.TopLeft, bool wrap = true, float size = 40)
        => TextLayout.Compute(new TextLayoutSettings(text, TestFonts.Sans, size, width, height, alignment, mode, wrap, 0, ParseTags: true));

    /// <summary>
    /// Known tags count for nothing and a line break counts as one character, also when written as
    /// a carriage return and line feed. Markup that is not understood stays as text:
    /// &lt;unknown&gt;x gives 9 + 1 = 10. The emoji is two chars in the string but one character
    /// here, so its row gives 5 + 1 + 1 = 7.
    /// </summary>
    [Theory]
    [InlineData("Привет", 6)]
    [InlineData("<b>Привет</b>, <i>мир</i>", 11)]
    [InlineData("один<br>два", 8)]
    [InlineData("один\nдва", 8)]
    [InlineData("a\r\nb", 3)]
    [InlineData("<color=#FF8800>ab</color> <size=60>c</size>", 4)]
    [InlineData("<color=\"red\">x</color><size=150%>y</size><BR/>", 3)]
    [InlineData("a < b > c", 9)]
    [InlineData("<unknown>x", 10)]
    [InlineData("<color=nonsense>x", 17)]
    [InlineData("лодка 😀", 7)]
    [InlineData("", 0)]
    public void Characters_are_counted_after_tags_with_spaces_and_line_breaks(string text, int expected)
    {
        Assert.Equal(expected, Lay(text).CharacterCount);
    }

    [Fact]
    public void Page_mode_splits_into_pages_that_cover_every_character_once()
    {
        var text = string.Join(' ', Enumerable.Repeat("Старый маяк на мысу снова горит, и никто не знает почему.", 8));
        var oneLine = Lay("Й", mode: TextOverflowMode.Page).Lines[0];
        var probe = Lay(text, width: 700, height: 10_000, mode: TextOverflowMode.Page);
        // The probe is high enough to hold the text on one page and so yields the line count. With
        // 10 lines this gives 4 per page, hence pages of 4, 4 and 2.
        var linesPerPage = (int)Math.Ceiling(probe.LineCount / 3.0);
        // The last line on a page needs only its ascender to descender extent, not a full line
        // height; the extra 1 absorbs rounding.
        var height = ((linesPerPage - 1) * oneLine.Height) + oneLine.Ascender - oneLine.Descender + 1;

        var info = Lay(text, width: 700, height: height, mode: TextOverflowMode.Page);

        Assert.Equal(3, info.PageCount);
        Assert.Equal(0, info.Pages[0].FirstCharacterIndex);
        for (var p = 1; p < info.PageCount; p++)
        {
            // Pages must join without a gap or an overlap, which together with the checks on the
            // first and last index covers the text exactly once.
            Assert.Equal(info.Pages[p - 1].LastCharacterIndex + 1, info.Pages[p].FirstCharacterIndex);
        }

        Assert.Equal(info.CharacterCount - 1, info.Pages[^1].LastCharacterIndex);
        foreach (var c in info.Characters)
        {
            var page = info.Pages[c.PageNumber];
            Assert.InRange(info.Characters.ToList().IndexOf(c), page.FirstCharacterIndex, page.LastCharacterIndex);
            // Baselines are measured within the character's own page, so they stay inside the box
            // on later pages too.
            Assert.InRange(c.Baseline, 0, height);
        }
    }

    [Fact]
    public void Line_breaks_start_pages_like_wrapped_lines()
    {
        var line = Lay("Й").Lines[0];
        var twoLines = line.Height + line.Ascender - line.Descender + 1;

        var info = Lay("один<br>два<br>три<br>четыре<br>пять", height: twoLines, mode: TextOverflowMode.Page);

        Assert.Equal(3, info.PageCount);
        // A break belongs to the line it ends. The first page holds 4 letters, a break, 3 letters
        // and a break, which is 0 to 8; the second holds 3 + 1 + 6 + 1 characters, 9 to 19.
        Assert.Equal([(0, 8), (9, 19), (20, 23)], info.Pages.Select(p => (p.FirstCharacterIndex, p.LastCharacterIndex)));
    }

    [Fact]
    public void A_final_line_break_opens_no_empty_page()
    {
        var line = Lay("Й").Lines[0];
        var oneLine = line.Ascender - line.Descender + 1;

        var info = Lay("один<br>два<br>", height: oneLine, mode: TextOverflowMode.Page);

        // The closing break is character 8 and stays on the page of the word before it, although
        // the box holds only one line.
        Assert.Equal([(0, 4), (5, 8)], info.Pages.Select(p => (p.FirstCharacterIndex, p.LastCharacterIndex)));
    }

    /// <summary>
    /// An empty text still has a page, with the range 0 to 0, so the range alone does not show
    /// whether there is a character; CharacterCount does.
    /// </summary>
    [Theory]
    [InlineData("", 1, 0, 0)]
    [InlineData("Коротко.", 1, 0, 7)]
    public void Short_and_empty_texts_have_one_page(string text, int pages, int first, int last)
    {
        var info = Lay(text, mode: TextOverflowMode.Page);

        Assert.Equal(pages, info.PageCount);
        Assert.Equal((first, last), (info.Pages[0].FirstCharacterIndex, info.Pages[0].LastCharacterIndex));
    }

    [Fact]
    public void Words_wrap_at_spaces_and_an_overlong_word_breaks_inside()
    {
        var info = Lay("маяк маяк маяк маяк маяк маяк", width: 250);
        Assert.True(info.LineCount > 1);
        foreach (var line in info.Lines)
        {
            Assert.True(line.Width <= 250.5f, $"line {line.FirstCharacterIndex}-{line.LastCharacterIndex} is {line.Width} wide");
            // The space at which a line wraps stays with the line before, so a wrapped line starts
            // with a letter.
            Assert.NotEqual(' ', info.Characters[line.FirstCharacterIndex].Character);
        }

        // Forty letters without a space leave no word boundary to wrap at, so the break has to
        // fall inside the word.
        var longWord = Lay(new string('щ', 40), width: 300);
        Assert.True(longWord.LineCount > 1);
        Assert.All(longWord.Lines, l => Assert.True(l.Width <= 300.5f));

        var unwrapped = Lay("маяк маяк маяк маяк маяк маяк", width: 250, wrap: false);
        Assert.Equal(1, unwrapped.LineCount);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f)]
    public void Alignment_places_lines_in_the_box(TextAlignment alignment, float factor)
    {
        var info = Lay("Маяк", width: 800, height: 400, alignment: alignment);
        var line = info.Lines[0];

        Assert.Equal((800 - line.Width) * factor, info.Characters[0].X, 2);
        Assert.Equal((400 - (line.Ascender - line.Descender)) * factor, line.Top, 2);
    }

    [Fact]
    public void Truncate_and_ellipsis_hide_the_lines_that_do_not_fit()
    {
        var line = Lay("Й").Lines[0];
        var text = "первая строка<br>вторая строка<br>третья строка";

        var truncated = Lay(text, height: line.Ascender - line.Descender + 1, mode: TextOverflowMode.Truncate);
        // Hidden characters stay in the list and are only flagged, so indices and counts remain
        // those of the whole text.
        Assert.All(truncated.Characters, c => Assert.Equal(c.LineNumber > 0, c.IsTruncated));
        Assert.Null(truncated.Ellipsis);

        var ellipsis = Lay(text, height: line.Height + line.Ascender - line.Descender + 1, mode: TextOverflowMode.Ellipsis);
        var dots = Assert.NotNull(ellipsis.Ellipsis);
        Assert.Equal(1, dots.LineNumber);
        Assert.Equal(ellipsis.Lines[1].Baseline, dots.Baseline, 3);
        Assert.True(dots.X > ellipsis.Characters[ellipsis.Lines[1].LastCharacterIndex - 1].X);
        Assert.All(ellipsis.Characters.Where(c => !c.IsWhiteSpace), c => Assert.Equal(c.LineNumber > 1, c.IsTruncated));

        // One long wrapped text in a box one line high: the dots must begin no earlier than the
        // end of the last shown letter, with 0.01 allowed for rounding.
        var full = Lay(string.Join(' ', Enumerable.Repeat("маяк", 30)), width: 300, height: line.Ascender - line.Descender + 1, mode: TextOverflowMode.Ellipsis);
        var cut = Assert.NotNull(full.Ellipsis);
        var shown = full.Characters.Where(c => !c.IsTruncated && !c.IsWhiteSpace).ToList();
        Assert.True(shown.Count < full.Lines[0].LastCharacterIndex);
        Assert.True(cut.X >= shown[^1].X + shown[^1].Advance - 0.01f);
        Assert.InRange(full.Lines[0].Width, 0, 300.5f);

        var overflow = Lay(text, height: line.Ascender - line.Descender + 1);
        Assert.DoesNotContain(overflow.Characters, c => c.IsTruncated);
    }

    [Fact]
    public void Bigger_sizes_make_taller_lines_and_wider_glyphs()
    {
        var plain = Lay("Да");
        var sized = Lay("<size=80>Да</size>");

        Assert.True(sized.Lines[0].Height > plain.Lines[0].Height * 1.9f);
        // With left alignment the second letter's X is the advance of the first, so this compares
        // advances at sizes 80 and 40, where about double is expected.
        Assert.True(sized.Characters[1].X > plain.Characters[1].X * 1.9f);
    }
}
