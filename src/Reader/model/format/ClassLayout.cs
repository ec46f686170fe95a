namespace Reader.Model.Format;

/// <summary>
/// The member layout one class record declared: which of the schema's members arrive, in which
/// order and encoding. Later objects of the class point back at it by id.
/// </summary>
internal sealed class ClassLayout
{
    public ClassLayout(ClassSchema schema, MemberSchema[] members, BinaryType[] types, PrimitiveType[] primitives)
    {
        Schema = schema;
        Members = members;
        Types = types;
        Primitives = primitives;
    }

    public ClassSchema Schema { get; }

    public MemberSchema[] Members { get; }

    public BinaryType[] Types { get; }

    public PrimitiveType[] Primitives { get; }
}

/// <summary>A reference whose target had not arrived yet; filled in after the last record.</summary>
internal readonly record struct PendingReference(object Holder, MemberSchema? Member, int Index, int Id, int Offset);

/// <summary>An object or array whose members or elements are still being read.</summary>
internal struct OpenRecord
{
    public object Target;
    public ClassLayout? Layout;
    public object?[]? Array;
    public int Next;
    public int Count;
}
