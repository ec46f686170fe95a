namespace Reader.Engine.UI;

/// <summary>
/// Visits the live UI in draw order (scenes, then roots by canvas order, then each tree depth
/// first), skipping inactive objects, and carries what groups and masks pass to the objects
/// below them: opacity, clipping, whether input reaches them and whether they may be used.
/// </summary>
internal static class UiWalker
{
    public interface IVisitor
    {
        void Visit(GameObject gameObject, in UiState state);

        void AfterChildren(GameObject gameObject, in UiState state);
    }

    public static void Walk<TVisitor>(EngineCore core, ref TVisitor visitor)
        where TVisitor : IVisitor
    {
        var roots = OrderedRoots(core);
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i].GameObjectUnchecked, UiState.Initial, ref visitor);
        }
    }

    // Every walk of every frame starts from the ordered roots; they change only with the
    // interface's structure. A new list replaces the old, so a walk under way keeps its own.
    private static List<RectTransform> orderedRoots = [];
    private static EngineCore? orderedRootsCore;
    private static int orderedRootsVersion;

    /// <summary>Roots of every loaded scene, ordered by their canvas's sorting order (stable).</summary>
    public static IReadOnlyList<RectTransform> OrderedRoots(EngineCore core)
    {
        var version = UiStructureVersion.Current;
        if (orderedRootsCore != core || orderedRootsVersion != version)
        {
            orderedRoots = FindOrderedRoots(core);
            orderedRootsCore = core;
            orderedRootsVersion = version;
        }

        return orderedRoots;
    }

    private static List<RectTransform> FindOrderedRoots(EngineCore core)
    {
        // There are only a handful of roots: an insertion that keeps equal orders as they came.
        var roots = new List<RectTransform>();
        var orders = new List<int>();
        foreach (var scene in core.Scenes.Loaded)
        {
            foreach (var root in scene.RootTransforms)
            {
                if (root.IsDestroyed || !root.GameObjectUnchecked.ActiveInHierarchyUnchecked)
                {
                    continue;
                }

                var canvas = root.GameObjectUnchecked.GetComponent<Canvas>();
                var order = canvas is { Enabled: true } ? canvas.SortingOrder : 0;
                var at = orders.Count;
                while (at > 0 && orders[at - 1] > order)
                {
                    at--;
                }

                orders.Insert(at, order);
                roots.Insert(at, root);
            }
        }

        return roots;
    }

    private static void Walk<TVisitor>(GameObject gameObject, UiState state, ref TVisitor visitor)
        where TVisitor : IVisitor
    {
        if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchyUnchecked)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                state = group.Apply(state);
            }
            else if (component is RectMask2D { IsActiveAndEnabled: true } mask)
            {
                state = state.ClipTo(mask.Transform.WorldRect);
            }
        }

        visitor.Visit(gameObject, state);
        var children = gameObject.TransformUnchecked.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObjectUnchecked, state, ref visitor);
        }

        visitor.AfterChildren(gameObject, state);
    }
}

/// <summary>What the groups and masks above an object pass down to it.</summary>
internal readonly record struct UiState(float Alpha, Rect? Clip, bool BlocksRaycasts, bool Interactable)
{
    public static readonly UiState Initial = new(1f, null, true, true);

    public UiState ClipTo(Rect rect) => this with { Clip = Clip is { } clip ? clip.Intersect(rect) : rect };

    public bool Contains(System.Numerics.Vector2 point) => Clip is not { } clip || clip.Contains(point);
}
