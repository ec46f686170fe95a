using Reader.Engine.Audio;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Audio;

/// <summary>
/// The sound device while it is still opening: the engine starts without waiting for it, and the
/// first voice asked for (or the first question) waits for the device, which is open by then.
/// </summary>
internal sealed class OpeningAudioBackend(Task<IAudioBackend> opening) : IAudioBackend
{
    private IAudioBackend Device => opening.GetAwaiter().GetResult();

    public bool IsAvailable => Device.IsAvailable;

    public IAudioVoice CreateVoice(AudioClip clip) => Device.CreateVoice(clip);

    /// <summary>Quitting while the device still opens does not wait for it: it is closed once open.</summary>
    public void Dispose()
    {
        if (opening.IsCompleted)
        {
            Device.Dispose();
        }
        else
        {
            _ = opening.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
    }
}
