using Reader.Engine.Hosting;

namespace Reader.Engine.UI;

/// <summary>
/// The draw phase of the UI: every active graphic, back to front in hierarchy order. While
/// nothing the graphics are drawn from has changed (no place, structure or look, no glyph atlas,
/// no window size, no focus frame), the runs the last walk handed on are handed on again and the
/// interface is not walked at all: on a still page that walk was most of a frame's work.
/// </summary>
internal sealed class UiRenderer(UiSystem system)
{
    private readonly KeptUiFrame kept = new();

    public void Draw(DrawList list)
    {
        var look = UiLook.Now(system, list.Canvas);
        if (kept.Matches(look))
        {
            if (system.Core.Host.ChecksKeptFrames)
            {
                DrawChecked(list, look);
                return;
            }

            if (kept.TryHandOn(list))
            {
                return;
            }
        }

        WalkAndKeep(list, look);
    }

    /// <summary>
    /// Draws anew what would have been handed on, and counts it when the two differ: a change to
    /// how something looks that no version counted, which a window would not have shown.
    /// </summary>
    private void DrawChecked(DrawList list, UiLook look)
    {
        var handedOn = new DrawList(list.Canvas, list.Frame);
        var valid = kept.TryHandOn(handedOn);
        var expected = handedOn.Quads.ToArray();
        var before = list.QuadCount;
        WalkAndKeep(list, look);
        var drawn = list.QuadSpan[before..];
        if (!valid || !drawn.SequenceEqual(expected))
        {
            var at = 0;
            while (at < drawn.Length && at < expected.Length && drawn[at] == expected[at])
            {
                at++;
            }

            var source = at < drawn.Length ? drawn[at].Source : at < expected.Length ? expected[at].Source : null;
            KeptUiFrame.Missed($"the interface drew something else without a counted change (first at quad {at}, from '{source}')");
        }
    }

    private void WalkAndKeep(DrawList list, in UiLook look)
    {
        var first = list.Segments.Length;
        var timed = Walk(list);
        kept.Keep(list, first, look, timed);
    }

    // True when a graphic drew something that changes with time alone (a text field's caret).
    private bool Walk(DrawList list)
    {
        list.Break();
        var visitor = new DrawVisitor(new UiDrawContext(list));
        UiWalker.Walk(system.Core, ref visitor);
        if (system.Events.FocusMarked is { } focused)
        {
            FocusMark.Append(list, focused.Transform.WorldRect, system.Events.FocusMarkColor);
        }

        return visitor.DrewTimed;
    }

    private struct DrawVisitor(UiDrawContext context) : UiWalker.IVisitor
    {
        public bool DrewTimed { get; private set; }

        public void Visit(GameObject gameObject, in UiState state)
        {
            var components = gameObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is Graphic { IsActiveAndEnabled: true } graphic)
                {
                    graphic.Append(context, state);
                }
            }
        }

        public void AfterChildren(GameObject gameObject, in UiState state)
        {
            var components = gameObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component.DrawsOverChildren && component is IDrawsOverChildren { IsActiveAndEnabled: true } overlay)
                {
                    overlay.AppendOverChildren(context, state);
                    DrewTimed = true;
                }
            }
        }
    }
}

/// <summary>A component that draws in front of its object's children (the caret of a text field).</summary>
internal interface IDrawsOverChildren
{
    bool IsActiveAndEnabled { get; }

    void AppendOverChildren(UiDrawContext context, in UiState state);
}
