using Reader.Engine.Hosting;

namespace Reader.Engine.UI;

/// <summary>The draw phase of the UI: every active graphic, back to front in hierarchy order.</summary>
internal sealed class UiRenderer(UiSystem system)
{
    public void Draw(DrawList list)
    {
        var visitor = new DrawVisitor(new UiDrawContext(list));
        UiWalker.Walk(system.Core, ref visitor);
        if (system.Events.FocusMarked is { } focused)
        {
            FocusMark.Append(list, focused.Transform.WorldRect, system.Events.FocusMarkColor);
        }
    }

    private readonly struct DrawVisitor(UiDrawContext context) : UiWalker.IVisitor
    {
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
