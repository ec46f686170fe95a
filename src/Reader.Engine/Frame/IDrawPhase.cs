using Reader.Engine.Hosting;

namespace Reader.Engine;

/// <summary>Appends what it shows to the frame's draw list; lower orders draw first (further back).</summary>
public interface IDrawPhase
{
    int DrawOrder { get; }

    void Draw(DrawList list);
}
