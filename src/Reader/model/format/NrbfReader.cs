/*
 * Decodes a byte range into live objects in two phases. Read checks the size and runs ReadGraph,
 * whose loop takes a top-level record while nothing is open and otherwise fills the next slot of
 * the innermost open record through ReadMember or ReadElement. Objects are therefore handed to
 * their holders before their own members are read. Once the end record is met, missing references
 * are filled in, then lists, dictionaries and hooks are finished in that order, and the root is
 * looked up by id. The methods share pos and recordStart, so an instance serves one read.
 */
namespace Reader.Model.Format;

/// <summary>
/// Reads one object graph from untrusted bytes. Records are read in one loop over an explicit
/// stack of open objects, so nesting depth costs heap, not call stack. Every record is checked
/// against what may stand at its place, ids may be defined once, and references that point
/// forward are resolved only when the last record has been read.
/// </summary>
internal sealed partial class NrbfReader
{
    private readonly byte[] data;
    private readonly int start;
    private readonly int end;
    private readonly SchemaTable schemas;
    private readonly NrbfLimits limits;
    private readonly TimeZoneInfo zone;
    private readonly SlotBudget budget;
    private readonly StringPool strings;

    private readonly ObjectTable objects;
    private readonly Dictionary<int, ClassLayout> layouts = [];
    private readonly HashSet<int> libraries = [];
    private readonly Dictionary<string, ClassSchema?> classNames = new(StringComparer.Ordinal);
    private readonly List<PendingReference> pending;
    private readonly List<(object List, ClassSchema Schema, int Offset)> lists;
    private readonly List<(DictionaryNode Node, int Offset)> dictionaries = [];
    private readonly List<(object Target, Action<object> Hook)> hooks;

    private OpenRecord[] open = new OpenRecord[16];
    /// <summary>
    /// Entries 0 to depth - 1 of open are in use; the last of them is the object or array whose
    /// slots are being filled.
    /// </summary>
    private int depth;
    private int pos;
    /// <summary>
    /// Start of the record being read, as an index into data. Fail reports it, so code that checks
    /// something read earlier first sets it back to the saved offset.
    /// </summary>
    private int recordStart;
    private int records;

    private NrbfReader(byte[] data, int offset, int count, SchemaTable schemas, NrbfLimits limits, TimeZoneInfo zone)
    {
        this.data = data;
        this.schemas = schemas;
        start = offset;
        pos = offset;
        end = offset + count;
        this.limits = limits;
        this.zone = zone;
        budget = new SlotBudget((long)count + limits.SpareSlots);
        strings = new StringPool(data, count);
        // Records take a dozen bytes or more; sizing the tables from the input saves regrowing them.
        objects = new ObjectTable(count / 32);
        pending = new List<PendingReference>(count / 64);
        hooks = new(count / 512);
        lists = new(count / 256);
    }

    /// <summary>Reads the graph and returns its root; throws <see cref="NrbfFormatException"/> for anything else.</summary>
    public static object Read(byte[] data, SchemaTable schemas, NrbfLimits? limits = null, TimeZoneInfo? zone = null) =>
        Read(data, 0, data.Length, schemas, limits, zone);

    public static object Read(byte[] data, int offset, int count, SchemaTable schemas, NrbfLimits? limits = null, TimeZoneInfo? zone = null)
    {
        limits ??= NrbfLimits.Default;
        // Checked before a reader exists, so no table is sized from a count above the limit.
        if (count > limits.MaxTotalBytes)
        {
            throw new NrbfFormatException($"stream of {count} bytes exceeds the limit of {limits.MaxTotalBytes}", 0);
        }

        return new NrbfReader(data, offset, count, schemas, limits, zone ?? TimeZoneInfo.Local).ReadGraph();
    }

    private object ReadGraph()
    {
        var rootId = ReadHeader();
        while (true)
        {
            if (depth == 0)
            {
                if (ReadTopLevelRecord())
                {
                    break;
                }

                continue;
            }

            ref var top = ref open[depth - 1];
            // A record without slots is closed on its first visit. The equality test needs Next
            // never to pass Count, which is why NullRun bounds each run by the array's length.
            if (top.Next == top.Count)
            {
                depth--;
                continue;
            }

            // Next moves on before the slot is read, because reading it can put another record on
            // top; when that one is done, the loop comes back to the following slot.
            var index = top.Next++;
            if (top.Layout is { } layout)
            {
                ReadMember(top.Target, layout, index);
            }
            else
            {
                // Only a run of empty slots says how far to move on; it never opens a record, so top is still ours.
                var skipped = ReadElement(top.Array!, index);
                top.Next += skipped;
            }
        }

