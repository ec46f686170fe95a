/*
 * Pins down, frame by frame, how the typewriter reveals a subtitle and how the page switcher moves
 * through its pages. Each test builds its object with Subtitles.Create, steps the host, and reads
 * the typing state, the sound, the visible character limit or the page shown. The first step after
 * creation matters: it starts the typing and lays out the text, so page data is read only after
 * it. Expected counts are in frames, as one frame is one typing pass here.
 */
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Text;
using Reader.Engine.UI;
using Reader.Platform;

namespace Reader.Tests.Presentation;

public sealed class TeletypeAndPagesTests : IDisposable
{
    /// <summary>
    /// Long enough for three pages in the box and font size that Subtitles.Create sets, and the
    /// tests count on that number. Changing the text, the box or the font can change the page
    /// count.
    /// </summary>
    private const string Long = "Маяк Морвена молчал тридцать лет. В ту ночь, когда над гаванью поднялся туман, " +
        "его фонарь вспыхнул снова, и по воде побежала длинная белая дорожка. Марк первым увидел свет " +
        "из окна таверны и выбежал на причал, не застегнув пальто. Лина догнала его у старых сетей, " +
        "а Вера, поправляя очки, уже считала вспышки: три коротких, одна длинная, как в записях смотрителя.";

    private readonly HeadlessHost host = new(new HeadlessOptions { PlaceholderFont = ReaderInfo.PlaceholderFont });

    public void Dispose() => host.Dispose();

    /// <summary>Steps frame by frame and notes, for each, whether the typewriter was typing.</summary>
    private List<bool> TypingPerFrame(Subtitles s, int frames)
    {
        var seen = new List<bool>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            seen.Add(s.Teletype!.IsTyping);
        }

