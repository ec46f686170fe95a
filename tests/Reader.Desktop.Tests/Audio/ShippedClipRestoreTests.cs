using Reader.Desktop.Audio;
using Reader.Engine.Hosting;
using Reader.Engine.Logging;
using Reader.Engine.Tests.Audio;

namespace Reader.Desktop.Tests.Audio;

/// <summary>
/// Every shipped clip restored through the desktop's own voices and decoder, where a save can
/// hold it: each voice must have both its buffers filled and be playing in time, with nothing
/// in the log, whatever the position.
/// </summary>
[Collection(NullSoundDevice.Collection)]
public sealed class ShippedClipRestoreTests : IClassFixture<ShippedClipRestoreTests.Device>
{
    private readonly Device device;

    public ShippedClipRestoreTests(Device device) => this.device = device;

    [Theory]
    [MemberData(nameof(ShippedClips.Paths), MemberType = typeof(ShippedClips))]
    public void The_clip_plays_from_every_restore_position(string path)
    {
        var clip = ShippedClips.Load(path);
        double length = clip.Length;
        double[] seconds = [0, 0.001, 0.01, 0.034, length / 2, length, length + 1];

        var voices = seconds.Select(at =>
        {
            var voice = (RaylibVoice)device.Backend.CreateVoice(clip);
            voice.Time = at;
            voice.Play();
            return (At: at, Voice: voice);
        }).ToList();
        try
        {
            foreach (var (at, voice) in voices)
            {
                NullSoundDevice.WaitUntil(() => voice.BlocksFed >= 2, () => $"{path} restored at {at:0.###} s did not start playing within 10 s. Log: " + string.Join(" | ", device.Sink.Lines.Select(l => l.Text)));
            }
        }
        finally
        {
            voices.ForEach(v => v.Voice.Dispose());
        }

        Assert.DoesNotContain(device.Sink.Lines, l => l.Level >= LogLevel.Warning && l.Text.Contains(path, StringComparison.Ordinal));
    }

    public sealed class Device : IDisposable
    {
        public Device()
        {
            Sink = NullSoundDevice.Use();
            Backend = RaylibAudioBackend.Open();
            Assert.IsType<RaylibAudioBackend>(Backend);
        }

        public CapturingSink Sink { get; }

        public IAudioBackend Backend { get; }

        public void Dispose() => Backend.Dispose();
    }
}
