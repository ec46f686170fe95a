/*
 * Copies object trees in separate passes that share one map from each source object to its copy.
 * CloneSession.AddTree builds the objects and components and fills the map, CopyFields then
 * carries the field values over and redirects references through it, and Activate finally lets the
 * hooks run. The order matters: fields copied before the map is complete would still point at
 * originals, and hooks run earlier would see half-filled components. Prototypes go through the
 * same passes but skip the last.
 */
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
    /// <summary>
    /// Reflection over a type's fields is done once and reused for later copies of that type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Instantiate(GameObject original, RectTransform? parent) =>
        Clone(original, parent, out _);

    public static T InstantiateComponent<T>(T component, RectTransform? parent)
        where T : Component
    {
        // Copies the component's whole object with its subtree, then finds the twin through the
        // map. The GameObject getter throws if the component is destroyed.
        Clone(component.GameObject, parent, out var map);
        return (T)map[component];
    }

    /// <summary>An inactive copy outside every scene, for templates built on other templates.</summary>
    public static GameObject CloneAsPrototype(GameObject original)
    {
        // Activate is not called here, and the Prototype kind keeps the root out of any scene and
        // its hooks unrun.
        var session = new CloneSession(EngineCore.Require(), ObjectKind.Prototype);
        var root = session.AddTree(original, null, null);
        session.CopyFields();
        return root;
    }

    private static GameObject Clone(GameObject original, RectTransform? parent, out Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        _ = original.Transform; // refuses a destroyed original
        // Checked before anything is built, so a refused parent leaves no partial copy behind.
        if (parent is not null && (parent.IsDestroyed || parent.GameObjectUnchecked.Kind != ObjectKind.Live))
        {
            throw new InvalidOperationException($"Cannot place a copy of '{original.Path}' under '{parent.GameObjectUnchecked.Path}': it is destroyed or not a live object.");
        }

        var core = EngineCore.Require();
        var session = new CloneSession(core, ObjectKind.Live);
        var root = session.AddTree(original, parent, core.Scenes.ActiveScene);
        session.CopyFields();
        session.Activate();
        map = session.Map;
        return root;
    }

    /// <summary>
    /// Copies one or more trees that may refer to each other: build every object first, then copy
    /// the fields with references pointed at the copies, then let the copies wake.
    /// </summary>
    internal sealed class CloneSession(EngineCore core, ObjectKind kind)
    {
        private readonly List<(Component Source, Component Copy)> pairs = [];
        private readonly List<GameObject> roots = [];

        /// <summary>
        /// Holds objects, transforms and components alike, keyed by identity so that an Equals
        /// override cannot merge two entries.
        /// </summary>
        public Dictionary<EngineObject, EngineObject> Map { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// May be called several times before CopyFields, so that trees added together can refer to
        /// one another.
        /// </summary>
        public GameObject AddTree(GameObject source, RectTransform? parent, Scene? scene)
        {
            var root = CopyTree(source);
            // Set before the root joins a parent or scene. While it is true,
            // RefreshActiveInHierarchy computes inactive for the root, and so for everything below
            // it, and no hook runs.
            root.UnderConstruction = kind == ObjectKind.Live;
            if (parent is not null)
            {
                parent.AddChildUnchecked(root.TransformUnchecked);
            }
            else if (kind == ObjectKind.Live)
            {
                (scene ?? core.Scenes.ActiveScene).AddRoot(root);
            }

            roots.Add(root);
            return root;
        }

        public void CopyFields()
        {
            // Transforms are not in the pairs; CopyTree has already copied their layout.
            foreach (var (source, copy) in pairs)
            {
                ObjectCloner.CopyFields(source, copy, Map);
            }

            // Emptied so that a later call does not write the same fields again.
            pairs.Clear();
        }

        /// <summary>Runs Awake and OnEnable through the copies, parents first.</summary>
        public void Activate()
        {
            foreach (var root in roots)
            {
                if (!root.IsDestroyed)
                {
                    // Must be cleared first, or the refresh would still compute inactive and
                    // return without waking anything.
                    root.UnderConstruction = false;
                    root.RefreshActiveInHierarchy();
                }
            }
        }

        /// <summary>
        /// Recurses depth first, entering each object, its transform and its components in the map
        /// before its children.
        /// </summary>
        private GameObject CopyTree(GameObject source)
        {
            // Detached keeps the constructor from adding each node to the active scene as a root
            // and activating it.
            var copy = new GameObject(source.Name, core, kind, detached: true);
            // The quiet setter keeps an object that was switched off in the source switched off in
            // the copy, without a refresh.
            copy.SetActiveSelfQuietly(source.ActiveSelfUnchecked);
            Map[source] = copy;
            copy.TransformUnchecked.CopyLayoutFrom(source.TransformUnchecked);
            Map[source.TransformUnchecked] = copy.TransformUnchecked;
            foreach (var c in source.ComponentList)
            {
                // The constructor has already made the copy's transform, and AddComponent throws
                // if asked for a second.
                if (c is RectTransform || c.IsDestroyed)
                {
                    continue;
                }

                var made = copy.AddComponent(c.GetType());
                if (c is Behaviour b && made is Behaviour mb)
                {
                    // The enabled flag is declared in Behaviour, whose fields FieldsOf leaves out,
                    // so it is carried over by hand.
                    mb.SetEnabledQuietly(b.EnabledUnchecked);
                }

                Map[c] = made;
                pairs.Add((c, made));
            }

            foreach (var child in source.TransformUnchecked.ChildList)
            {
                if (child.IsDestroyed)
                {
                    continue;
                }

                var childCopy = CopyTree(child.GameObjectUnchecked);
                copy.TransformUnchecked.AddChildUnchecked(childCopy.TransformUnchecked);
            }

            return copy;
        }
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            // Readonly fields keep what the copy's own constructor gave them.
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

        if (copy is RectTransform)
        {
            // Its places were written past the setters, which would have said the rectangle moved.
            UiGeometryVersion.Changed();
        }
    }

    /// <summary>
    /// A field pointing at a child of the source gets the child's copy; an object outside the
    /// copied trees is not in the map and stays shared.
    /// </summary>
    private static T Remap<T>(T obj, Dictionary<EngineObject, EngineObject> map)
        where T : EngineObject =>
        map.TryGetValue(obj, out var mapped) ? (T)mapped : obj;

    /// <summary>
    /// Recurses through containers, so a List of arrays gets a new list holding new arrays, with
    /// engine references remapped at each depth.
    /// </summary>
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
                // A new event instance receives only the persistent listeners, with their targets
                // remapped.
                var fresh = (EngineEventBase)Activator.CreateInstance(ev.GetType())!;
                fresh.CopyPersistentFrom(ev, c => Remap(c, map));
                return fresh;
            case Array array:
                // Clone is shallow but keeps the element type and length; the loop then replaces
                // each element with its own copy.
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(arrayCopy.GetValue(i), map), i);
                }

                return arrayCopy;
            // Matches Dictionary itself; a class derived from it falls through to the default case
            // and is shared.
            case IDictionary dict when IsGeneric(value, typeof(Dictionary<,>)):
                var dictCopy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dict)
                {
                    dictCopy[entry.Key] = CopyValue(entry.Value, map);
                }

                return dictCopy;
            case IList list when IsGeneric(value, typeof(List<>)):
                // The count is passed as capacity, so the list starts empty and is filled by Add.
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }

                return listCopy;
            default:
                // Numbers, enums and structs go over by value; other class instances are shared by
                // source and copy.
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
        // Climbs one class at a time because reflection on a derived type does not return private
        // fields of its bases. It stops at Behaviour or Component, so engine state such as the
        // owner, the routines and the hook flags stays the copy's own.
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
