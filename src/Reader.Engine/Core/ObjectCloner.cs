using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Reader.Engine;

/// <summary>
/// Copies an object tree. A component's state is its instance fields that are neither readonly nor
/// [NonSerialized]; references into the copied tree are pointed at the copies, references outside it
/// (assets, other objects) are kept, and lists, arrays and dictionaries are copied rather than shared.
/// Hooks of the copy run only once the whole tree is in place, parents first.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Instantiate(GameObject original, RectTransform? parent) =>
        Clone(original, parent, out _);

    public static T InstantiateComponent<T>(T component, RectTransform? parent)
        where T : Component
    {
        Clone(component.GameObject, parent, out var map);
        return (T)map[component];
    }

    private static GameObject Clone(GameObject original, RectTransform? parent, out Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        _ = original.Transform; // refuses a destroyed original
        if (parent is not null && (parent.IsDestroyed || parent.GameObjectUnchecked.Kind != ObjectKind.Live))
        {
            throw new InvalidOperationException($"Cannot place a copy of '{original.Path}' under '{parent.GameObjectUnchecked.Path}': it is destroyed or not a live object.");
        }

        var core = EngineCore.Require();
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(original, core, map, pairs);
        root.UnderConstruction = true;
        var lookup = map;
        foreach (var (source, copy) in pairs)
        {
            CopyFields(source, copy, lookup);
        }

        if (parent is not null)
        {
            parent.AddChildUnchecked(root.TransformUnchecked);
        }
        else
        {
            core.Scenes.ActiveScene.AddRoot(root);
        }

        root.UnderConstruction = false;
        root.RefreshActiveInHierarchy();
        return root;
    }

    private static GameObject CopyTree(GameObject source, EngineCore core, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, core, ObjectKind.Live, detached: true);
        copy.SetActiveSelfQuietly(source.ActiveSelfUnchecked);
        map[source] = copy;
        copy.TransformUnchecked.CopyLayoutFrom(source.TransformUnchecked);
        map[source.TransformUnchecked] = copy.TransformUnchecked;
        foreach (var c in source.ComponentList)
        {
            if (c is RectTransform || c.IsDestroyed)
            {
                continue;
            }

            var made = copy.AddComponent(c.GetType());
            if (c is Behaviour b && made is Behaviour mb)
            {
                mb.SetEnabledQuietly(b.EnabledUnchecked);
            }

            map[c] = made;
            pairs.Add((c, made));
        }

        foreach (var child in source.TransformUnchecked.ChildList)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyTree(child.GameObjectUnchecked, core, map, pairs);
            copy.TransformUnchecked.AddChildUnchecked(childCopy.TransformUnchecked);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            if (field.IsInitOnly)
            {
                // A readonly event keeps its own instance; its persistent listeners still come along.
                if (value is EngineEventBase sourceEvent && field.GetValue(copy) is EngineEventBase copyEvent)
                {
                    copyEvent.CopyPersistentFrom(sourceEvent, c => Remap(c, map));
                }

                continue;
            }

            field.SetValue(copy, CopyValue(value, map));
        }
    }

    private static T Remap<T>(T obj, Dictionary<EngineObject, EngineObject> map)
        where T : EngineObject =>
        map.TryGetValue(obj, out var mapped) ? (T)mapped : obj;

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return Remap(obj, map);
            case string:
                return value;
            case EngineEventBase ev:
                var fresh = (EngineEventBase)Activator.CreateInstance(ev.GetType())!;
                fresh.CopyPersistentFrom(ev, c => Remap(c, map));
                return fresh;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(arrayCopy.GetValue(i), map), i);
                }

                return arrayCopy;
            case IDictionary dict when IsGeneric(value, typeof(Dictionary<,>)):
                var dictCopy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dict)
                {
                    dictCopy[entry.Key] = CopyValue(entry.Value, map);
                }

                return dictCopy;
            case IList list when IsGeneric(value, typeof(List<>)):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    private static bool IsGeneric(object value, Type definition)
    {
        var type = value.GetType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == definition;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                {
                    fields.Add(f);
                }
            }
        }

        return [.. fields];
    });
}