        // References come first because a list or dictionary may point forward to the array that
        // holds its contents, as it does in NrbfWriter's output; finishing it earlier would find
        // no array.
        ResolvePending();
        var taken = new HashSet<object>(lists.Count, ReferenceEqualityComparer.Instance);
        foreach (var (list, schema, offset) in lists)
        {
            // A null result means success; otherwise it is the reason, reported at the offset
            // saved with the list.
            if (schema.FinishList!(list, taken, budget) is { } fault)
            {
                recordStart = offset;
                throw Fail(fault);
            }
        }

        foreach (var (dictionary, offset) in dictionaries)
        {
            // Finish can throw without knowing a position. Such an exception, marked by a negative
            // offset, is raised again with the dictionary's offset; one that already has a
            // position passes through unchanged.
            try
            {
                dictionary.Finish();
            }
            catch (NrbfFormatException e) when (e.Offset < 0)
            {
                recordStart = offset;
                throw Fail(e.Reason);
            }
        }

        // Hooks run last, so they see their targets with references, lists and dictionaries filled
        // in.
        foreach (var (target, hook) in hooks)
        {
            hook(target);
        }

        if (!objects.TryGetValue(rootId, out var root))
        {
            throw Fail($"the root object {rootId} is not in the stream");
        }

        return root is Array or OpaqueObject or UnusedArray ? throw Fail("the root is not an object of a known class") : root;
    }

    private int ReadHeader()
    {
        recordStart = pos;
        if (ReadByte() != (byte)RecordType.SerializedStreamHeader)
        {
            throw Fail("the stream does not start with a header");
        }

        // Four 32-bit numbers follow the record byte, 17 bytes in all: root id, header id, major
        // and minor version. Only version 1.0 passes.
        var rootId = ReadInt32();
        ReadInt32(); // header id: carries nothing
        var major = ReadInt32();
        var minor = ReadInt32();
        return major != 1 || minor != 0 ? throw Fail($"unsupported format version {major}.{minor}") : rootId;
    }

    /// <returns>True at the end of the message.</returns>
    private bool ReadTopLevelRecord()
    {
        var type = NextRecord();
        switch (type)
        {
            // This is the only normal way out of ReadGraph's loop; as a member or element the same
            // record is refused by NotHere.
            case RecordType.MessageEnd:
                return true;
            case RecordType.ClassWithId or RecordType.SystemClassWithMembers or RecordType.ClassWithMembers
                or RecordType.SystemClassWithMembersAndTypes or RecordType.ClassWithMembersAndTypes:
                OpenClass(type, valueTypeAllowed: false);
                return false;
            case RecordType.BinaryObjectString:
                // A string is complete at once, so it takes no place on the stack, only an id for
                // later references.
                var id = ReadInt32();
                Register(id, ReadString());
                return false;
            case RecordType.BinaryArray or RecordType.ArraySingleObject:
                OpenArray(type);
                return false;
            case RecordType.ArraySingleString:
                SkipStringArray();
                return false;
            case RecordType.ArraySinglePrimitive:
                SkipPrimitiveArray();
                return false;
            default:
                throw NotHere(type, "at the top level");
        }
    }

