using System.Collections.Concurrent;
using System.Reflection;

namespace Reader.Engine;

/// <summary>
/// The loaders of every asset kind, shared by all engines of the process. Loader classes in the
/// engine and in registered assemblies are picked up by themselves; code can also add one.
/// </summary>
internal static class AssetLoaders
{
    private static readonly ConcurrentDictionary<Type, IAssetLoader> ByType = new();
    private static readonly ConcurrentDictionary<Assembly, bool> Scanned = new();

    static AssetLoaders()
    {
        Add(new DelegateLoader<TextAsset>([".bytes", ".txt"], path => new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path))));
        Scan(typeof(AssetLoaders).Assembly);
    }

    public static void Add(IAssetLoader loader) => ByType[loader.AssetType] = loader;

    /// <summary>Registers the assembly's loader classes once; later calls are free.</summary>
    public static void Scan(Assembly assembly)
    {
        if (!Scanned.TryAdd(assembly, true))
        {
            return;
        }

        foreach (var type in AssemblyTypes.Of(assembly))
        {
            if (typeof(IAssetLoader).IsAssignableFrom(type) && !type.IsAbstract && !type.IsInterface
                && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                var loader = (IAssetLoader)Activator.CreateInstance(type)!;
                ByType.TryAdd(loader.AssetType, loader);
            }
        }
    }

    /// <summary>The loader for exactly this type, else for a type that can stand in for it.</summary>
    public static IAssetLoader? For(Type requested)
    {
        if (ByType.TryGetValue(requested, out var exact))
        {
            return exact;
        }

        return ByType.Values.Where(l => requested.IsAssignableFrom(l.AssetType)).OrderBy(l => l.AssetType.FullName, StringComparer.Ordinal).FirstOrDefault();
    }

    private sealed class DelegateLoader<T>(IReadOnlyList<string> extensions, Func<string, T?> load) : IAssetLoader
        where T : class
    {
        public Type AssetType => typeof(T);

        public IReadOnlyList<string> Extensions { get; } = extensions;

        public object? Load(string fullPath) => load(fullPath);
    }

    public static void Add<T>(IReadOnlyList<string> extensions, Func<string, T?> load)
        where T : class => Add(new DelegateLoader<T>(extensions, load));
}
