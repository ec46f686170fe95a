/*
 * Builds the schemas as static fields and indexes them twice: by canonical name for classes met in
 * a stream, and by CLR type for objects to be written. Initialisation runs in textual order, so
 * the two indexes come first, element classes precede their lists, and the static constructor adds
 * the remaining members last. Each schema carries delegates that create its objects, and those for
 * lists also reach into the private fields of List<T>. After reading, FinishList checks a list's
 * size against its array and separates lists that would otherwise share one.
 */
using System.Runtime.CompilerServices;
using ModelBook;

namespace Reader.Model.Format;

/// <summary>
/// The allow-list: every class that may stand in a story or save file, with its members in the
/// order they are written. The reader refuses any other class name and any other member name.
/// </summary>
internal static partial class Schemas
{
    /// <summary>
    /// Must stay above the schema fields, as their initialisers call Register, which would meet a
    /// null dictionary if this were declared later.
    /// </summary>
    private static readonly Dictionary<string, ClassSchema> ByCanonicalName = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds only schemas with a CLR type; the key-value pair and the comparer are given none and
    /// can be found by name alone.
    /// </summary>
    private static readonly Dictionary<Type, ClassSchema> ByType = [];

    /// <summary>
    /// The quoted names are what the files contain. Renaming the C# type is harmless, but changing
    /// the string makes the class unknown in existing files.
    /// </summary>
    public static readonly ClassSchema EnmTypeProperty = EnumOf<enmTypeProperty>("ModelBook.enmTypeProperty", Library.ModelBook);
    public static readonly ClassSchema EnmTypeSoundTrack = EnumOf<enmTypeSoundTrack>("ModelBook.enmTypeSoundTrack", Library.ModelBook);
    public static readonly ClassSchema EnmIntervalPlaying = EnumOf<enmIntervalPlaying>("ModelBook.enmIntervalPlaying", Library.ModelBook);
    public static readonly ClassSchema EnmModeAudioPlay = EnumOf<enmModeAudioPlay>("enmModeAudioPlay", Library.Application);

    /// <summary>
    /// The two delegates become the BeforeWrite and AfterRead hooks. PlainOf attaches no members,
    /// so a schema stays without them until the static constructor body runs.
    /// </summary>
    public static readonly ClassSchema Book = PlainOf<Book>("ModelBook.Book", Library.ModelBook, b => b.PrepareForWrite(), b => b.RestoreAfterRead());
    public static readonly ClassSchema Scenario = PlainOf<Scenario>("ModelBook.Scenario", Library.ModelBook, s => s.PrepareForWrite(), s => s.RestoreAfterRead());
    public static readonly ClassSchema Situation = PlainOf<Situation>("ModelBook.Situation", Library.ModelBook, s => s.PrepareForWrite(), s => s.RestoreAfterRead());
    public static readonly ClassSchema Scene = PlainOf<Scene>("ModelBook.Scene", Library.ModelBook, s => s.PrepareForWrite(), s => s.RestoreAfterRead());
    public static readonly ClassSchema Frame = PlainOf<Frame>("ModelBook.Frame", Library.ModelBook, f => f.PrepareForWrite(), f => f.RestoreAfterRead());
    public static readonly ClassSchema PrefabParameter = PlainOf<PrefabParameter>("ModelBook.PrefabParameter", Library.ModelBook);
    public static readonly ClassSchema SoundTrack = PlainOf<SoundTrack>("ModelBook.SoundTrack", Library.ModelBook);

    public static readonly ClassSchema Content = PlainOf<Content>("Content", Library.Application);
    public static readonly ClassSchema DumpAudioManager = PlainOf<DumpAudioManager>("DumpAudioManager", Library.Application);
    public static readonly ClassSchema AudioDataDump = PlainOf<AudioDataDump>("AudioDataDump", Library.Application);