    private void ReadMember(object target, ClassLayout layout, int index)
    {
        var member = layout.Members[index];
        // A primitive member's bytes follow directly with no record type in front; NextRecord
        // would take the value's first byte for one.
        if (layout.Types[index] == BinaryType.Primitive)
        {
            ReadPrimitive(target, member, layout.Primitives[index]);
            return;
        }

        var type = NextRecord();
        switch (type)
        {
            case RecordType.BinaryObjectString:
                var id = ReadInt32();
                var text = ReadString();
                Register(id, text);
                Expect(member, MemberKind.String).SetString!(target, text);
                break;
            case RecordType.MemberReference:
                ReadReference(target, member);
                break;
            // Nothing is stored: the member keeps the value that the new object started with.
            case RecordType.ObjectNull:
                if (member.Kind is not (MemberKind.String or MemberKind.Reference))
                {
                    throw Fail($"member {member.Name} cannot be empty");
                }

                break;
            // The type byte comes from the stream, but ReadPrimitive compares it with the member's
            // own type, so an unknown value fails there.
            case RecordType.MemberPrimitiveTyped:
                ReadPrimitive(target, member, (PrimitiveType)ReadByte());
                break;
            case RecordType.ClassWithId or RecordType.SystemClassWithMembers or RecordType.ClassWithMembers
                or RecordType.SystemClassWithMembersAndTypes or RecordType.ClassWithMembersAndTypes:
                if (member.Kind == MemberKind.Enum)
                {
                    member.SetInt32!(target, ReadEnumValue(type, member.WireClass!));
                }
                else
                {
                    Expect(member, MemberKind.Reference);
                    // The object is stored while its members may still be unread, which keeps the
                    // reading flat. SetReference must therefore not rely on the object's contents.
                    Assign(target, member, OpenClass(type, valueTypeAllowed: false).Value);
                }

                break;
            case RecordType.BinaryArray or RecordType.ArraySingleObject:
                Expect(member, MemberKind.Reference);
                Assign(target, member, OpenArray(type));
                break;
            default:
                throw NotHere(type, $"as the value of {member.Name}");
        }
    }

    private void ReadReference(object target, MemberSchema member)
    {
        var id = ReadInt32();
        // The kind is checked before the lookup, so only string and reference members go into
        // pending, and ResolvePending has just these two to tell apart.
        if (member.Kind is not (MemberKind.String or MemberKind.Reference))
        {
            throw Fail($"member {member.Name} cannot hold a reference");
        }

        if (!objects.TryGetValue(id, out var value))
        {
            // The index 0 is a filler, ignored because the member is not null. The offset is kept
            // so that a missing target is reported here and not at the end.
            pending.Add(new PendingReference(target, member, 0, id, recordStart));
        }
        else if (member.Kind == MemberKind.String)
        {
            member.SetString!(target, value as string ?? throw Fail($"member {member.Name} refers to object {id}, which is not a string"));
        }
        else
        {
            Assign(target, member, value);
        }
    }

    private void ReadPrimitive(object target, MemberSchema member, PrimitiveType primitive)
    {
        if (primitive != member.Primitive)
        {
            throw Fail($"member {member.Name} holds a {primitive} value; expected {member.Primitive}");
        }

        switch (primitive)
        {
            case PrimitiveType.Boolean:
                member.SetBoolean!(target, ReadByte() != 0);
                break;
            case PrimitiveType.Int32:
                member.SetInt32!(target, ReadInt32());
                break;
            case PrimitiveType.Single:
                // The four bytes are taken as the bit pattern of the float, with no numeric
                // conversion: 0x3F800000 becomes 1.0.
                member.SetSingle!(target, BitConverter.Int32BitsToSingle(ReadInt32()));
                break;
            case PrimitiveType.DateTime:
                var raw = (ulong)ReadInt64();
                member.SetDateTime!(target, DateTimeCodec.Decode(raw, zone) ?? throw Fail($"member {member.Name} holds a date outside the calendar"));
                break;
            default:
                throw Fail($"member {member.Name} has an unexpected primitive type {primitive}");
        }
    }

    /// <returns>How many slots past this one a run of empty slots covered.</returns>
    private int ReadElement(object?[] array, int index)
    {
        var type = NextRecord();
        switch (type)
        {
            case RecordType.MemberReference:
                var id = ReadInt32();
                if (objects.TryGetValue(id, out var value))
                {
                    Place(array, index, value);
                }
                else
                {
                    // A null member marks this entry as an array slot, and the index says which
                    // one.
                    pending.Add(new PendingReference(array, null, index, id, recordStart));
                }

                return 0;
            case RecordType.ObjectNull:
                return 0;
            case RecordType.ObjectNullMultiple256:
                return NullRun(array, index, ReadByte());
            case RecordType.ObjectNullMultiple:
                return NullRun(array, index, ReadInt32());
            // Value types are allowed here, unlike for members, because a dictionary's pairs stand
            // inline in their array.
            case RecordType.ClassWithId or RecordType.SystemClassWithMembers or RecordType.ClassWithMembers
                or RecordType.SystemClassWithMembersAndTypes or RecordType.ClassWithMembersAndTypes:
                var (schema, element) = OpenClass(type, valueTypeAllowed: true);
                if (schema.Shape == SchemaShape.Enum)
                {
                    throw Fail("arrays of enumeration values do not occur in these files");
                }

                Place(array, index, element);
                return 0;
            default:
                throw NotHere(type, "as an array element");
        }
    }

