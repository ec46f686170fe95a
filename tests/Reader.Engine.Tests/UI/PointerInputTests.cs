/*
 * Sends pointer moves, presses, releases, drags and wheel turns to a headless host and checks
 * which control reacts, how it looks and how often its listeners run. Tests build controls at
 * known canvas positions, step once so that they are laid out, and then aim at points worked out
 * from those positions. Low-level pointer calls need a Step before their result is read, whereas
 * the click helpers are followed directly by assertions. Several presses may be sent between two
 * steps, and their order and places must survive.
 */
using System.Numerics;
using Reader.Engine.Hosting.Headless;
using Reader.Engine.Tests.Text;
using Reader.Engine.UI;

namespace Reader.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class PointerInputTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { PlaceholderFont = TestFonts.PlaceholderFile });

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_click_passes_a_panel_that_takes_no_input_and_is_stopped_by_one_that_does()
    {
        var canvas = Ui.Canvas();
        var clicks = 0;
        var button = Ui.Button(canvas, "Button", 100, 100, onClick: () => clicks++);
        // The panel is created after the button and covers the whole canvas, so it lies on top and
        // would take the click if it accepted input.
        var panel = Ui.Box("Panel", canvas, 0, 0, 1920, 1080).With<Image>(i =>
        {
            i.Color = new Color(0, 0, 0, 0.4f);
            i.RaycastTarget = false;
        });
        host.Step();

        host.Click(button.GameObject);
        Assert.Equal(1, clicks);

        panel.RaycastTarget = true;
        // Clicking by object throws when something else would take the press, so a test cannot
        // pass by hitting a covered button. Clicking by position makes no such check, and there
        // the panel swallows the press.
        Assert.Throws<InvalidOperationException>(() => host.Click(button.GameObject));
        host.Click(button.Transform.WorldRect.Center);
        Assert.Equal(1, clicks);

        // The panel's image is still a raycast target here; its canvas group alone lets the press
        // through.
        panel.GameObject.With<CanvasGroup>(g => g.BlocksRaycasts = false);
        host.Click(button.GameObject);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_shows_it()
    {
        var canvas = Ui.Canvas();
        var clicks = 0;
        var button = Ui.Button(canvas, "Button", 100, 100, onClick: () => clicks++);
        host.Step();

        button.Interactable = false;
        // Clicking a disabled button by object does not throw, since the button is still what the
        // press hits; it just does not react.
        host.Click(button.GameObject);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.DisabledColor.A, host.LastDrawList!.QuadsOf(button.GameObject).Single().Color.A, 3);

        button.Interactable = true;
        // A group on the canvas switches off the button below it even though the button's own flag
        // is true again.
        canvas.With<CanvasGroup>(g => g.Interactable = false);
        host.Click(button.GameObject);
        Assert.Equal(0, clicks);

        canvas.GetComponent<CanvasGroup>()!.Interactable = true;
        host.Click(button.GameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_is_a_release_over_the_object_that_was_pressed()
    {
        var canvas = Ui.Canvas();
        var a = 0;
        var b = 0;
        var first = Ui.Button(canvas, "A", 100, 100, onClick: () => a++);
        Ui.Button(canvas, "B", 400, 100, onClick: () => b++);
        host.Step();

        // With the default size of 200 by 80, A covers 100 to 300 and B 400 to 600 across, so the
        // press is on A and the release on B. Neither may count it as a click.
        host.PointerDown(new Vector2(150, 120));
        host.Step();
        Assert.Equal(SelectionState.Pressed, first.CurrentState);
        host.PointerUp(new Vector2(450, 120));
        host.Step();
        Assert.Equal((0, 0), (a, b));

        host.PointerDown(new Vector2(150, 120));
        host.Step();
        // Leaving the button while the press is held does not cancel it; only the place of the
        // release decides.
        host.PointerMove(new Vector2(900, 900));
        host.Step();
        host.PointerUp(new Vector2(150, 120));
        host.Step();
        Assert.Equal((1, 0), (a, b));

        // A tap shorter than a frame still clicks.
        host.PointerMove(new Vector2(450, 120));
        host.Input.Press();
        host.Input.Release();
        host.Step();
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void Every_press_and_release_of_one_frame_counts_in_order_where_it_happened()
    {
        var canvas = Ui.Canvas();
        var clicks = new List<string>();
        Ui.Button(canvas, "A", 100, 100, onClick: () => clicks.Add("A"));
        Ui.Button(canvas, "B", 400, 100, onClick: () => clicks.Add("B"));
        host.Step();

        // Two quick clicks and a move away, all between two frames.
        host.PointerDown(new Vector2(150, 120));
        host.PointerUp(new Vector2(150, 120));
        host.PointerDown(new Vector2(450, 120));
        host.PointerUp(new Vector2(450, 120));
        host.PointerMove(new Vector2(900, 900));
        host.Step();
        // Both clicks must land where they were made, although the pointer rests at (900, 900) by
        // the time the frame runs.
        Assert.Equal(["A", "B"], clicks);

        // Released over B after a press on A, then a press on A held into the next frame.
        host.PointerDown(new Vector2(150, 120));
        host.PointerUp(new Vector2(450, 120));
        host.PointerDown(new Vector2(150, 120));
        host.Step();
        // The release over B cancels the first press on A, and the second press is still held, so
        // no click is added until its release in the next frame.
        Assert.Equal(["A", "B"], clicks);
        host.PointerUp(new Vector2(150, 120));
        host.Step();
        Assert.Equal(["A", "B", "A"], clicks);

        host.QuickClick(new Vector2(450, 120));
        Assert.Equal(["A", "B", "A", "B"], clicks);
    }

    [Fact]
    public void A_resting_pointer_sees_what_moves_under_it_or_stops_taking_input()
    {
        var canvas = Ui.Canvas();
        var row = Ui.Box("Row", canvas, 100, 100, 600, 100);
        var group = row.With<CanvasGroup>();
        var button = Ui.Button(row, "Button", 0, 0, 200, 80);
        // The pointer stays at (150, 140) for the whole test. The button starts out covering 100
        // to 300 by 100 to 180, so it is under the pointer.
        host.PointerMove(new Vector2(150, 140));
        host.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);

        (Action Change, SelectionState Expected)[] steps =
        [
            (() => button.Transform.AnchoredPosition = new Vector2(250, 0), SelectionState.Normal),
            (() => row.Transform.AnchoredPosition = new Vector2(-150, 100), SelectionState.Highlighted),
            (() => button.Transform.LocalScale = new Vector3(0.1f, 1f, 1f), SelectionState.Normal),
            (() => button.Transform.LocalScale = Vector3.One, SelectionState.Highlighted),
            (() => group.BlocksRaycasts = false, SelectionState.Normal),
            (() => group.BlocksRaycasts = true, SelectionState.Highlighted),
            (() => button.GetComponent<Image>()!.RaycastTarget = false, SelectionState.Normal),
        ];
        // The changes build on each other, so their order matters. The button first moves to 350,
        // the row's shift to -150 brings it back to 100, and the scale of 0.1 about its left edge
        // narrows it to 100 to 120, short of the pointer.
        foreach (var (change, expected) in steps)
        {
            change();
            host.Step();
            Assert.Equal(expected, button.CurrentState);
        }
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_the_topmost_of_overlapping_buttons_wins()
    {
        var canvas = Ui.Canvas();
        var under = 0;
        var over = 0;
        var lower = Ui.Button(canvas, "Lower", 100, 100, 300, 100, () => under++);
        var upper = Ui.Button(canvas, "Upper", 150, 120, 100, 50, () => over++);
        // Without a fade the tint reaches its full colour within the next frame, so the drawn
        // colour can be compared exactly.
        upper.FadeDuration = 0;
        host.Step();

        // The point lies inside both buttons, and the upper one wins because it was created later.
        host.PointerMove(new Vector2(200, 140));
        host.Step();
        Assert.Equal(SelectionState.Highlighted, upper.CurrentState);
        Assert.Equal(upper.HighlightedColor, host.LastDrawList!.QuadsOf(upper.GameObject).Single().Color);

        host.PointerDown(new Vector2(200, 140));
        host.Step();
        Assert.Equal(upper.PressedColor, host.LastDrawList!.QuadsOf(upper.GameObject).Single().Color);
        host.PointerUp(new Vector2(200, 140));
        host.Step();

        // The lower button neither counts the click nor shows a hover, so the press does not fall
        // through.
        Assert.Equal((0, 1), (under, over));
        Assert.Equal(SelectionState.Normal, lower.CurrentState);
    }

    [Fact]
    public void A_slider_drag_and_a_toggle_click_notify_once_per_real_change()
    {
        var canvas = Ui.Canvas();
        var track = Ui.Box("Slider", canvas, 100, 500, 1000, 40);
        var fill = Ui.Box("Fill", track, 0, 0, 0, 0);
        fill.With<Image>();
        var slider = track.With<Slider>(s =>
        {
            s.MaxValue = 10;
            s.WholeNumbers = true;
            s.FillRect = fill.Transform;
        });
        // The image gives the track something for the pointer to hit.
        track.With<Image>();
        slider.Value = 2;
        var values = new List<float>();
        // The listener is added after the starting value is set, so that change is not in the
        // list.
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();

        // The track runs from 100 to 1100 for values up to 10, so 300 gives 2, which the slider
        // already has, and no notice follows. Moving to 900 gives 8, and the second step with the
        // pointer at rest must not report it again.
        host.PointerDown(new Vector2(300, 520));
        host.Step();
        host.PointerMove(new Vector2(900, 520));
        host.Step();
        host.Step();
        host.PointerUp(new Vector2(900, 520));
        host.Step();

        Assert.Equal([8f], values);
        Assert.Equal(0.8f, fill.Transform.AnchorMax.X, 3);
        // Setting 8 again changes nothing, and 30 is clamped to 10, so just one more value is
        // reported.
        slider.Value = 8;
        slider.Value = 30;
        Assert.Equal([8f, 10f], values);

        var toggleObject = Ui.Box("Toggle", canvas, 100, 700, 60, 60);
        toggleObject.With<Image>();
        var mark = Ui.Box("Mark", toggleObject, 10, 10, 40, 40).With<Image>();
        var toggle = toggleObject.With<Toggle>(t => t.Graphic = mark);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        host.Step();
        Assert.False(mark.Enabled);

        host.Click(toggleObject);
        // The click has already turned the toggle on, so this assignment must stay silent.
        toggle.IsOn = true;
        Assert.Equal([true], changes);
        Assert.True(mark.Enabled);
        toggle.IsOn = false;
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void The_wheel_scrolls_a_scroll_view_within_its_content_and_clips_what_is_outside()
    {
        var canvas = Ui.Canvas();
        var view = Ui.Box("View", canvas, 100, 100, 400, 300);
        view.With<Image>(i => i.Color = new Color(0, 0, 0, 0.2f));
        var content = Ui.Box("Content", view, 0, 0, 400, 0);
        // Anchors and pivot at the top edge make the content as wide as the view and let it grow
        // downwards when the fitter sets its height.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.AnchoredPosition = Vector2.Zero;
        content.Transform.SizeDelta = Vector2.Zero;
        content.With<VerticalLayoutGroup>(g => g.Spacing = 10);
        content.With<ContentSizeFitter>();
        var items = Enumerable.Range(0, 10).Select(i => Ui.Box($"Item{i}", content, 0, 0, 400, 90).With<Image>()).ToList();
        var scroll = view.With<ScrollRect>(s => s.Content = content.Transform);
        host.Step();

        // Ten items of 90 and nine gaps of 10 make 990. The first item hangs from the view's top
        // at 400.
        Assert.Equal(990, content.Transform.Rect.Height, 1);
        Assert.Equal(400f - 90, items[0].Transform.WorldRect.YMin, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        var last = host.LastDrawList!.QuadsOf(items[9].GameObject).SingleOrDefault();
        Assert.True(last.Clip is null || !last.Clip.Value.Overlaps(last.Bounds));

        host.PointerMove(new Vector2(300, 250));
        host.Scroll(-2);
        host.Step();
        // Two notches down move the content up by 120, which is 60 for each notch.
        Assert.Equal(120, content.Transform.WorldRect.YMax - 400, 1);

        host.Scroll(-100);
        host.Step();
        // A hundred notches would go far past the end, so the content stops with its bottom on the
        // view's bottom at 100. The normalized position runs from 1 at the top to 0 here.
        Assert.Equal(100, content.Transform.WorldRect.YMin, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        var shown = host.LastDrawList!.QuadsOf(items[9].GameObject).Single();
        Assert.Equal(view.Transform.WorldRect, shown.Clip);
    }

    [Fact]
    public void A_label_passes_the_press_to_its_button_and_tests_find_buttons_by_what_they_read()
    {
        var canvas = Ui.Canvas();
        var saved = 0;
        var save = Ui.Button(canvas, "Save", 100, 100, 300, 80, () => saved++);
        Ui.Box("Label", save.GameObject, 0, 0, 300, 80).With<RichText>(t => t.Text = "<b>Сохранить</b>");
        var load = Ui.Button(canvas, "Load", 500, 100, 300, 80);
        Ui.Box("Label", load.GameObject, 0, 0, 300, 80).With<RichText>(t => t.Text = "Загрузить");
        load.Interactable = false;
        host.Step();

        // The label covers the button and is hit first, so the press has to be passed up to its
        // parent. The search text has no tags because labels are matched by what they read.
        host.ClickText("Сохранить");

        Assert.Equal(1, saved);
        Assert.Equal(["Сохранить", "Загрузить"], host.TextsOnScreen().Select(HeadlessUi.PlainText));
        Assert.True(host.IsTappable(save.GameObject));
        // The disabled button cannot be tapped, yet its text still counts as shown below.
        Assert.False(host.IsTappable(load.GameObject));
        Assert.Throws<InvalidOperationException>(() => host.ClickText("Выход"));
        Assert.True(host.IsTextShown("Загрузить"));
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_it_instead_of_clicking()
    {
        var canvas = Ui.Canvas();
        var view = Ui.Box("View", canvas, 100, 100, 400, 300);
        view.With<Image>();
        // The content is 1000 high and starts 700 below the view's bottom, so its top meets the
        // view's top. The button then covers 200 to 300 and holds the drag's starting point.
        var content = Ui.Box("Content", view, 0, -700, 400, 1000);
        var clicks = 0;
        var button = Ui.Button(content, "Slot", 0, 800, 400, 100, () => clicks++);
        view.With<ScrollRect>(s => s.Content = content.Transform);
        host.Step();
        var before = content.Transform.WorldRect.YMin;

        host.Drag(new Vector2(300, 250), new Vector2(300, 350));

        Assert.Equal(0, clicks);
        Assert.Equal(before + 100, content.Transform.WorldRect.YMin, 1);
        // The button travelled up by 100 with the content to cover 300 to 400, so it is still
        // under the pointer and is highlighted, not pressed.
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);

        host.Click(new Vector2(300, 350));
        Assert.Equal(1, clicks);
    }
}
