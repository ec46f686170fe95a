using System.Runtime.CompilerServices;

namespace Reader.Model.Format;

/// <summary>
/// An allow-list: every class that may stand in one kind of file, with its members in the order
/// they are written. The reader refuses any other class name and any other member name. The
/// owner of the files lists their classes; the platform's string dictionary is always allowed.
/// </summary>
internal sealed class SchemaTable
{
    private readonly Dictionary<string, ClassSchema> byCanonicalName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, ClassSchema> byType = [];

    public SchemaTable()
    {
        foreach (var schema in PlatformSchemas.All)
        {
            Register(schema);
        }
    }

    /// <summary>The schema for a class name from the stream, library parts ignored; none when it is not allowed.</summary>
    public ClassSchema? Find(string canonicalName) => byCanonicalName.GetValueOrDefault(canonicalName);

    /// <summary>The schema the writer uses for an object; none when such objects cannot be written.</summary>
    public ClassSchema? For(Type type) => byType.GetValueOrDefault(type);

    private ClassSchema Register(ClassSchema schema)
    {
        byCanonicalName.Add(schema.CanonicalName, schema);
        if (schema.ClrType is { } type)
        {
            byType.Add(type, schema);
        }

        return schema;
    }

    public ClassSchema EnumOf<T>(string name, Library library)
        where T : struct, Enum => Register(new ClassSchema(name, library, SchemaShape.Enum, typeof(T)).Define(
            MemberSchema.Int32<object>("value__", null, (_, _) => { })));

    public ClassSchema PlainOf<T>(string name, Library library, Action<T>? beforeWrite = null, Action<T>? afterRead = null)
        where T : class
    {
        var type = typeof(T);
        return Register(new ClassSchema(name, library, SchemaShape.Plain, type)
        {
            // Story objects come into being without a constructor: only what the file holds is set.
            CreateTarget = () => RuntimeHelpers.GetUninitializedObject(type),
            CreateArray = length => new T[length],
            BeforeWrite = beforeWrite is null ? null : o => beforeWrite((T)o),
            AfterRead = afterRead is null ? null : o => afterRead((T)o),
        });
    }

    public ClassSchema ListOf<T>(ClassSchema element)
        where T : class
    {
        var array = new ClassSchema($"{element.WireName}[]", element.Library, SchemaShape.Array, element: element);
        return Register(new ClassSchema(
            $"System.Collections.Generic.List`1[[{element.QualifiedName}]]", Library.Platform, SchemaShape.List, typeof(List<T>), element)
        {
            // The list is filled in place, as the platform's own reader does: its array, size and version.
            CreateTarget = () => new List<T>(),
            FinishList = FinishList<T>,
            ListAccess = o =>
            {
                var list = (List<T>)o;
                return new ListParts(list, list.Capacity, PlatformInternals<T>.ListVersion(list));
            },
        }.Define(
            MemberSchema.Reference<List<T>, T[]>("_items", array, null, (l, a) => PlatformInternals<T>.ListItems(l) = a),
            MemberSchema.Int32<List<T>>("_size", null, (l, v) => PlatformInternals<T>.ListSize(l) = v),
            MemberSchema.Int32<List<T>>("_version", null, (l, v) => PlatformInternals<T>.ListVersion(l) = v)));
    }

    private static string? FinishList<T>(object value, HashSet<object> taken, SlotBudget budget)
        where T : class
    {
        var list = (List<T>)value;
        ref var items = ref PlatformInternals<T>.ListItems(list);
        var size = PlatformInternals<T>.ListSize(list);
        if (size < 0 || size > items.Length)
        {
            return $"list of {typeof(T).Name} claims {size} items but its array holds {items.Length}";
        }

        if (items.Length > 0 && !taken.Add(items))
        {
            if (!budget.TrySpend(size))
            {
                return SlotBudget.Exhausted;
            }

            items = items[..size];
        }

        return null;
    }
}
