using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.UI;

/// <summary>What a reader sees and can tap, for tests that drive the UI through a headless host.</summary>
public static class HeadlessUi
{
    /// <summary>Texts drawn now, in draw order (active, enabled, not empty, not faded out).</summary>
    public static IReadOnlyList<RichText> TextsOnScreen(this HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return TextsOn(host.Core);
    }

    internal static List<RichText> TextsOn(EngineCore core)
    {
        var visitor = new TextVisitor([]);
        UiWalker.Walk(core, ref visitor);
        return visitor.Found;
    }

    /// <summary>Whether a tap at the object's centre would reach it and it would act (a usable control or handler).</summary>
    public static bool IsTappable(this HeadlessHost host, GameObject target)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        var hit = UiHitTest.Topmost(host.Core, target.Transform.WorldRect.Center);
        if (hit is null || !hit.Transform.IsChildOf(target.Transform))
        {
            return false;
        }

        return target.GetComponent<Selectable>() is not { } control || control.IsInteractable();
    }

    /// <summary>A text as it reads, without its tags.</summary>
    public static string PlainText(RichText text)
    {
        var info = text.TextInfo;
        var builder = new System.Text.StringBuilder(info.CharacterCount);
        foreach (var c in info.Characters)
        {
            builder.Append(char.ConvertFromUtf32(c.Codepoint));
        }

        return builder.ToString();
    }

    private readonly struct TextVisitor(List<RichText> found) : UiWalker.IVisitor
    {
        public List<RichText> Found => found;

        public void Visit(GameObject gameObject, in UiState state)
        {
            foreach (var component in gameObject.ComponentList)
            {
                if (component is RichText { IsActiveAndEnabled: true } text && text.DrawColor(state).A > 0 && !string.IsNullOrEmpty(text.Text))
                {
                    found.Add(text);
                }
            }
        }

        public void AfterChildren(GameObject gameObject, in UiState state)
        {
        }
    }
}
