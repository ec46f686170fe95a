namespace Reader.Engine.Hosting.Headless;

/// <summary>Stands in until a real or virtual audio backend is supplied.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public void Dispose()
    {
    }
}