    /// <summary>
    /// The type argument and the element schema must name the same class: nothing here compares
    /// them. The element field has to be initialised above, because ListOf reads its names at once.
    /// </summary>
    public static readonly ClassSchema ListOfScenario = ListOf<Scenario>(Scenario);
    public static readonly ClassSchema ListOfSituation = ListOf<Situation>(Situation);
    public static readonly ClassSchema ListOfScene = ListOf<Scene>(Scene);
    public static readonly ClassSchema ListOfFrame = ListOf<Frame>(Frame);
    public static readonly ClassSchema ListOfPrefabParameter = ListOf<PrefabParameter>(PrefabParameter);
    public static readonly ClassSchema ListOfSoundTrack = ListOf<SoundTrack>(SoundTrack);
    public static readonly ClassSchema ListOfContent = ListOf<Content>(Content);
    public static readonly ClassSchema ListOfAudioDataDump = ListOf<AudioDataDump>(AudioDataDump);

    private const string StringArgument = "[System.String, mscorlib]";

    /// <summary>
    /// Registered without a CLR type, as pairs are read into KeyValueNode and not into the
    /// platform's struct.
    /// </summary>
    public static readonly ClassSchema KeyValuePair = Register(new ClassSchema(
        $"System.Collections.Generic.KeyValuePair`2[{StringArgument},{StringArgument}]", Library.Platform, SchemaShape.KeyValuePair)
    {
        CreateTarget = () => new KeyValueNode(),
        CreateArray = length => new KeyValueNode[length],
    }.Define(
        MemberSchema.String<KeyValueNode>("key", null, (p, v) => p.Key = v),
        MemberSchema.String<KeyValueNode>("value", null, (p, v) => p.Value = v)));

    /// <summary>
    /// Not registered: it is reached only through the dictionary's KeyValuePairs member, so Find
    /// returns null for its name.
    /// </summary>
    public static readonly ClassSchema KeyValuePairArray = new($"{KeyValuePair.WireName}[]", Library.Platform, SchemaShape.Array, element: KeyValuePair);

    /// <summary>The comparer class written for a dictionary; on reading, any member-less platform class will do.</summary>
    public static readonly ClassSchema StringComparerClass = Register(new ClassSchema(
        $"System.Collections.Generic.GenericEqualityComparer`1[{StringArgument}]", Library.Platform, SchemaShape.Opaque)
    {
        CreateTarget = () => new OpaqueObject("comparer"),
    });

    /// <summary>
    /// Indexed under Dictionary&lt;string, string&gt;, the type the writer meets, although reading
    /// creates a DictionaryNode. Of the four members, only the pairs are stored.
    /// </summary>
    public static readonly ClassSchema StringDictionary = Register(new ClassSchema(
        $"System.Collections.Generic.Dictionary`2[{StringArgument},{StringArgument}]", Library.Platform, SchemaShape.Dictionary, typeof(Dictionary<string, string>))
    {
        CreateTarget = () => new DictionaryNode(),
    }.Define(
        MemberSchema.Int32<DictionaryNode>("Version", null, (_, _) => { }),
        MemberSchema.Reference<DictionaryNode, OpaqueObject>("Comparer", StringComparerClass, null, (_, _) => { }),
        MemberSchema.Int32<DictionaryNode>("HashSize", null, (_, _) => { }),
        MemberSchema.Reference<DictionaryNode, KeyValueNode[]>("KeyValuePairs", KeyValuePairArray, null, (d, a) => d.Pairs = a)));

    /// <summary>
    /// Runs after every field initialiser, so member definitions may refer to any schema, including
    /// classes that refer to each other.
    /// </summary>
    static Schemas()
    {
        DefineStoryMembers();
        DefineSaveMembers();
    }

    /// <summary>How many schemas exist; reading it makes sure every schema above does.</summary>
    public static int Count => ClassSchema.Count;

    /// <summary>The schema for a class name from the stream, library parts ignored; none when it is not allowed.</summary>
    public static ClassSchema? Find(string canonicalName) => ByCanonicalName.GetValueOrDefault(canonicalName);

    /// <summary>The schema the writer uses for an object; none when such objects cannot be written.</summary>
    public static ClassSchema? For(Type type) => ByType.GetValueOrDefault(type);

