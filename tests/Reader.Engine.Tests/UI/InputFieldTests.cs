/*
 * Drives a text input field through a headless host and checks what typing, editing keys, focus
 * changes and presses do to its text. The constructor builds a box with a shown text and a
 * placeholder, wires both into the field and steps once, so a test starts from a field that has
 * been through a frame. Tests send keys and characters, call Step, and then compare the field, the
 * shown text and the list that the end-of-editing listener fills.
 */
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.Text;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// focus is also read through the static EventSystem.Current.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class InputFieldTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });
    private readonly List<string> ended = [];
    private readonly InputField field;
    private readonly RichText shown;
    private readonly Image placeholder;

    public InputFieldTests()
    {
        var canvas = Ui.Canvas();
        var box = Ui.Box("Message", canvas, 100, 100, 800, 80);
        box.With<Image>();
        shown = Ui.Box("Text", box, 10, 10, 780, 60).With<RichText>();
        placeholder = Ui.Box("Placeholder", box, 10, 10, 780, 60).With<Image>();
        field = box.With<InputField>(f =>
        {
            f.TextComponent = shown;
            f.Placeholder = placeholder;
        });
        field.OnEndEdit.AddListener(ended.Add);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Typing_cyrillic_and_enter_call_the_end_of_editing_handler_with_the_text()
    {
        host.Click(field.GameObject);
        Assert.True(field.IsFocused);
        Assert.True(EventSystem.Current!.IsEditingText);

        host.Type("Привет");
        host.Step();
        Assert.Equal("Привет", shown.Text);
        Assert.False(placeholder.Enabled);
        Assert.Contains(host.LastDrawList!.Quads, q => q.Source == field.GameObject.Path && q.Texture is null);

        host.PressKey(Key.Enter);
        host.Step();

        Assert.Equal(["Привет"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_remove_characters()
    {
        host.Click(field.GameObject);
        host.Type("Hello мир");
        host.Step();
        // Backspace leaves "Hello ми", Home and Delete make it "ello ми", and End with Left puts
        // the caret between м and и.
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Home);
        host.PressKey(Key.Delete);
        host.PressKey(Key.End);
        host.PressKey(Key.Left);
        host.Step();
        host.Type("😀");
        host.Step();
        // The emoji takes two UTF-16 units, so one Left must pass both of them for Backspace to
        // remove the м before it.
        host.PressKey(Key.Left);
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Enter);
        host.Step();

        Assert.Equal(["ello 😀и"], ended);
    }

    [Fact]
    public void Escape_restores_the_text_and_a_press_elsewhere_keeps_it_without_calling_the_handler()
    {
        // A text set before focus shows that Escape returns to the earlier value and does not
        // simply clear the field.
        field.Text = "до";
        host.Click(field.GameObject);
        host.Type(" и после");
        host.Step();
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal("до", field.Text);
        Assert.False(field.IsFocused);

        host.Click(field.GameObject);
        host.Type("!");
        host.Step();
        // The box covers 100 to 900 across and 100 to 180 up, so this press lands outside it and
        // ends the focus.
        host.Click(new System.Numerics.Vector2(1500, 900));
        Assert.False(field.IsFocused);
        Assert.Equal("до!", field.Text);

        host.Type("ignored");
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Empty(ended);
        Assert.Equal("до!", field.Text);
    }

    [Fact]
    public void Typed_markup_and_control_characters_show_as_typed_within_the_limit()
    {
        field.CharacterLimit = 8;
        host.Click(field.GameObject);
        host.Type("<b>x</b>\u0007 and more");
        host.Step();

        // The opening tag, the x and the closing tag are 3 + 1 + 4 characters and fill the limit
        // exactly. Had the tags been read as markup, the shown text would count one character.
        Assert.Equal("<b>x</b>", field.Text);
        Assert.Equal(8, shown.TextInfo.CharacterCount);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_keyboard()
    {
        field.Interactable = false;
        host.Click(field.GameObject);
        host.Type("нет");
        host.Step();

        Assert.False(field.IsFocused);
        Assert.Equal(string.Empty, field.Text);
    }

    [Fact]
    public void A_press_puts_the_caret_where_it_lands()
    {
        field.Text = "Маяк";
        host.Step();
        var info = shown.TextInfo;
        var left = shown.Transform.WorldRect.XMin;

        // One unit past the left edge of the character at index 2 puts the caret before я.
        host.Click(new System.Numerics.Vector2(left + info.Characters[2].X + 1, shown.Transform.WorldRect.Center.Y));
        host.Type("-");
        host.Step();

        Assert.Equal("Ма-як", field.Text);
    }
}
