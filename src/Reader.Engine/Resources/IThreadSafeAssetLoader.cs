namespace Reader.Engine;

/// <summary>
/// A loader whose <see cref="IAssetLoader.Load"/> touches nothing but the file and the new asset,
/// so it may run on a worker thread ahead of need (<see cref="Resources.Prefetch{T}"/>).
/// </summary>
public interface IThreadSafeAssetLoader : IAssetLoader
{
}
