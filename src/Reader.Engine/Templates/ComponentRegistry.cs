using System.Reflection;

namespace Reader.Engine;

/// <summary>
/// Component types by name, for templates. The engine's own types are known from the start; a host
/// registers the assemblies of its game (the reader) so their components and loaders are found too.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);
    private static readonly List<Assembly> Registered = [];

    static ComponentRegistry() => Register(typeof(Component).Assembly);

    public static IReadOnlyList<Assembly> Assemblies
    {
        get
        {
            lock (Gate)
            {
                return [.. Registered];
            }
        }
    }

    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (Registered.Contains(assembly))
            {
                return;
            }

            Registered.Add(assembly);
            foreach (var type in AssemblyTypes.Of(assembly))
            {
                if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
                {
                    AddName(type.Name, type);
                    if (type.FullName is { } full && full != type.Name)
                    {
                        AddName(full, type);
                    }
                }
            }
        }

        AssetLoaders.Scan(assembly);
    }

    /// <summary>The type with this simple or full name; an ambiguous simple name gives the first registered.</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            return ByName.TryGetValue(name, out var types) ? types[0] : null;
        }
    }

    public static bool IsAmbiguous(string name)
    {
        lock (Gate)
        {
            return ByName.TryGetValue(name, out var types) && types.Count > 1;
        }
    }

    private static void AddName(string name, Type type)
    {
        if (!ByName.TryGetValue(name, out var list))
        {
            ByName[name] = list = [];
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }

}
