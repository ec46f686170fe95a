namespace Reader.Engine;

/// <summary>
/// A component that keeps assets where the unused-asset scan cannot see them (inside plain
/// objects, in caches) reports them here so they are not released under it.
/// </summary>
public interface IAssetHolder
{
    IEnumerable<IAsset> HeldAssets { get; }
}
