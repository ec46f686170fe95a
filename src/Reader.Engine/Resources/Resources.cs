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
    /// Readies an asset that will soon be asked for (pictures of the coming pages), so that the
    /// <see cref="Load{T}"/> that needs it waits less or not at all: a cached asset is kept from
    /// the unused-asset scans until then, and one not yet loaded is loaded on a worker thread when
    /// its loader is an <see cref="IThreadSafeAssetLoader"/>. Missing files are left to the later
    /// load to report. <paramref name="warm"/> runs on a worker with the asset, for more work that
    /// can be done ahead. Only the newest few predictions are kept.
    /// </summary>
    public static void Prefetch<T>(string path, Action<T>? warm = null)
        where T : class =>
        EngineCore.Require().Resources.Prefetch(path, typeof(T), warm is null ? null : asset => warm((T)asset));

    /// <summary>
    /// Starts decoding, on worker threads, the pictures a template and the templates it names
    /// will show (a scene, a screen), so building it later does not wait on a decoder. The task
    /// ends when they have all loaded; nothing is built or reported here.
    /// </summary>
    public static Task PrefetchPicturesOf(string templatePath) => EngineCore.Require().Resources.PrefetchPicturesOf(templatePath);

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

    /// <summary>
    /// Declares that no type of the assembly ever holds an asset (plain data, such as a story model
    /// that names its pictures by path), so the unused-asset scan does not walk into its objects.
    /// </summary>
    public static void DeclareAssetFree(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        AssetReachability.DeclareAssetFree(assembly);
    }

    public static int CachedCount => EngineCore.Require().Resources.CachedCount;
}
