namespace Reader.Engine.Imaging;

/// <summary>Pictures by resource path (".png", ".jpg"), decoded in managed code.</summary>
internal sealed class Texture2DLoader : IThreadSafeAssetLoader
{
    public Type AssetType => typeof(Texture2D);

    public IReadOnlyList<string> Extensions { get; } = [".png", ".jpg", ".jpeg"];

    public object? Load(string fullPath) => Texture2D.Load(fullPath);
}

/// <summary>Pictures as images show them: the whole picture as one sprite.</summary>
internal sealed class SpriteLoader : IThreadSafeAssetLoader
{
    public Type AssetType => typeof(Sprite);

    public IReadOnlyList<string> Extensions { get; } = [".png", ".jpg", ".jpeg"];

    public object? Load(string fullPath) => Texture2D.Load(fullPath) is { } texture ? new Sprite(texture) : null;
}
