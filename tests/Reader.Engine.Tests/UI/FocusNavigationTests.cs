/*
 * Checks how keyboard focus moves between controls and between windows. Window builds a common
 * scene whose Scope components tell the engine which canvases take focus, and the tests then press
 * keys or change the scene and read the selected object from EventSystem. Selection and its
 * visible mark are separate: a control is selected as soon as the window is up, but the first
 * navigation key only shows the mark. Changes take effect when the host steps, so each key press
 * and scene change is followed by at least one step.
 */
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.Text;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class FocusNavigationTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });

    public void Dispose() => host.Dispose();

    private static string? Focused => EventSystem.Current!.CurrentSelected?.Name;

    /// <summary>
    /// Steps after the key so that the focus can be read straight after the call.
    /// </summary>
    private void Press(Key key)
    {
        host.PressKey(key);
        host.Step();
    }

    /// <summary>
    /// A window of two rows (y up: the top row is the higher one) and a button hidden under a
    /// panel, behind which lies a page that takes no focus.
    /// </summary>
    private (GameObject Window, Button TopLeft, Button TopRight, Button Bottom, Slider Slider) Window()
    {
        var page = Ui.Canvas("Page");
        page.With<Scope>(s => s.Takes = false);
        Ui.Button(page, "PageButton", 10, 10);

        var window = Ui.Canvas("Window");
        window.With<Scope>();
        // The buttons are created in an order unlike their reading order, so creation order alone
        // would not give the expected Tab sequence.
        var bottom = Ui.Button(window, "Bottom", 100, 200);
        var topRight = Ui.Button(window, "TopRight", 700, 600);
        var topLeft = Ui.Button(window, "TopLeft", 100, 620);
        var hidden = Ui.Button(window, "Hidden", 1200, 200);
        var slider = Ui.Box("Slider", window, 100, 400, 400, 40).With<Image>().GameObject.With<Slider>(s =>
        {
            s.MaxValue = 10f;
            s.WholeNumbers = true;
            s.Value = 5f;
        });
        // Added after Hidden and therefore drawn over it: it spans 1100 to 1500 across and 100 to
        // 400 up, and Hidden is placed at 1200, 200.
        Ui.Box("Cover", window, 1100, 100, 400, 300).With<Image>();
        _ = hidden;
        host.Step();
        return (window, topLeft, topRight, bottom, slider);
    }

    [Fact]
    public void Tab_goes_in_reading_order_round_the_window_passing_over_what_cannot_be_seen()
    {
        var (_, topLeft, _, _, _) = Window();
        // Focus is already on the top left control before any key, and the page behind with Takes
        // set to false has not received it.
        Assert.Equal(topLeft.GameObject, EventSystem.Current!.CurrentSelected);

        var order = new List<string?>();
        Press(Key.Tab); // the first move shows where the focus is
        for (var i = 0; i < 5; i++)
        {
            order.Add(Focused);
            Press(Key.Tab);
        }

        Assert.Equal(["TopLeft", "TopRight", "Slider", "Bottom", "TopLeft"], order);
        // The loop notes the focus before each press, so the fifth press moves on once more, from
        // TopLeft to TopRight.
        Assert.Equal("TopRight", EventSystem.Current!.FocusMarked?.Name);
    }

    [Fact]
    public void Arrows_go_to_the_nearest_control_that_way_and_change_a_focused_slider_sideways()
    {
        var (_, _, _, _, slider) = Window();
        // This first arrow only shows the mark, so the focus stays on TopLeft instead of moving
        // down.
        Press(Key.Down);
        Assert.Equal("TopLeft", Focused);

        Press(Key.Right);
        Assert.Equal("TopRight", Focused);
        Press(Key.Down);
        Assert.Equal("Slider", Focused);
        // On the slider, left and right change the value by one and keep the focus: 5 becomes 7
        // after two presses and 6 after one back. Up and down remain free for leaving it.
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal(7f, slider.Value);
        Press(Key.Left);
        Assert.Equal(6f, slider.Value);
        Press(Key.Down);
        Assert.Equal("Bottom", Focused);
        Press(Key.Down); // nothing further down: the focus stays
        Assert.Equal("Bottom", Focused);
    }

    [Fact]
    public void Enter_presses_the_focused_button_once_shown_and_a_click_hides_the_mark()
    {
        var (window, topLeft, topRight, _, _) = Window();
        var presses = 0;
        topRight.OnClick.AddListener(() => presses++);

        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal(0, presses); // the first move showed the focus on the top left, which Enter pressed
        Press(Key.Right);
        Press(Key.Enter);
        // Space presses like Enter, so the two keys together make the count 2.
        Press(Key.Space);
        Assert.Equal(2, presses);

        // A button that is no longer interactable must ignore Enter.
        topRight.Interactable = false;
        Press(Key.Enter);
        Assert.Equal(2, presses);

        host.Click(topLeft.GameObject);
        Assert.Null(EventSystem.Current!.FocusMarked);
        Assert.DoesNotContain(host.LastDrawList!.Quads, q => q.Source == "FocusMark");
        Assert.False(window.IsDestroyed);
    }

    [Fact]
    public void A_window_over_another_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var (_, _, topRight, _, _) = Window();
        // The first Tab shows the mark on TopLeft and the second moves to TopRight, so the control
        // remembered below is not the one a window starts with.
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Equal(topRight.GameObject, EventSystem.Current!.CurrentSelected);

        var over = Ui.Canvas("Over");
        over.With<Scope>();
        Ui.Button(over, "Yes", 800, 500);
        host.Step();
        Assert.Equal("Yes", Focused);

        EngineObject.Destroy(over);
        host.Step();
        host.Step();
        // The window gets back the control it had before, not its first one.
        Assert.Equal("TopRight", Focused);
    }

    /// <summary>A window over the others, and a change after which it is no longer the frontmost.</summary>
    [Theory]
    [InlineData("hidden")]
    [InlineData("its parent hidden")]
    [InlineData("sorted behind")]
    [InlineData("moved first")]
    [InlineData("its scope removed")]
    public void The_focus_follows_the_frontmost_window_however_the_interface_changes(string change)
    {
        Window();
        Assert.Equal("TopLeft", Focused);
        // The scope sits on a child of the canvas, so the cases can hide the parent, reorder the
        // canvas or remove the scope independently of the window object itself.
        var holder = Ui.Canvas("Holder");
        var over = Ui.Box("Over", holder, 0, 0, 1920, 1080);
        var scope = over.With<Scope>();
        var canvas = holder.With<Canvas>();
        Ui.Button(over, "Yes", 800, 500);
        host.Step();
        host.Step();
        Assert.Equal("Yes", Focused);

        // There is no default case: a misspelt name would change nothing, and the last assertion
        // would then fail because the focus is still on Yes.
        switch (change)
        {
            case "hidden": over.SetActive(false); break;
            case "its parent hidden": holder.SetActive(false); break;
            case "sorted behind": canvas.SortingOrder = -1; break;
            case "moved first": holder.Transform.SetAsFirstSibling(); break;
            // Only the component goes. The button stays on screen, yet the focus must leave it for
            // the window that still has a scope.
            case "its scope removed": EngineObject.Destroy(scope); break;
        }

        host.Step();
        host.Step();
        Assert.Equal("TopLeft", Focused);
    }

    /// <summary>
    /// Exposes the focus switch as a settable property, so that a test can build a canvas that has
    /// a scope but declines focus.
    /// </summary>
    private sealed class Scope : Behaviour, IFocusScope
    {
        public bool Takes { get; set; } = true;

        bool IFocusScope.TakesFocus => Takes;
    }
}
