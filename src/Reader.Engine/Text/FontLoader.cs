namespace Reader.Engine.Text;

/// <summary>Fonts by resource path (".ttf", ".otf"); a "-Regular" file brings its family's other styles.</summary>
internal sealed class FontLoader : IAssetLoader
{
    public Type AssetType => typeof(Font);

    public IReadOnlyList<string> Extensions { get; } = [".ttf", ".otf"];

    public object? Load(string fullPath) => Font.Load(fullPath);
}
