using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>Finds the topmost graphic that takes input at a canvas point, in draw order.</summary>
internal static class UiHitTest
{
    // A resting pointer over a still interface asks the same question every frame: the answer
    // holds until the pointer moves or something changes what is where or what takes input.
    private static EngineCore? lastCore;
    private static Vector2 lastPoint;
    private static int lastStructure;
    private static int lastGeometry;
    private static Graphic? lastHit;

    public static Graphic? Topmost(EngineCore core, Vector2 point)
    {
        var structure = UiStructureVersion.Current;
        var geometry = UiGeometryVersion.Current;
        if (lastCore == core && lastPoint == point && lastStructure == structure && lastGeometry == geometry)
        {
            return lastHit;
        }

        var visitor = new HitVisitor(point);
        UiWalker.Walk(core, ref visitor);
        (lastCore, lastPoint, lastStructure, lastGeometry, lastHit) = (core, point, structure, geometry, visitor.Hit);
        return visitor.Hit;
    }

    private struct HitVisitor(Vector2 point) : UiWalker.IVisitor
    {
        public Graphic? Hit { get; private set; }

        public void Visit(GameObject gameObject, in UiState state)
        {
            if (!state.BlocksRaycasts || !state.Contains(point))
            {
                return;
            }

            var components = gameObject.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.Covers(point))
                {
                    Hit = graphic;
                }
            }
        }

        public readonly void AfterChildren(GameObject gameObject, in UiState state)
        {
        }
    }
}