    /// <summary>
    /// Returns its argument so that a field can be initialised and indexed in one expression.
    /// </summary>
    private static ClassSchema Register(ClassSchema schema)
    {
        // Add throws on a duplicate, so two schemas with the same canonical name or CLR type stop
        // the whole class from initialising instead of one silently replacing the other.
        ByCanonicalName.Add(schema.CanonicalName, schema);
        if (schema.ClrType is { } type)
        {
            ByType.Add(type, schema);
        }

        return schema;
    }

    /// <summary>
    /// Describes an enum as a class with one Int32 member, value__, the runtime's name for the
    /// field behind an enum. Its setter does nothing.
    /// </summary>
    private static ClassSchema EnumOf<T>(string name, Library library)
        where T : struct, Enum => Register(new ClassSchema(name, library, SchemaShape.Enum, typeof(T)).Define(
            MemberSchema.Int32<object>("value__", null, (_, _) => { })));

    /// <summary>
    /// The typed hooks are wrapped to accept object. A missing hook stays null; wrapping it
    /// regardless would give a delegate that fails when called.
    /// </summary>
    private static ClassSchema PlainOf<T>(string name, Library library, Action<T>? beforeWrite = null, Action<T>? afterRead = null)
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

    private static ClassSchema ListOf<T>(ClassSchema element)
        where T : class
    {
        // Describes the backing array for the _items member only. It belongs to the element's
        // library, while the list itself belongs to the platform.
        var array = new ClassSchema($"{element.WireName}[]", element.Library, SchemaShape.Array, element: element);
        return Register(new ClassSchema(
            $"System.Collections.Generic.List`1[[{element.QualifiedName}]]", Library.Platform, SchemaShape.List, typeof(List<T>), element)
        {
            // The list is filled in place, as the platform's own reader does: its array, size and version.
            CreateTarget = () => new List<T>(),
            FinishList = FinishList<T>,
            ListAccess = o =>
            {
                // Capacity is the length of the backing array and can exceed the count: a new list
                // given three items by Add has a capacity of 4.
                var list = (List<T>)o;
                return new ListParts(list, list.Capacity, PlatformInternals<T>.ListVersion(list));
            },
        }.Define(
            MemberSchema.Reference<List<T>, T[]>("_items", array, null, (l, a) => PlatformInternals<T>.ListItems(l) = a),
            MemberSchema.Int32<List<T>>("_size", null, (l, v) => PlatformInternals<T>.ListSize(l) = v),
            MemberSchema.Int32<List<T>>("_version", null, (l, v) => PlatformInternals<T>.ListVersion(l) = v)));
    }

    /// <summary>
    /// Returns null on success or the text of the problem. It needs _items and _size to be set
    /// already, and the same taken set must be passed for all lists that might share an array.
    /// </summary>
    private static string? FinishList<T>(object value, HashSet<object> taken, SlotBudget budget)
        where T : class
    {
        var list = (List<T>)value;
        // A reference to the list's own field, so assigning to items below replaces the list's
        // array.
        ref var items = ref PlatformInternals<T>.ListItems(list);
        var size = PlatformInternals<T>.ListSize(list);
        // The size was written straight into the list, bypassing its own checks. Size 3 with an
        // array of 4 passes; size 5 is refused.
        if (size < 0 || size > items.Length)
        {
            return $"list of {typeof(T).Name} claims {size} items but its array holds {items.Length}";
        }

        // The first list to claim an array keeps it. A later one gets a copy, or changing an item
        // in one list would change it in the other. Empty arrays hold nothing to change and may be
        // shared.
        if (items.Length > 0 && !taken.Add(items))
        {
            // Charged before the copy is allocated, so many lists naming one large array cannot
            // cause unlimited copying.
            if (!budget.TrySpend(size))
            {
                return SlotBudget.Exhausted;
            }

            // A range on an array makes a new array. With size 3 and a shared array of 4, this
            // list gets its own array of 3 and drops the spare slot.
            items = items[..size];
        }

        return null;
    }
}
