using Reader.Engine.Hosting;

namespace Reader.Engine.UI;

/// <summary>
/// The UI of one engine: lays out, dispatches pointer and keyboard input, and draws every
/// canvas. It installs itself into the running engine the first time a UI component wakes,
/// so a host needs no setup; a new engine (a new test host) gets a new one.
/// </summary>
internal sealed class UiSystem : IInputPhase, IDrawPhase
{
    private static UiSystem? current;

    private UiSystem(EngineCore core)
    {
        Core = core;
        Events = new EventSystem(this);
        Renderer = new UiRenderer(this);
    }

    public EngineCore Core { get; }

    public EventSystem Events { get; }

    public UiRenderer Renderer { get; }

    public int DrawOrder => 0;

    /// <summary>The UI of the running engine, installed on first use; null when no engine runs.</summary>
    public static UiSystem? Current
    {
        get
        {
            var core = EngineCore.Current;
            if (core is null)
            {
                return null;
            }

            if (current?.Core != core)
            {
                current = new UiSystem(core);
                core.AddInputPhase(current);
                core.AddDrawPhase(current);
            }

            return current;
        }
    }

    public void ProcessInput(InputState input)
    {
        LayoutPass.Run(Core);
        Events.Process(input);
    }

    public void Draw(DrawList list)
    {
        LayoutPass.Run(Core);
        Renderer.Draw(list);
    }
}
