namespace Reader.Engine;

/// <summary>Gets the frame's input right after it is polled, before any Start or Update.</summary>
public interface IInputPhase
{
    void ProcessInput(InputState input);
}
