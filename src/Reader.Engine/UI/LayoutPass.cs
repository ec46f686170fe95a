namespace Reader.Engine.UI;

/// <summary>
/// Runs the layout groups and size fitters of the live UI: widths top-down first (a text's
/// height depends on its width), then heights and positions bottom-up (a group's size depends
/// on its children's).
/// </summary>
internal static class LayoutPass
{
    public static void Run(EngineCore core)
    {
        // Most screens hold no layout at all, and this runs twice a frame.
        if (core.Lifecycle.EnabledLayoutControllers <= 0)
        {
            return;
        }

        var roots = UiWalker.OrderedRoots(core);
        for (var i = 0; i < roots.Count; i++)
        {
            Widths(roots[i]);
            Heights(roots[i]);
        }
    }

    private static void Widths(RectTransform node)
    {
        var go = node.GameObjectUnchecked;
        if (node.IsDestroyed || !go.ActiveInHierarchyUnchecked)
        {
            return;
        }

        foreach (var component in go.ComponentList)
        {
            if (component is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.ArrangeWidths();
            }
        }

        foreach (var child in node.ChildList)
        {
            Widths(child);
        }
    }

    private static void Heights(RectTransform node)
    {
        var go = node.GameObjectUnchecked;
        if (node.IsDestroyed || !go.ActiveInHierarchyUnchecked)
        {
            return;
        }

        foreach (var child in node.ChildList)
        {
            Heights(child);
        }

        foreach (var component in go.ComponentList)
        {
            if (component is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.Arrange();
            }
        }

        foreach (var component in go.ComponentList)
        {
            if (component is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
            {
                fitter.Fit();
                foreach (var again in go.ComponentList)
                {
                    if (again is LayoutGroup { IsActiveAndEnabled: true } group)
                    {
                        group.Arrange();
                    }
                }
            }
        }
    }
}
