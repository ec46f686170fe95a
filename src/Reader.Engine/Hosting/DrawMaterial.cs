namespace Reader.Engine.Hosting;

public enum DrawMaterial
{
    None,

    /// <summary>The quad shows a blurred view of its texture (frosted panels, softened backgrounds).</summary>
    Blur,
}
