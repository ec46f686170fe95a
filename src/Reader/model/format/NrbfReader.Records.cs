/*
 * Turns the headers of class and array records into objects that still await their contents,
 * reading from data at pos and failing with an exception on malformed or oversized input.
 * NextRecord finds the next record's type; OpenClass and OpenArray then read the header, create
 * the target, register it under its id and push an OpenRecord for the members or elements still to
 * come. Class headers pass through ReadLayout, which matches the stream's member list to a
 * ClassSchema and keeps the result in layouts, so that later records can name it by id. Bytes must
 * be consumed in exactly the order written, since each read moves pos and nothing resynchronises
 * it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Reader.Model.Format;

internal sealed partial class NrbfReader
{
    /// <summary>The next record's type; library records may stand anywhere and are taken in passing.</summary>
    private RecordType NextRecord()
    {
        while (true)
        {
            // Set again on each turn, so after a library record is passed it marks the start of
            // the record returned. Library records count towards the limit too.
            recordStart = pos;
            if (++records > limits.MaxRecords)
            {
                throw Fail($"more than {limits.MaxRecords} records");
            }

            var type = ReadByte();
            if (type == (byte)RecordType.BinaryLibrary)
            {
                var id = ReadInt32();
                ReadName();
                if (!libraries.Add(id))
                {
                    throw Fail($"library id {id} is defined twice");
                }

                continue;
            }

            return type > (byte)RecordType.ArraySingleString ? throw Fail($"unknown record type {type}") : (RecordType)type;
        }
    }

    /// <summary>
    /// Schema and value go back to the caller while the members are still unread; they are filled
    /// in through the OpenRecord pushed here. Enumerations are refused, as ReadEnumValue handles
    /// those, and value types pass only where the caller allows them.
    /// </summary>
    private (ClassSchema Schema, object Value) OpenClass(RecordType type, bool valueTypeAllowed)
    {
        var layout = ReadClassHeader(type, out var id);
        var schema = layout.Schema;
        if (schema.Shape == SchemaShape.Enum || (schema.IsValueType && !valueTypeAllowed))
        {
            throw Fail($"a {schema} value cannot stand here");
        }

        var target = schema.CreateTarget!();
        var value = target;
        if (schema.Shape == SchemaShape.List)
        {
            // The members are not read yet, so a list can only be queued here, together with the
            // offset of its record.
            lists.Add((target, schema, recordStart));
        }
        else if (schema.Shape == SchemaShape.Dictionary)
        {
            // Two objects are in play: the node receives the members, while its inner Dictionary
            // is what gets registered and returned. References to this id therefore already hold
            // the final dictionary, which stays empty until Finish copies the pairs in.
            var node = (DictionaryNode)target;
            value = node.Dictionary;
            dictionaries.Add((node, recordStart));
        }

        // Registered before any member is read, so a member further down can refer back to its own
        // owner. A value type's id is not registered here.
        if (!schema.IsValueType)
        {
            Register(id, value);
        }

        if (schema.AfterRead is { } hook)
        {
            // The hook is queued rather than run, because the target has none of its members yet.
            // Owners are queued ahead of the objects nested in them.
            hooks.Add((target, hook));
        }

        // A record without members is complete already; pushing it would leave an open record with
        // nothing to read.
        if (layout.Members.Length > 0)
        {
            Push(new OpenRecord { Target = target, Layout = layout, Count = layout.Members.Length });
        }

        return (schema, value);
    }

    /// <summary>
    /// Reads an enumeration value whole, header and number, without creating or registering an
    /// object. A record that declares no member yields 0.
    /// </summary>
    private int ReadEnumValue(RecordType type, ClassSchema expected)
    {
        var layout = ReadClassHeader(type, out _);
        if (layout.Schema != expected)
        {
            throw Fail($"a {layout.Schema} stands where a {expected} value belongs");
        }

        // The layout check made the only possible member a raw Int32.
        return layout.Members.Length == 0 ? 0 : ReadInt32();
    }

    /// <summary>
    /// A ClassWithId record carries only its own id and the id of an earlier object whose layout it
    /// shares. Only records with a full header enter layouts, so the second id must name one of
    /// those, not another ClassWithId object.
    /// </summary>
    private ClassLayout ReadClassHeader(RecordType type, out int id)
    {
        if (type != RecordType.ClassWithId)
        {
            return ReadLayout(type, out id);
        }

        id = ReadInt32();
        var metadataId = ReadInt32();
        return layouts.TryGetValue(metadataId, out var layout)
            ? layout
            : throw Fail($"object {id} refers to the class layout of object {metadataId}, which has not been read");
    }

    private ClassLayout ReadLayout(RecordType type, out int id)
    {
        id = ReadInt32();
        var className = ReadName();
        var count = ReadInt32();
        if (count < 0 || count > limits.MaxMembers)
        {
            throw Fail($"class {className} declares {count} members");
        }

        // Each name takes at least its one length byte, so more members than bytes left cannot be
        // genuine. Checking first keeps the arrays below from being sized by a false count.
        if (count > end - pos)
        {
            throw Truncated();
        }

        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = ReadName();
        }

        var isSystem = type is RecordType.SystemClassWithMembers or RecordType.SystemClassWithMembersAndTypes;
        var schema = LookupClass(className, opaqueAllowed: isSystem && count == 0);
        // Members stay in stream order, which may differ from the schema's, because the values
        // follow in that order. Unknown and repeated names fail; a schema member the record leaves
        // out is accepted here.
        var members = new MemberSchema[count];
        var seen = new bool[schema.Members.Length];
        for (var i = 0; i < count; i++)
        {
            var index = schema.IndexOf(names[i]);
            if (index < 0)
            {
                throw Fail($"class {schema} has no member {names[i]}");
            }

            if (seen[index])
            {
                throw Fail($"class {schema} declares member {names[i]} twice");
            }

            seen[index] = true;
            members[i] = schema.Members[index];
        }

        var types = new BinaryType[count];
        var primitives = new PrimitiveType[count];
        if (type is RecordType.SystemClassWithMembersAndTypes or RecordType.ClassWithMembersAndTypes)
        {
            ReadMemberTypes(types, primitives);
            for (var i = 0; i < count; i++)
            {
                CheckDeclaredType(schema, members[i], types[i], primitives[i]);
            }
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                // Without declared types the schema decides: an Int32 member is taken as a raw
                // Int32, while a string, enumeration or reference is taken as Object.
                types[i] = members[i].Primitive == PrimitiveType.None ? BinaryType.Object : BinaryType.Primitive;
                primitives[i] = members[i].Primitive;
            }
        }

        if (type is RecordType.ClassWithMembers or RecordType.ClassWithMembersAndTypes)
        {
            ReadInt32(); // library id: classes are matched by full name alone
        }

        var layout = new ClassLayout(schema, members, types, primitives);
        // Enumerations and value types claim their id here as well, though they are never
        // registered as objects, so a later ClassWithId record can reuse their layout.
        return layouts.TryAdd(id, layout) ? layout : throw Fail($"object id {id} is defined twice");
    }

    /// <summary>
    /// The stream lists the type bytes of all members first and the extra details afterwards, hence
    /// two passes. Class names and library ids in the second pass are read only to move pos past
    /// them.
    /// </summary>
    private void ReadMemberTypes(BinaryType[] types, PrimitiveType[] primitives)
    {
        for (var i = 0; i < types.Length; i++)
        {
            var value = ReadByte();
            types[i] = value <= (byte)BinaryType.PrimitiveArray ? (BinaryType)value : throw Fail($"unknown member type {value}");
        }

        for (var i = 0; i < types.Length; i++)
        {
            switch (types[i])
            {
                case BinaryType.Primitive or BinaryType.PrimitiveArray:
                    var primitive = ReadByte();
                    primitives[i] = primitive is >= 1 and <= 18 and not 4
                        ? (PrimitiveType)primitive
                        : throw Fail($"unknown primitive type {primitive}");
                    break;
                case BinaryType.SystemClass:
                    ReadName();
                    break;
                case BinaryType.Class:
                    ReadName();
                    ReadInt32();
                    break;
            }
        }
    }

    /// <summary>
    /// Object is accepted for ordinary members of every kind, but a raw declaration must match
    /// exactly: an Int32 member declared as a primitive Int64 fails. The enumeration arm must stand
    /// before the general one, or Object would pass there and ReadEnumValue would take four bytes
    /// of something else as the number.
    /// </summary>
    private void CheckDeclaredType(ClassSchema schema, MemberSchema member, BinaryType type, PrimitiveType primitive)
    {
        var fits = member.Kind switch
        {
            MemberKind.String => type is BinaryType.String or BinaryType.Object,
            MemberKind.Enum => type is BinaryType.Class or BinaryType.SystemClass or BinaryType.Object,
            MemberKind.Reference => type is BinaryType.Class or BinaryType.SystemClass or BinaryType.Object or BinaryType.ObjectArray,
            // An enumeration's own value is read raw, so it must be declared raw.
            _ when schema.Shape == SchemaShape.Enum => type == BinaryType.Primitive && primitive == PrimitiveType.Int32,
            _ => (type == BinaryType.Primitive && primitive == member.Primitive) || type == BinaryType.Object,
        };
        if (!fits)
        {
            throw Fail($"member {member.Name} of {schema} is declared as {(type == BinaryType.Primitive ? primitive : type)}");
        }
    }

    /// <summary>
    /// A BinaryArray states shape, rank, length and element type; the other array records give only
    /// id and length and become object arrays. Like a class instance, the array is registered
    /// before its elements are read, and an empty one is not pushed.
    /// </summary>
    private object?[] OpenArray(RecordType type)
    {
        var id = ReadInt32();
        ClassSchema? element = null;
        int length;
        if (type == RecordType.BinaryArray)
        {
            var shape = ReadByte();
            if (shape != 0)
            {
                throw Fail("only single-dimension, zero-based arrays occur in these files");
            }

            var rank = ReadInt32();
            if (rank != 1)
            {
                throw Fail($"array of rank {rank}");
            }

            length = ReadInt32();
            var elementType = ReadByte();
            switch ((BinaryType)elementType)
            {
                case BinaryType.Class:
                    element = LookupClass(ReadName(), opaqueAllowed: false);
                    ReadInt32();
                    break;
                case BinaryType.SystemClass:
                    element = LookupClass(ReadName(), opaqueAllowed: false);
                    break;
                case BinaryType.Object:
                    break;
                default:
                    throw Fail($"arrays of element type {elementType} do not occur in these files");
            }
        }
        else
        {
            length = ReadInt32();
        }

        if (length < 0 || length > limits.MaxArrayLength)
        {
            throw Fail($"array of {length} elements exceeds the limit of {limits.MaxArrayLength}");
        }

        if (element is not null && element.CreateArray is null)
        {
            throw Fail($"arrays of {element} do not occur in these files");
        }

        // Each slot is paid for before it exists: a few bytes claiming millions of slots get none.
        if (!budget.TrySpend(length))
        {
            throw Fail(SlotBudget.Exhausted);
        }

        var array = element is null ? new object?[length] : element.CreateArray!(length);
        Register(id, array);
        if (length > 0)
        {
            Push(new OpenRecord { Target = array, Array = array, Count = length });
        }

        return array;
    }

    /// <summary>
    /// Results are cached under the name as written, so the canonical form is worked out once per
    /// spelling.
    /// </summary>
    private ClassSchema LookupClass(string name, bool opaqueAllowed)
    {
        if (!classNames.TryGetValue(name, out var schema))
        {
            var canonical = TypeNames.Canonical(name);
            if (canonical is null)
            {
                throw Fail($"malformed class name {name}");
            }

            schema = schemas.Find(canonical);
            if (schema is null && opaqueAllowed)
            {
                // Only the key comparer stands in our files as a member-less platform object; its name is free.
                schema = new ClassSchema(name, Library.Platform, SchemaShape.Opaque) { CreateTarget = () => new OpaqueObject(name) };
            }

            classNames[name] = schema;
        }

        // Checked on cached results too: a name first met as a member-less platform object is in
        // the cache as opaque, and must still be refused when it turns up later as an array's
        // element class.
        if (schema is null || (schema.Shape == SchemaShape.Opaque && !opaqueAllowed))
        {
            throw Fail($"unknown class {name}");
        }

        return schema;
    }

    /// <summary>
    /// Open records sit on this explicit stack, so deep nesting in the input does not deepen the
    /// call stack. Growing replaces the array, so a ref into open must not be held across a push.
    /// </summary>
    private void Push(OpenRecord record)
    {
        if (depth == open.Length)
        {
            Array.Resize(ref open, depth * 2);
        }

        open[depth++] = record;
    }

    private byte ReadByte()
    {
        return pos < end ? data[pos++] : throw Truncated();
    }

    private int ReadInt32()
    {
        if (end - pos < 4)
        {
            throw Truncated();
        }

        var value = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos, 4));
        pos += 4;
        return value;
    }

    private long ReadInt64()
    {
        if (end - pos < 8)
        {
            throw Truncated();
        }

        var value = BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(pos, 8));
        pos += 8;
        return value;
    }

    private string ReadString() => ReadLengthPrefixed(limits.MaxStringBytes, "string");

    private string ReadName() => ReadLengthPrefixed(limits.MaxNameBytes, "name");

    /// <summary>
    /// The length comes in groups of seven bits, lowest first, with the high bit set while more
    /// follow: 0xAC 0x02 gives 44 + (2 &lt;&lt; 7) = 300.
    /// </summary>
    private string ReadLengthPrefixed(int maxBytes, string what)
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            var part = ReadByte();
            // The fifth byte has room for three bits in a non-negative Int32. The test also
            // refuses a set continuation bit, so the loop ends after five bytes at most and length
            // cannot turn negative.
            if (shift == 28 && part > 0x07)
            {
                throw Fail($"invalid length of a {what}");
            }

            length |= (part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                break;
            }
        }

        if (length > maxBytes)
        {
            throw Fail($"a {what} of {length} bytes exceeds the limit of {maxBytes}");
        }

        if (length > end - pos)
        {
            throw Truncated();
        }

        // The length is already known to fit both the limit and the remaining bytes, so nothing is
        // allocated on an unchecked claim. Both decoding paths start at pos, which therefore moves
        // only afterwards.
        var value = length switch
        {
            0 => string.Empty,
            <= StringPool.MaxBytes => strings.Get(pos, length),
            _ => Encoding.UTF8.GetString(data, pos, length),
        };
        pos += length;
        return value;
    }

    private NrbfFormatException Truncated() => Fail("the stream ends inside a record");
}