        return seen;
    }

    [Theory]
    [InlineData("Свет", 4)]
    [InlineData("", 0)]
    public void Outside_page_mode_a_text_of_n_characters_types_for_n_plus_one_passes(string text, int n)
    {
        var s = Subtitles.Create(text, TextOverflowMode.Overflow);

        // The first frame starts typing and re-reads the range; each later frame is one pass.
        host.Step();
        Assert.True(s.Teletype!.IsTyping);
        Assert.True(s.Sound.IsPlaying);
        // Two frames more than the typing should take, so the end of typing is seen as well. For
        // four characters that is 7 frames: five typing, then two idle.
        var typing = TypingPerFrame(s, n + 3);

        Assert.Equal(n + 1, typing.TakeWhile(t => t).Count());
        Assert.All(typing.Skip(n + 1), Assert.False);
        Assert.False(s.Sound.IsPlaying);
        // The limit ends one past the character count: 5 for four characters and 1 for an empty
        // text.
        Assert.Equal(n + 1, s.Text.MaxVisibleCharacters);
    }

    [Fact]
    public void In_page_mode_each_page_types_from_its_first_to_its_last_character()
    {
        var s = Subtitles.Create(Long, TextOverflowMode.Page, pages: true);
        host.Step();
        var info = s.Text.TextInfo;
        Assert.Equal(3, info.PageCount);
        var first = info.Pages[0];

        // Again two frames beyond the end: a page with indexes 0 to 9 is watched for 12 frames, of
        // which 10 should be typing.
        var typing = TypingPerFrame(s, first.LastCharacterIndex - first.FirstCharacterIndex + 3);

        // One pass per character on the page, without the extra pass that a text outside page mode
        // takes.
        Assert.Equal(first.LastCharacterIndex - first.FirstCharacterIndex + 1, typing.TakeWhile(t => t).Count());
        Assert.False(s.Teletype!.IsTyping);
        // The limit counts characters from the start of the text, while the index starts at zero,
        // hence the plus one.
        Assert.Equal(first.LastCharacterIndex + 1, s.Text.MaxVisibleCharacters);

        // Turning the page types page 2 from its own first character; page 1 is no longer shown.
        s.Pages!.MoveNextPage();
        host.Step();
        var second = info.Pages[1];
        Assert.True(s.Teletype.IsTyping);
        // The limit jumps to the second page's first character at once, so the frame after the
        // turn shows one character of it.
        Assert.Equal(second.FirstCharacterIndex + 1, s.Text.MaxVisibleCharacters);
        Assert.False(s.Text.IsCharacterVisible(first.FirstCharacterIndex));
        Assert.True(s.Text.IsCharacterVisible(second.FirstCharacterIndex));
    }

    [Fact]
    public void A_tap_while_typing_shows_the_rest_at_the_next_pass_and_a_second_tap_changes_nothing()
    {
        var s = Subtitles.Create(Long, TextOverflowMode.Page);
        host.Step(5);
        // After five frames only a few characters are out, so the jump to the page's last index
        // below must come from the tap.
        var last = s.Text.TextInfo.Pages[0].LastCharacterIndex;

        s.Teletype!.AutoFill();
        host.Step();
        Assert.Equal(last + 1, s.Text.MaxVisibleCharacters);
        // The text is complete, yet typing still counts as running until one more pass ends it.
        Assert.True(s.Teletype.IsTyping);

        // The finishing pass is not run again: the pass after it ends typing.
        s.Teletype.AutoFill();
        host.Step();
        Assert.Equal(last + 1, s.Text.MaxVisibleCharacters);
        Assert.False(s.Teletype.IsTyping);
        Assert.False(s.Sound.IsPlaying);

        // Not typing: nothing to complete.
        s.Teletype.AutoFill();
        host.Step();
        Assert.False(s.Teletype.IsTyping);
    }

    [Fact]
    public void Switched_off_the_whole_subtitle_shows_at_once_without_sound()
    {
        var s = Subtitles.Create(Long, TextOverflowMode.Page, typewriterOn: false, pages: true);

        host.Step(3);

        Assert.False(s.Teletype!.IsTyping);
        Assert.False(s.Sound.IsPlaying);
        // The limit stays at its default, which shows that the disabled typewriter did not touch
        // it.
        Assert.Equal(RichText.DefaultMaxVisibleCharacters, s.Text.MaxVisibleCharacters);
        Assert.True(s.Pages!.IsNextPage);
    }

    [Fact]
    public void Three_pages_turn_forward_to_the_last_and_back_to_the_first_only()
    {
        // Without a typewriter the page switcher is tested on its own.
        var s = Subtitles.Create(Long, TextOverflowMode.Page, teletype: false, pages: true);
        host.Step();
        var pages = s.Pages!;
        var seen = new List<(bool Next, bool Prev, int Shown)> { (pages.IsNextPage, pages.IsPrevPage, s.Text.PageToDisplay) };

        for (var i = 0; i < 3; i++)
        {
            pages.MoveNextPage();
            seen.Add((pages.IsNextPage, pages.IsPrevPage, s.Text.PageToDisplay));
        }

        // One state before any move and one after each of three moves. The third move starts on
        // the last page and changes nothing, so the last two entries are equal.
        Assert.Equal([(true, false, 1), (true, true, 2), (false, true, 3), (false, true, 3)], seen);

        // One move more than needed: from page 3 to 2, to 1, and then no further.
        pages.MovePrevPage();
        pages.MovePrevPage();
        pages.MovePrevPage();
        Assert.Equal((true, false, 1), (pages.IsNextPage, pages.IsPrevPage, s.Text.PageToDisplay));
    }

    [Theory]
    [InlineData("Свет горит.", TextOverflowMode.Page)]
    [InlineData(Long, TextOverflowMode.Overflow)]
    [InlineData(Long, TextOverflowMode.Truncate)]
    public void A_text_on_one_page_or_not_in_page_mode_has_no_other_page(string text, TextOverflowMode mode)
    {
        var s = Subtitles.Create(text, mode, teletype: false, pages: true);
        host.Step();

        s.Pages!.MoveNextPage();

        Assert.False(s.Pages.IsNextPage);
        Assert.False(s.Pages.IsPrevPage);
        // The forward move was ignored: there is no next page, so the number stays at its starting
        // value of 1.
        Assert.Equal(1, s.Text.PageToDisplay);
    }
}
