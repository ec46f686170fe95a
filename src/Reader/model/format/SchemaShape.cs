namespace Reader.Model.Format;

/// <summary>How objects of a class are built while reading and emitted while writing.</summary>
internal enum SchemaShape : byte
{
    /// <summary>A class whose stored fields are its members.</summary>
    Plain,
    Enum,
    List,
    Dictionary,
    KeyValuePair,

    /// <summary>The array class a list keeps its items in; named in member types, never looked up.</summary>
    Array,

    /// <summary>A platform class without members whose name carries nothing (the key comparer).</summary>
    Opaque,
}
