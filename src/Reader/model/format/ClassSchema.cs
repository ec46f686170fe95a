namespace Reader.Model.Format;

/// <summary>
/// One class that may stand in our files: its stored name, its library, its members in writing
/// order, and how its objects are made and finished. Anything without a schema is refused.
/// </summary>
internal sealed class ClassSchema
{
    private static int count;
    private Dictionary<string, int> memberIndex = [];

    public ClassSchema(string wireName, Library library, SchemaShape shape, Type? clrType = null, ClassSchema? element = null)
    {
        WireName = wireName;
        Library = library;
        Shape = shape;
        ClrType = clrType;
        Element = element;
        CanonicalName = TypeNames.Canonical(wireName) ?? throw new ArgumentException($"bad class name {wireName}", nameof(wireName));
        Ordinal = Interlocked.Increment(ref count) - 1;
    }

    /// <summary>Schemas made so far; every schema's <see cref="Ordinal"/> lies below it.</summary>
    public static int Count => Volatile.Read(ref count);

    /// <summary>A small number of its own, so writers can keep per-class state in an array.</summary>
    public int Ordinal { get; }

    /// <summary>The name this program writes.</summary>
    public string WireName { get; }

    /// <summary>The name with every library part removed; what the reader matches on.</summary>
    public string CanonicalName { get; }

    public Library Library { get; }

    public SchemaShape Shape { get; }

    /// <summary>The runtime type the writer recognises; none for shapes only the reader builds.</summary>
    public Type? ClrType { get; }

    /// <summary>The element class of a list or an array class.</summary>
    public ClassSchema? Element { get; }

    public MemberSchema[] Members { get; private set; } = [];

    /// <summary>Makes the object (or the node that collects a list or a dictionary) without running a constructor.</summary>
    public Func<object>? CreateTarget { get; init; }

    /// <summary>Makes an array whose elements are of this class; none when such arrays do not occur.</summary>
    public Func<int, object?[]>? CreateArray { get; init; }

    /// <summary>
    /// Checks a list once every reference is in: its size must fit its array, and an array already
    /// taken by another list is copied so the two never write into each other. Gives the fault, or none.
    /// </summary>
    public Func<object, HashSet<object>, SlotBudget, string?>? FinishList { get; init; }

    public Action<object>? BeforeWrite { get; init; }

    /// <summary>Opens a list for the writer.</summary>
    public Func<object, ListParts>? ListAccess { get; init; }

    public Action<object>? AfterRead { get; init; }

    /// <summary>Enumeration values and key-value pairs stand inline and have no identity.</summary>
    public bool IsValueType => Shape is SchemaShape.Enum or SchemaShape.KeyValuePair;

    /// <summary>The class with its library, as a generic argument names it.</summary>
    public string QualifiedName => $"{WireName}, {Library.Name}";

    public ClassSchema Define(params MemberSchema[] members)
    {
        Members = members;
        memberIndex = new Dictionary<string, int>(members.Length, StringComparer.Ordinal);
        for (var i = 0; i < members.Length; i++)
        {
            memberIndex.Add(members[i].Name, i);
        }

        return this;
    }

    public int IndexOf(string memberName) => memberIndex.TryGetValue(memberName, out var index) ? index : -1;

    public override string ToString() => WireName;
}