    /// <summary>
    /// The count includes the slot at index, which ReadGraph has already stepped past, so count - 1
    /// is returned. In an array of 10 at slot 3, a run of 7 returns 6 and moves Next from 4 to 10;
    /// a run of 8 fails. Comparing with Length - index avoids the overflow that index + count could
    /// have.
    /// </summary>
    private int NullRun(object?[] array, int index, int count)
    {
        return count < 1 || count > array.Length - index
            ? throw Fail($"a run of {count} empty slots does not fit an array of {array.Length} at slot {index}")
            : count - 1;
    }

    private void Place(object?[] array, int index, object value)
    {
        // Arrays are made with their element class, so the store itself checks the element; the
        // reader makes objects of exact classes only, so no subclass can slip through.
        try
        {
            array[index] = value;
        }
        catch (ArrayTypeMismatchException)
        {
            throw Fail($"an array of {array.GetType().GetElementType()!.Name} cannot hold a {Describe(value)}");
        }
    }

    private void Assign(object target, MemberSchema member, object value)
    {
        if (!member.SetReference!(target, value))
        {
            throw Fail($"member {member.Name} cannot hold a {Describe(value)}");
        }
    }

    private MemberSchema Expect(MemberSchema member, MemberKind kind)
    {
        return member.Kind == kind ? member : throw Fail($"member {member.Name} holds a {member.Kind} value, not a {kind}");
    }

    /// <summary>
    /// Ids may be negative, as those of inline values are, but not 0. The record count tells
    /// ObjectTable how far its plain array may grow: after 1,000 records it can be enlarged to hold
    /// ids up to 6,096, and an id beyond the array goes to its dictionary.
    /// </summary>
    private void Register(int id, object value)
    {
        if (id == 0)
        {
            throw Fail("object id 0 is not allowed");
        }

        if (!objects.TryAdd(id, value, records))
        {
            throw Fail($"object id {id} is defined twice");
        }
    }

    /// <summary>
    /// Runs after the last record, when an id that is still unknown can no longer turn up. Place
    /// and Assign apply the same type checks as for references resolved at once.
    /// </summary>
    private void ResolvePending()
    {
        foreach (var reference in pending)
        {
            recordStart = reference.Offset;
            if (!objects.TryGetValue(reference.Id, out var value))
            {
                throw Fail($"reference to object {reference.Id}, which is not in the stream");
            }

            if (reference.Member is not { } member)
            {
                Place((object?[])reference.Holder, reference.Index, value);
            }
            else if (member.Kind == MemberKind.String)
            {
                member.SetString!(reference.Holder, value as string ?? throw Fail($"member {member.Name} refers to object {reference.Id}, which is not a string"));
            }
            else
            {
                Assign(reference.Holder, member, value);
            }
        }

        // Errors raised after this, such as a missing root, point to where reading stopped instead
        // of at the last reference.
        recordStart = pos;
    }

    private static string Describe(object value) => value switch
    {
        Array array => $"array of {array.GetType().GetElementType()!.Name}",
        OpaqueObject opaque => opaque.ClassName,
        UnusedArray unused => $"array of {unused.ElementType}",
        _ => value.GetType().Name,
    };

    private NrbfFormatException NotHere(RecordType type, string place) => Fail($"record {type} is not allowed {place}");

    /// <summary>
    /// The offset counts from the first byte of the range passed to Read, not from the start of the
    /// array: with offset 100, a record at index 140 is reported at 40. Returning the exception
    /// instead of throwing it lets callers use throw inside an expression.
    /// </summary>
    private NrbfFormatException Fail(string reason) => new(reason, recordStart - start);
}
