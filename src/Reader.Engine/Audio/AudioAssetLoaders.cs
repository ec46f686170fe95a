using Reader.Engine.Audio.Mixing;

namespace Reader.Engine.Audio;

/// <summary>Clips from OGG Vorbis and WAV files; a file that does not decode is refused with the reason.</summary>
public sealed class AudioClipLoader : IThreadSafeAssetLoader
{
    public Type AssetType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions { get; } = [".ogg", ".wav"];

    public object? Load(string fullPath)
    {
        var name = Path.GetFileNameWithoutExtension(fullPath);
        var bytes = File.ReadAllBytes(fullPath);
        return Path.GetExtension(fullPath).Equals(".wav", StringComparison.OrdinalIgnoreCase)
            ? AudioClip.FromWav(name, bytes)
            : AudioClip.FromOgg(name, bytes);
    }
}

/// <summary>Mixers from their JSON description; transitions run on the engine's unscaled time.</summary>
public sealed class AudioMixerLoader : IAssetLoader
{
    public Type AssetType => typeof(AudioMixer);

    public IReadOnlyList<string> Extensions { get; } = [".json"];

    public object? Load(string fullPath) =>
        MixerFile.Parse(Path.GetFileNameWithoutExtension(fullPath), File.ReadAllText(fullPath), AudioOutput.Clock);
}
