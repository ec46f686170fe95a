/*
 * Exercises the question box on a headless stage: which template it takes for a language, which
 * font it gives the question, when its handlers run and how long it lingers after an answer. The
 * tests get a box from MessageBox.Show, answer it by a tap on the host or by calling its click
 * methods, then step the stage, because the box goes away only as stage time advances. xUnit
 * builds a new instance for every test, so boxes and warnings from one test do not reach the next.
 */
using Reader.Engine;
using Reader.Engine.Text;
using Reader.Engine.UI;
using Reader.Model;
using Reader.Screens;
using Reader.Tests.Presentation;

namespace Reader.Tests.Screens;

public sealed class MessageBoxTests : IDisposable
{
    /// <summary>
    /// Not readonly: the test for a missing template disposes this stage and stores another here,
    /// and Dispose then closes whichever one the field holds.
    /// </summary>
    private Stage stage = Stage.RealContent();

    public void Dispose() => stage.Dispose();

    private static string Label(MessageBox box, string button) => box.Transform.Find($"Dialog/{button}/Label")!.GetComponent<RichText>()!.Text;

    [Theory]
    [InlineData(enmLanguage.Ru, "prfMessageBox", "Да", "Нет")]
    [InlineData(enmLanguage.En, "prfMessageBox_en", "Yes", "No")]
    [InlineData(enmLanguage.None, "prfMessageBox_en", "Yes", "No")]
    public void The_box_comes_in_the_reader_s_language(enmLanguage language, string template, string yes, string no)
    {
        // The language must be set before Show, which picks the template by it; None ends up with
        // the English one.
        LocalizationManager.Language = language;

        var box = MessageBox.Show()!;

        Assert.Equal(template, box.GameObject.Name);
        Assert.Null(box.Transform.Parent);
        Assert.Equal((yes, no), (Label(box, "Yes"), Label(box, "No")));
        Assert.Empty(stage.Warnings);
    }

    [Fact]
    public void The_question_takes_the_book_s_font_only_over_the_placeholder()
    {
        var box = MessageBox.Show()!;
        box.Text = "Начать новую игру?";
        Assert.Equal(BookManager.GetBook()!.DefaultFontName, box.TextBox!.Font!.Name);
        Assert.Equal("Начать новую игру?", box.TextBox.Text);

        var other = MessageBox.Show()!;
        var designed = Resources.Load<Font>("System/Fonts/PTSans-Bold")!;
        // A font other than the placeholder counts as the designer's choice, so setting Text must
        // leave this same object in place.
        other.TextBox!.Font = designed;
        other.Text = "Выйти?";
        Assert.Same(designed, other.TextBox.Font);
    }

    [Fact]
    public void A_tapped_answer_runs_at_once_and_the_box_goes_half_a_second_later_taking_no_second_answer()
    {
        var answers = new List<string>();
        var box = MessageBox.Show()!;
        var holder = box.GameObject;
        box.Text = "Exit the story?";
        box.onNo = () => answers.Add("no");
        // The string is built when the handler runs, so it records whether the box still existed
        // at that moment.
        box.onYes = () => answers.Add($"yes, box still there: {!holder.IsDestroyed}");
        stage.Host.Step(10);

        stage.Host.ClickText("Yes");
        var answeredAt = Time.TimeSinceStart;
        // Both answers come while the box waits to disappear; the list must still hold the single
        // entry from the tap.
        box.NoClicked();
        box.YesClicked();

        Assert.Equal(["yes, box still there: True"], answers);
        stage.StepUntil(() => holder.IsDestroyed, "the box to be gone", 60);
        Assert.InRange(Time.TimeSinceStart - answeredAt, MessageBox.DISAPPEAR_SECONDS - 0.05, MessageBox.DISAPPEAR_SECONDS + 0.1);
    }

    [Fact]
    public void A_box_without_handlers_only_closes_and_two_boxes_keep_their_own()
    {
        var quiet = MessageBox.Show()!;
        var asked = new List<string>();
        var second = MessageBox.Show()!;
        second.onYes = () => asked.Add("second");

        quiet.YesClicked();
        second.YesClicked();
        stage.Host.StepSeconds(0.6);

        Assert.Equal(["second"], asked);
        Assert.True(quiet.IsDestroyed && second.IsDestroyed);
    }

    [Fact]
    public void Without_its_template_the_box_is_not_shown()
    {
        stage.Dispose();
        stage = Stage.OwnContent();

        Assert.Null(MessageBox.Show());
        Assert.Contains(" Не смог создать Prefab :Prefabs/prfMessageBox_en", stage.Warnings);
    }
}
