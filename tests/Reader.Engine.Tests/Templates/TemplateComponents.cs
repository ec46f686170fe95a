/*
 * Supplies the components that the template tests name in JSON: their public fields and properties
 * are filled by name, TplButton turns a pointer release into an event, and TplWindow counts
 * clicks.
 */
using System.Numerics;

namespace Reader.Engine.Tests.Templates;

public enum TplMode
{
    Narrow,
    Wide,
}

public sealed class TplLabel : Behaviour
{
    public string Text { get; set; } = "";
}

/// <summary>A stand-in for a real button: a release over its rectangle raises the click.</summary>
public sealed class TplButton : Behaviour
{
    public EngineEvent OnClick = new();

    protected override void Update()
    {
        if (Input.PointerReleased && Transform.WorldRect.Contains(Input.PointerPosition))
        {
            OnClick.Invoke();
        }
    }
}

public sealed class TplWindow : Behaviour
{
    public TplLabel? Title;
    public GameObject? Panel;
    public string Greeting = "";
    public Color Tint;
    public TplMode Mode;
    public Vector2 Margins;
    public List<int> Steps = [];
    public TextAsset? Background;
    public int OkClicks;
    public string? AwakeTitle;

    public void OnClick_Ok() => OkClicks++;

    /// <summary>
    /// Copies the title's text at this moment, so a test can tell that references and their fields
    /// were set before Awake ran.
    /// </summary>
    protected override void Awake() => AwakeTitle = Title?.Text;
}
