namespace Reader.Model.Format;

/// <summary>What a member holds, as far as reading and writing it is concerned.</summary>
internal enum MemberKind : byte
{
    Boolean,
    Int32,
    Single,
    DateTime,
    String,

    /// <summary>An enumeration value, stored as an inline record with one Int32 member.</summary>
    Enum,

    /// <summary>Another object of the graph: a class instance, a list, an array.</summary>
    Reference,
}
