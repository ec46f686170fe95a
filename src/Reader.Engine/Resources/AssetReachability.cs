using System.Collections;
using System.Reflection;

namespace Reader.Engine;

/// <summary>
/// Finds the assets still in use: those reachable from the fields of live objects' components
/// (inactive ones too), from templates in use, from what <see cref="IAssetHolder"/>s report, from
/// static fields of registered assemblies, and from the assets the caller keeps (with what they
/// refer to). Plain objects are followed a few levels deep.
/// </summary>
internal static class AssetReachability
{
    private const int MaxDepth = 6;
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Assembly, bool> AssetFree = new();

    public static void DeclareAssetFree(Assembly assembly)
    {
        if (AssetFree.TryAdd(assembly, true))
        {
            // Answers given before the declaration would keep walking its types.
            LeadsNowhereCache.Clear();
        }
    }

    public static HashSet<object> FindUsed(EngineCore core, IEnumerable<object>? kept = null)
    {
        var walker = new Walker();
        foreach (var asset in kept ?? [])
        {
            walker.Visit(asset, 0);
        }

        foreach (var scene in core.Scenes.Loaded)
        {
            foreach (var root in scene.RootTransforms.ToArray())
            {
                walker.VisitObjectTree(root.GameObjectUnchecked);
            }
        }

        foreach (var assembly in ComponentRegistry.Assemblies)
        {
            if (assembly == typeof(EngineCore).Assembly)
            {
                continue;
            }

            foreach (var field in StaticFieldsOf(assembly))
            {
                try
                {
                    walker.Visit(field.GetValue(null), 0);
                }
                catch (Exception ex) when (ex is TargetInvocationException or TypeInitializationException or NotSupportedException or FieldAccessException)
                {
                }
            }
        }

        return walker.Used;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Assembly, FieldInfo[]> StaticFieldCache = new();

    /// <summary>Static fields that could hold an asset, looked up once per assembly.</summary>
    private static FieldInfo[] StaticFieldsOf(Assembly assembly) => StaticFieldCache.GetOrAdd(assembly, static a =>
        [.. AssemblyTypes.Of(a)
            .Where(t => !t.ContainsGenericParameters && !t.IsDefined(typeof(HoldsNoAssetsAttribute), inherit: false))
            .SelectMany(t => t.GetFields(StaticFields | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string))
            .Where(f => !f.IsDefined(typeof(HoldsNoAssetsAttribute), inherit: false))]);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> InstanceFieldCache = new();

    /// <summary>Fields of the type and its bases below the engine's own that could lead to an asset.</summary>
    private static FieldInfo[] InstanceFieldsOf(Type type) => InstanceFieldCache.GetOrAdd(type, static type =>
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            if (t.Assembly == typeof(object).Assembly)
            {
                break;
            }

            fields.AddRange(t.GetFields(InstanceFields | BindingFlags.DeclaredOnly)
                .Where(f => MayHoldReference(f.FieldType) && !f.IsDefined(typeof(HoldsNoAssetsAttribute), inherit: false)));
        }

        return [.. fields];
    });

    /// <summary>Plain numbers, text and structs of numbers (vectors, colours) lead nowhere.</summary>
    private static bool MayHoldReference(Type type, int depth = 0)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer || type == typeof(decimal) || AssetFree.ContainsKey(type.Assembly))
        {
            return false;
        }

        if (!type.IsValueType || depth > 3)
        {
            return true;
        }

        return type.GetFields(InstanceFields).Any(f => MayHoldReference(f.FieldType, depth + 1));
    }

    private sealed class Walker
    {
        private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);

        public HashSet<object> Used { get; } = new(ReferenceEqualityComparer.Instance);

        public void VisitObjectTree(GameObject go)
        {
            if (!seen.Add(go))
            {
                return;
            }

            if (go.SourceTemplate is { } template)
            {
                Visit(template, 0);
            }

            foreach (var component in go.ComponentList)
            {
                VisitComponent(component);
            }

            foreach (var child in go.TransformUnchecked.ChildList)
            {
                VisitObjectTree(child.GameObjectUnchecked);
            }
        }

        public void Visit(object? value, int depth)
        {
            if (value is null || depth > MaxDepth || value is string || value is EngineCore or Type or MemberInfo)
            {
                return;
            }

            // A listener's closure may be the only thing that keeps a clip or a picture.
            if (value is Delegate listener)
            {
                foreach (var single in listener.GetInvocationList())
                {
                    Visit(single.Target, depth + 1);
                }

                return;
            }

            if (value is GameObject go)
            {
                VisitObjectTree(go);
                return;
            }

            if (value is Component component)
            {
                if (component.IsAttached)
                {
                    VisitObjectTree(component.GameObjectUnchecked);
                }

                return;
            }

            // Every behaviour has a list of running routines, and most are empty.
            if (LeadsNowhere(value.GetType()) || value is ICollection { Count: 0 } and not IAsset)
            {
                return;
            }

            if (!seen.Add(value))
            {
                return;
            }

            if (value is IAsset)
            {
                Used.Add(value);
            }

            if (value is Template template && template.Prototype is { } prototype)
            {
                VisitObjectTree(prototype);
            }

            if (value is IDictionary dictionary)
            {
                foreach (DictionaryEntry entry in dictionary)
                {
                    Visit(entry.Key, depth + 1);
                    Visit(entry.Value, depth + 1);
                }

                return;
            }

            if (value is IEnumerable sequence and (Array or ICollection))
            {
                foreach (var item in sequence)
                {
                    Visit(item, depth + 1);
                }

                return;
            }

            // Assets hold their own data (pixels, sample buffers); nothing else to find inside.
            if (value is IAsset)
            {
                return;
            }

            VisitFields(value, depth);
        }

        private void VisitComponent(Component component)
        {
            if (!seen.Add(component))
            {
                return;
            }

            if (component is IAssetHolder holder)
            {
                try
                {
                    foreach (var asset in holder.HeldAssets)
                    {
                        Visit(asset, 0);
                    }
                }
                catch (Exception)
                {
                    // A holder that cannot list its assets keeps nothing; the scan goes on.
                }
            }

            VisitFields(component, 0);
        }

        private void VisitFields(object value, int depth)
        {
            foreach (var field in InstanceFieldsOf(value.GetType()))
            {
                Visit(field.GetValue(value), depth + 1);
            }
        }

    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> LeadsNowhereCache = new();

    /// <summary>
    /// Values of the type cannot refer to anything: structs of plain values, and arrays and
    /// collections of them (pixels, sample buffers, font files), which would otherwise be walked
    /// element by element.
    /// </summary>
    private static bool LeadsNowhere(Type type) => LeadsNowhereCache.GetOrAdd(type, static type =>
    {
        if (AssetFree.ContainsKey(type.Assembly) || type.IsDefined(typeof(HoldsNoAssetsAttribute), inherit: false))
        {
            return true;
        }

        if (type.IsArray)
        {
            return !MayHoldReference(type.GetElementType()!);
        }

        if (type.IsValueType)
        {
            return !type.GetFields(InstanceFields).Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum);
        }

        return type.IsGenericType
            && type.Namespace == "System.Collections.Generic"
            && typeof(IEnumerable).IsAssignableFrom(type)
            && type.GetGenericArguments().All(a => !MayHoldReference(a));
    });
}
