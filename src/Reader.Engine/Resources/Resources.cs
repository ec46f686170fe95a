using System.Reflection;

namespace Reader.Engine;

/// <summary>
/// Assets by resource path: '/'-separated, relative to content/, without extension. A path that is
/// rooted, climbs out, holds a backslash, a drive or a control character, or leads outside content/
/// through a link gives null and a warning; so does a missing or broken file.
/// </summary>
public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type) => EngineCore.Require().Resources.Load(path, type);

    /// <summary>
    /// Starts loading an asset that will soon be asked for on a worker thread (pictures of the
    /// coming pages), so that the <see cref="Load{T}"/> that needs it waits less or not at all.
    /// Kinds whose loader is not an <see cref="IThreadSafeAssetLoader"/> are left alone, and so
    /// are missing files: the later load reports them. <paramref name="warm"/> runs on the worker
    /// with the new asset, for more work that can be done ahead.
    /// </summary>
    public static void Prefetch<T>(string path, Action<T>? warm = null)
        where T : class =>
        EngineCore.Require().Resources.Prefetch(path, typeof(T), warm is null ? null : asset => warm((T)asset));

    /// <summary>Releases the cached assets that no live object, template or static field refers to.</summary>
    public static int UnloadUnusedAssets() => EngineCore.Require().Resources.UnloadUnused();

    /// <summary>Adds a loader for an asset kind, for example pictures from ".png" and ".jpg".</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, T?> load)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(load);
        AssetLoaders.Add<T>(extensions, load);
    }

    public static void RegisterLoader(IAssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        AssetLoaders.Add(loader);
    }

    /// <summary>Picks up the loader classes of another assembly.</summary>
    public static void RegisterLoaders(Assembly assembly) => AssetLoaders.Scan(assembly);

    public static int CachedCount => EngineCore.Require().Resources.CachedCount;
}
