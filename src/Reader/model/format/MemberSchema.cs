using System.Runtime.CompilerServices;

namespace Reader.Model.Format;

/// <summary>
/// One stored member: its name, how it is encoded, and how to put a value into the object that
/// is being filled (and take it out of the object being written). Only the accessors of the
/// member's kind are set.
/// </summary>
internal sealed class MemberSchema
{
    private MemberSchema(string name, MemberKind kind, PrimitiveType primitive, ClassSchema? wireClass)
    {
        Name = name;
        Kind = kind;
        Primitive = primitive;
        WireClass = wireClass;
    }

    public string Name { get; }

    public MemberKind Kind { get; }

    /// <summary>The raw encoding of primitive kinds; None for the others.</summary>
    public PrimitiveType Primitive { get; }

    /// <summary>The class named in the member type information: the enumeration, or the referenced class.</summary>
    public ClassSchema? WireClass { get; }

    public Action<object, bool>? SetBoolean { get; private init; }

    public Func<object, bool>? GetBoolean { get; private init; }

    /// <summary>Also the numeric value of an enumeration member.</summary>
    public Action<object, int>? SetInt32 { get; private init; }

    public Func<object, int>? GetInt32 { get; private init; }

    public Action<object, float>? SetSingle { get; private init; }

    public Func<object, float>? GetSingle { get; private init; }

    public Action<object, DateTime>? SetDateTime { get; private init; }

    public Func<object, DateTime>? GetDateTime { get; private init; }

    public Action<object, string?>? SetString { get; private init; }

    public Func<object, string?>? GetString { get; private init; }

    /// <summary>
    /// Stores the object when it has the member's type; false when it does not. The owner is
    /// always an object of the member's own class, made by its schema, so it is not checked again.
    /// </summary>
    public Func<object, object, bool>? SetReference { get; private init; }

    public Func<object, object?>? GetReference { get; private init; }

    /// <summary>How the member is declared in class records that carry types.</summary>
    public BinaryType WireType => Kind switch
    {
        MemberKind.String => BinaryType.String,
        MemberKind.Enum => BinaryType.Class,
        MemberKind.Reference => WireClass!.Library == Library.Platform ? BinaryType.SystemClass : BinaryType.Class,
        _ => BinaryType.Primitive,
    };

    public static MemberSchema Boolean<T>(string name, Func<T, bool>? get, Action<T, bool> set)
        where T : class =>
        new(name, MemberKind.Boolean, PrimitiveType.Boolean, null)
        {
            SetBoolean = (o, v) => set(Unsafe.As<T>(o), v),
            GetBoolean = get is null ? null : o => get(Unsafe.As<T>(o)),
        };

    public static MemberSchema Int32<T>(string name, Func<T, int>? get, Action<T, int> set)
        where T : class =>
        new(name, MemberKind.Int32, PrimitiveType.Int32, null)
        {
            SetInt32 = (o, v) => set(Unsafe.As<T>(o), v),
            GetInt32 = get is null ? null : o => get(Unsafe.As<T>(o)),
        };

    public static MemberSchema Single<T>(string name, Func<T, float> get, Action<T, float> set)
        where T : class =>
        new(name, MemberKind.Single, PrimitiveType.Single, null)
        {
            SetSingle = (o, v) => set(Unsafe.As<T>(o), v),
            GetSingle = o => get(Unsafe.As<T>(o)),
        };

    public static MemberSchema DateTime<T>(string name, Func<T, DateTime> get, Action<T, DateTime> set)
        where T : class =>
        new(name, MemberKind.DateTime, PrimitiveType.DateTime, null)
        {
            SetDateTime = (o, v) => set(Unsafe.As<T>(o), v),
            GetDateTime = o => get(Unsafe.As<T>(o)),
        };

    public static MemberSchema String<T>(string name, Func<T, string?>? get, Action<T, string?> set)
        where T : class =>
        new(name, MemberKind.String, PrimitiveType.None, null)
        {
            SetString = (o, v) => set(Unsafe.As<T>(o), v),
            GetString = get is null ? null : o => get(Unsafe.As<T>(o)),
        };

    public static MemberSchema Enum<T>(string name, ClassSchema enumeration, Func<T, int> get, Action<T, int> set)
        where T : class =>
        new(name, MemberKind.Enum, PrimitiveType.None, enumeration)
        {
            SetInt32 = (o, v) => set(Unsafe.As<T>(o), v),
            GetInt32 = o => get(Unsafe.As<T>(o)),
        };

    public static MemberSchema Reference<T, TValue>(string name, ClassSchema target, Func<T, TValue?>? get, Action<T, TValue> set)
        where T : class
        where TValue : class =>
        new(name, MemberKind.Reference, PrimitiveType.None, target)
        {
            SetReference = (o, v) =>
            {
                // The reader makes objects of exact classes only, so an exact match is the whole check.
                if (v.GetType() != typeof(TValue))
                {
                    return false;
                }

                set(Unsafe.As<T>(o), Unsafe.As<TValue>(v));
                return true;
            },
            GetReference = get is null ? null : o => get(Unsafe.As<T>(o)),
        };
}
