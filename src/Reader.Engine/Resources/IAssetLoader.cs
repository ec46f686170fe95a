namespace Reader.Engine;

/// <summary>
/// Turns a file under content/ into an asset of one kind. Non-abstract implementations with a
/// parameterless constructor in the engine or in a registered assembly are found and used.
/// </summary>
public interface IAssetLoader
{
    Type AssetType { get; }

    /// <summary>The file name extensions tried in order, with the dot (".png").</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Loads the file; null (or an exception) when it is not a valid file of this kind.</summary>
    object? Load(string fullPath);
}
