/*
 * Describes the wire form of a string dictionary once, as shared schema instances that each
 * SchemaTable registers in its constructor. Reading does not build the dictionary directly: its
 * pairs arrive as KeyValueNode objects in an array, which is then attached to a DictionaryNode.
 * The static fields build on one another in textual order, so a schema must stay below those it
 * uses.
 */
namespace Reader.Model.Format;

/// <summary>The platform classes every table allows: the string dictionary, its pairs and its comparer.</summary>
internal static class PlatformSchemas
{
    /// <summary>
    /// Carries its own brackets, since a generic argument that names its library is bracketed;
    /// TypeNames.Canonical later reduces it to [System.String].
    /// </summary>
    private const string StringArgument = "[System.String, mscorlib]";

    public static readonly ClassSchema KeyValuePair = new ClassSchema(
        $"System.Collections.Generic.KeyValuePair`2[{StringArgument},{StringArgument}]", Library.Platform, SchemaShape.KeyValuePair)
    {
        CreateTarget = () => new KeyValueNode(),
        CreateArray = length => new KeyValueNode[length],
    }.Define(
        MemberSchema.String<KeyValueNode>("key", null, (p, v) => p.Key = v),
        MemberSchema.String<KeyValueNode>("value", null, (p, v) => p.Value = v));

    /// <summary>
    /// Absent from All, so a table cannot find it by name; it serves only as the type of the
    /// KeyValuePairs member.
    /// </summary>
    public static readonly ClassSchema KeyValuePairArray = new($"{KeyValuePair.WireName}[]", Library.Platform, SchemaShape.Array, element: KeyValuePair);

    /// <summary>The comparer class written for a dictionary; on reading, any member-less platform class will do.</summary>
    public static readonly ClassSchema StringComparerClass = new(
        $"System.Collections.Generic.GenericEqualityComparer`1[{StringArgument}]", Library.Platform, SchemaShape.Opaque)
    {
        CreateTarget = () => new OpaqueObject("comparer"),
    };

    /// <summary>
    /// Only KeyValuePairs is kept; the setters for the other three members discard what was read.
    /// </summary>
    public static readonly ClassSchema StringDictionary = new ClassSchema(
        $"System.Collections.Generic.Dictionary`2[{StringArgument},{StringArgument}]", Library.Platform, SchemaShape.Dictionary, typeof(Dictionary<string, string>))
    {
        CreateTarget = () => new DictionaryNode(),
    }.Define(
        MemberSchema.Int32<DictionaryNode>("Version", null, (_, _) => { }),
        MemberSchema.Reference<DictionaryNode, OpaqueObject>("Comparer", StringComparerClass, null, (_, _) => { }),
        MemberSchema.Int32<DictionaryNode>("HashSize", null, (_, _) => { }),
        MemberSchema.Reference<DictionaryNode, KeyValueNode[]>("KeyValuePairs", KeyValuePairArray, null, (d, a) => d.Pairs = a));

    public static IEnumerable<ClassSchema> All => [KeyValuePair, StringComparerClass, StringDictionary];
}
