namespace Reader.Engine.Hosting;

/// <summary>Pointer and keyboard as the host sees them; polled once per frame.</summary>
public interface IInputSource
{
    InputSnapshot Poll();
}
