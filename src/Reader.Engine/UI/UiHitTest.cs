using System.Numerics;

namespace Reader.Engine.UI;

/// <summary>Finds the topmost graphic that takes input at a canvas point, in draw order.</summary>
internal static class UiHitTest
{
    public static Graphic? Topmost(EngineCore core, Vector2 point)
    {
        var visitor = new HitVisitor(point);
        UiWalker.Walk(core, ref visitor);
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

            foreach (var component in gameObject.ComponentList)
            {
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
