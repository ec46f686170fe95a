namespace Reader.Engine.UI;

/// <summary>Which live object a viewer sees in front of the others: the one the UI draws last.</summary>
public static class DrawOrder
{
    /// <summary>
    /// The component of a kind (a class or an interface) on the active object drawn last, across
    /// canvases by their sorting order; none when no active object has one.
    /// </summary>
    public static T? Frontmost<T>()
        where T : class => Frontmost<T>(EngineCore.Require());

    internal static T? Frontmost<T>(EngineCore core)
        where T : class
    {
        var visitor = new LastVisitor<T>();
        UiWalker.Walk(core, ref visitor);
        return visitor.Found;
    }

    private struct LastVisitor<T> : UiWalker.IVisitor
        where T : class
    {
        public T? Found { get; private set; }

        public void Visit(GameObject gameObject, in UiState state)
        {
            foreach (var component in gameObject.ComponentList)
            {
                if (component is T match && !component.IsDestroyed)
                {
                    Found = match;
                }
            }
        }

        public readonly void AfterChildren(GameObject gameObject, in UiState state)
        {
        }
    }
}
