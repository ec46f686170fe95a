using Reader.Engine.Audio;

namespace Reader.Engine.Tests.Audio;

/// <summary>Every sound the reader ships under content/, for tests that must hold for all of them.</summary>
public static class ShippedClips
{
    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The clips' paths relative to content/, in a fixed order.</summary>
    public static TheoryData<string> Paths()
    {
        var clips = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.*", SearchOption.AllDirectories)
                     .Where(f => f.EndsWith(".ogg", StringComparison.Ordinal) || f.EndsWith(".wav", StringComparison.Ordinal))
                     .Order(StringComparer.Ordinal))
        {
            clips.Add(Path.GetRelativePath(ContentRoot, file).Replace('\\', '/'));
        }

        return clips;
    }

    public static byte[] Bytes(string path) => File.ReadAllBytes(Path.Combine(ContentRoot, path));

    public static bool IsOgg(string path) => path.EndsWith(".ogg", StringComparison.Ordinal);

    public static AudioClip Load(string path) =>
        IsOgg(path) ? AudioClip.FromOgg(path, Bytes(path)) : AudioClip.FromWav(path, Bytes(path));
}
