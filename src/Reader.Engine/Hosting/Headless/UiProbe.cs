using System.Numerics;
using System.Text;
using Reader.Engine.Text;
using Reader.Engine.UI;

namespace Reader.Engine.Hosting.Headless;

/// <summary>
/// What a reader sees of the UI: texts drawn with some opacity inside their masks, and the
/// graphic a press reaches, found the same way the event system finds it.
/// </summary>
internal sealed class UiProbe : IUiProbe
{
    public IEnumerable<GameObject> FindText(EngineCore core, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var visitor = new TextVisitor(text.Trim());
        UiWalker.Walk(core, ref visitor);
        return visitor.Found;
    }

    public GameObject? HitTest(EngineCore core, Vector2 canvasPoint) =>
        UiHitTest.Topmost(core, canvasPoint)?.GameObject;

    /// <summary>The text as drawn: markup removed, line breaks as '\n'.</summary>
    internal static string ShownText(RichText label)
    {
        var shown = new StringBuilder();
        foreach (var c in RichTextParser.Parse(label.Text, label.FontSize, label.RichTextEnabled))
        {
            shown.Append(char.ConvertFromUtf32(c.Codepoint));
        }

        return shown.ToString().Trim();
    }

    private struct TextVisitor(string wanted) : UiWalker.IVisitor
    {
        public List<GameObject> Found { get; } = [];

        public readonly void Visit(GameObject gameObject, in UiState state)
        {
            if (state.Alpha <= 0f)
            {
                return;
            }

            foreach (var component in gameObject.ComponentList)
            {
                if (component is RichText { IsActiveAndEnabled: true } label
                    && label.Color.A > 0f
                    && (state.Clip is not { } clip || clip.Overlaps(label.Transform.WorldRect))
                    && ShownText(label) == wanted)
                {
                    Found.Add(gameObject);
                }
            }
        }

        public readonly void AfterChildren(GameObject gameObject, in UiState state)
        {
        }
    }
}
