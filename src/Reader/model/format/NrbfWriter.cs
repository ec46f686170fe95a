/*
 * Turns an object graph into bytes in one pass, using a queue instead of recursion. Write creates
 * the sink and a writer, and WriteGraph emits the header, the root and then whatever waits in
 * pending until nothing is left. Writing one object can add more through WriteReference or
 * WriteStandIn, which hand out the id at once and leave the body for later, so cycles end and deep
 * graphs do not deepen the call stack. Objects, strings, libraries and inline values draw their
 * ids from the one counter nextId, and a writer serves a single graph.
 */
using System.Runtime.InteropServices;

namespace Reader.Model.Format;

/// <summary>
/// Writes one object graph the way the platform's own formatter lays it out: the root first,
/// every referenced object after it as a record of its own in the order first met, a class's
/// member names and types only on its first object, strings in place on first use.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    private readonly ByteSink sink;
    private readonly TimeZoneInfo zone;
    private readonly IdentityMap ids;
    private readonly Dictionary<string, int> strings;
    private readonly PendingWrites pending = new();
    private readonly SchemaTable schemas;
    // The id of the record that carried each class's layout, by schema ordinal; 0 until written.
    private readonly int[] layoutIds = new int[ClassSchema.Count];
    private readonly Dictionary<Library, int> libraryIds = [];
    /// <summary>
    /// Starts at 1 because 0 stands for a layout not yet written, and NrbfReader refuses 0 as an
    /// object id.
    /// </summary>
    private int nextId = 1;

    private NrbfWriter(ByteSink sink, SchemaTable schemas, TimeZoneInfo zone, object root)
    {
        this.sink = sink;
        this.schemas = schemas;
        this.zone = zone;
        var expected = ExpectedObjects(root);
        ids = new IdentityMap(expected / 2);
        strings = new Dictionary<string, int>(expected / 4);
    }

    /// <summary>Encodes the graph of <paramref name="root"/>; throws <see cref="NrbfFormatException"/> for an object it cannot write.</summary>
    /// <remarks>The caller disposes the result, which returns its buffers to the pool.</remarks>
    public static ByteSink Write(object root, SchemaTable schemas, TimeZoneInfo? zone = null)
    {
        var sink = new ByteSink();
        try
        {
            using var writer = new NrbfWriter(sink, schemas, zone ?? TimeZoneInfo.Local, root);
            writer.WriteGraph(root);
            return sink;
        }
        catch
        {
            // After a failure the caller never receives the sink, so its buffers are released
            // here.
            sink.Dispose();
            throw;
        }
    }

    /// <summary>The graph of <paramref name="root"/> as one array.</summary>
    public static byte[] WriteToArray(object root, SchemaTable schemas, TimeZoneInfo? zone = null)
    {
        using var sink = Write(root, schemas, zone);
        return sink.ToArray();
    }

    public void Dispose()
    {
        ids.Dispose();
        pending.Dispose();
    }

    /// <summary>A cheap guess at the objects and strings to come, so the id table rarely has to grow.</summary>
    private static int ExpectedObjects(object root)
    {
        switch (root)
        {
            case ModelBook.Book { StackScenes: { } scenes }:
                // A long, so that the product cannot wrap before the cap of 1 << 24 applies.
                // Missing scenes or frame lists count as 0. With 100 frames the guess is 2,400,
                // which makes room for 1,200 objects and 600 strings.
                long frames = 0;
                foreach (var scene in scenes)
                {
                    frames += scene?.Frames?.Count ?? 0;
                }

                // A frame brings its lists, its parameters and cues, and a dozen strings.
                return (int)Math.Min(frames * 24, 1 << 24);
            case System.Collections.ICollection collection:
                return collection.Count * 8;
            default:
                return 64;
        }
    }

    private void WriteGraph(object root)
    {
        var rootId = nextId++;
        ids.GetValueRefOrAddDefault(root, out _) = rootId;
        sink.WriteByte((byte)RecordType.SerializedStreamHeader);
        sink.WriteInt32(rootId);
        // ReadHeader ignores the header id -1 and insists on the version 1.0 that follows.
        sink.WriteInt32(-1);
        sink.WriteInt32(1);
        sink.WriteInt32(0);

        WriteObject(root, rootId);
        while (pending.TryTake(out var next))
        {
            switch (next.Kind)
            {
                case PendingKind.ListItems:
                    WriteListArray(next.Value, next.Id);
                    break;
                case PendingKind.DictionaryPairs:
                    WritePairArray((Dictionary<string, string>)next.Value, next.Id);
                    break;
                case PendingKind.Comparer:
                    // No member values follow: the header is the comparer's whole record. The
                    // queued value is just the dictionary that asked for it.
                    WriteClassHeader(PlatformSchemas.StringComparerClass, next.Id);
                    break;
                default:
                    WriteObject(next.Value, next.Id);
                    break;
            }
        }

        sink.WriteByte((byte)RecordType.MessageEnd);
    }

    private void WriteObject(object value, int id)
    {
        var schema = schemas.For(value.GetType()) ?? throw new NrbfFormatException($"objects of type {value.GetType()} cannot be written");
        switch (schema.Shape)
        {
            case SchemaShape.List:
                WriteList(schema, value, id);
                break;
            case SchemaShape.Dictionary:
                WriteDictionary((Dictionary<string, string>)value, id);
                break;
            case SchemaShape.Plain:
                // Runs before the header and the getters, so that changes it makes to the object
                // are what gets written.
                schema.BeforeWrite?.Invoke(value);
                WriteClassHeader(schema, id);
                // Values carry no names, so they must follow in the same schema order in which
                // WriteClassHeader lists the members.
                foreach (var member in schema.Members)
                {
                    WriteMember(value, member);
                }

                break;
            default:
                throw new NrbfFormatException($"a {schema} cannot be written on its own");
        }
    }

    private void WriteMember(object owner, MemberSchema member)
    {
        switch (member.Kind)
        {
            case MemberKind.Boolean:
                sink.WriteByte(member.GetBoolean!(owner) ? (byte)1 : (byte)0);
                break;
            case MemberKind.Int32:
                sink.WriteInt32(member.GetInt32!(owner));
                break;
            case MemberKind.Single:
                sink.WriteInt32(BitConverter.SingleToInt32Bits(member.GetSingle!(owner)));
                break;
            case MemberKind.DateTime:
                sink.WriteInt64((long)DateTimeCodec.Encode(member.GetDateTime!(owner), zone));
                break;
            case MemberKind.String:
                WriteString(member.GetString!(owner));
                break;
            // The minus applies after the postfix increment: with nextId at 7 the record gets id
            // -7 and the counter goes to 8, so no number is used twice.
            case MemberKind.Enum:
                // Enumeration values are inline value records; such records take negative ids.
                WriteClassHeader(member.WireClass!, -nextId++);
                sink.WriteInt32(member.GetInt32!(owner));
                break;
            case MemberKind.Reference:
                WriteReference(member.GetReference!(owner));
                break;
        }
    }

    private void WriteString(string? value)
    {
        if (value is null)
        {
            sink.WriteByte((byte)RecordType.ObjectNull);
            return;
        }

        // Equal strings are written once and referred to after: they cannot be told apart once read.
        ref var id = ref CollectionsMarshal.GetValueRefOrAddDefault(strings, value, out var seen);
        if (seen)
        {
            sink.WriteRecordAndId(RecordType.MemberReference, id);
            return;
        }

        // The assignment goes through the ref into the dictionary entry made above, so the
        // dictionary must not be changed between the two.
        id = nextId++;
        sink.WriteRecordAndId(RecordType.BinaryObjectString, id);
        sink.WriteLengthPrefixed(value);
    }

    private void WriteReference(object? value)
    {
        if (value is null)
        {
            sink.WriteByte((byte)RecordType.ObjectNull);
            return;
        }

        ref var id = ref ids.GetValueRefOrAddDefault(value, out var seen);
        if (!seen)
        {
            id = nextId++;
            pending.Add(value, id, PendingKind.Object);
        }

        sink.WriteRecordAndId(RecordType.MemberReference, id);
    }

    /// <summary>A reference to an object that exists only in the stream (a list's array, a dictionary's pairs or comparer).</summary>
    private void WriteStandIn(object owner, PendingKind kind)
    {
        // The owner is not looked up in ids, where it stands for itself, so each call gives a new
        // id.
        var id = nextId++;
        pending.Add(owner, id, kind);
        sink.WriteRecordAndId(RecordType.MemberReference, id);
    }

    private void WriteList(ClassSchema schema, object list, int id)
    {
        var parts = schema.ListAccess!(list);
        WriteClassHeader(schema, id);
        // The three values are the array reference, the item count and the change counter. A list
        // of 3 items with room for 4 gives the count 3 here and an array of length 4 later.
        WriteStandIn(list, PendingKind.ListItems);
        sink.WriteInt32(parts.Items.Count);
        sink.WriteInt32(parts.Version);
    }

    /// <summary>A list's backing array in full: its items, then its spare capacity as empty slots.</summary>
    private void WriteListArray(object list, int id)
    {
        var schema = schemas.For(list.GetType())!;
        var parts = schema.ListAccess!(list);
        var element = schema.Element!;
        // A library is a record of its own, so it has to come out before the array record begins.
        EnsureLibrary(element.Library);
        WriteArrayHeader(id, parts.Capacity);
        if (element.Library == Library.Platform)
        {
            sink.WriteByte((byte)BinaryType.SystemClass);
            sink.WriteLengthPrefixed(element.WireName);
        }
        else
        {
            sink.WriteByte((byte)BinaryType.Class);
            sink.WriteLengthPrefixed(element.WireName);
            sink.WriteInt32(libraryIds[element.Library]);
        }

        // Counts empty slots not yet written, so that neighbours share one record. Items a, null,
        // null, null, b with capacity 8 give a reference, a run of 3, a reference and a run of 3.
        var empty = 0;
        var items = parts.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null)
            {
                empty++;
                continue;
            }

            WriteEmptySlots(empty);
            empty = 0;
            WriteReference(item);
        }

        // Trailing nulls and spare capacity join into one run, and the slots written add up to the
        // capacity given in the header.
        WriteEmptySlots(empty + parts.Capacity - items.Count);
    }

    private void WriteDictionary(Dictionary<string, string> dictionary, int id)
    {
        WriteClassHeader(PlatformSchemas.StringDictionary, id);
        sink.WriteInt32(PlatformInternals<string, string>.DictionaryVersion(dictionary));
        WriteStandIn(dictionary, PendingKind.Comparer);
        if (dictionary.Count == 0)
        {
            // An empty table with buckets would ask other readers for pairs that an empty reference does not give.
            sink.WriteInt32(0);
            sink.WriteByte((byte)RecordType.ObjectNull);
            return;
        }

        // EnsureCapacity(0) does not grow the table; it just returns the present capacity.
        sink.WriteInt32(dictionary.EnsureCapacity(0));
        WriteStandIn(dictionary, PendingKind.DictionaryPairs);
    }

    private void WritePairArray(Dictionary<string, string> dictionary, int id)
    {
        WriteArrayHeader(id, dictionary.Count);
        sink.WriteByte((byte)BinaryType.SystemClass);
        sink.WriteLengthPrefixed(PlatformSchemas.KeyValuePair.WireName);
        foreach (var (key, value) in dictionary)
        {
            // Pairs stand inline as value records, so each takes a negative id; the first one
            // written carries the layout and the rest point to it.
            WriteClassHeader(PlatformSchemas.KeyValuePair, -nextId++);
            WriteString(key);
            WriteString(value);
        }
    }

    /// <summary>
    /// Stops after the length: the caller must add the element type at once, then exactly as many
    /// slots as the length says.
    /// </summary>
    private void WriteArrayHeader(int id, int length)
    {
        sink.WriteRecordAndId(RecordType.BinaryArray, id);
        sink.WriteByte(0); // single dimension
        sink.WriteInt32(1);
        sink.WriteInt32(length);
    }

    /// <summary>
    /// Picks the form by size. Single empty records take one byte each, the one-byte run two bytes
    /// and the full run five, so 2 slots cost 2 bytes, 200 slots also 2, and 300 slots 5. A count
    /// of 0 writes nothing, which matters because NullRun rejects an empty run.
    /// </summary>
    private void WriteEmptySlots(int count)
    {
        if (count <= 2)
        {
            for (var i = 0; i < count; i++)
            {
                sink.WriteByte((byte)RecordType.ObjectNull);
            }
        }
        else if (count <= 255)
        {
            sink.WriteByte((byte)RecordType.ObjectNullMultiple256);
            sink.WriteByte((byte)count);
        }
        else
        {
            sink.WriteRecordAndId(RecordType.ObjectNullMultiple, count);
        }
    }

    /// <summary>A full class record on the first object of a class, a pointer to it on every later one.</summary>
    private void WriteClassHeader(ClassSchema schema, int id)
    {
        ref var layoutId = ref layoutIds[schema.Ordinal];
        if (layoutId != 0)
        {
            sink.WriteRecordAndId(RecordType.ClassWithId, id);
            sink.WriteInt32(layoutId);
            return;
        }

        // Can be negative, when a class is first met as an inline value. The test against 0 still
        // holds, and later records point to that negative id.
        layoutId = id;
        var members = schema.Members;
        EnsureLibrary(schema.Library);
        // The members' libraries must be out before the record starts, as it refers to them by id.
        // The header of an inline enum then finds its library already written, so no library
        // record lands among the member values.
        foreach (var member in members)
        {
            if (member.WireClass is { } type)
            {
                EnsureLibrary(type.Library);
            }
        }

        var isPlatform = schema.Library == Library.Platform;
        sink.WriteRecordAndId(isPlatform ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes, id);
        sink.WriteLengthPrefixed(schema.WireName);
        sink.WriteInt32(members.Length);
        // Names, type codes and type details go out as three separate runs, not member by member,
        // so the loops cannot be merged.
        foreach (var member in members)
        {
            sink.WriteLengthPrefixed(member.Name);
        }

        foreach (var member in members)
        {
            sink.WriteByte((byte)member.WireType);
        }

        foreach (var member in members)
        {
            // Other wire types are complete with their code and add nothing here.
            switch (member.WireType)
            {
                case BinaryType.Primitive:
                    sink.WriteByte((byte)member.Primitive);
                    break;
                case BinaryType.SystemClass:
                    sink.WriteLengthPrefixed(member.WireClass!.WireName);
                    break;
                case BinaryType.Class:
                    sink.WriteLengthPrefixed(member.WireClass!.WireName);
                    sink.WriteInt32(libraryIds[member.WireClass.Library]);
                    break;
            }
        }

        // Comes last, and only for classes outside the platform, whose record type promises it.
        if (!isPlatform)
        {
            sink.WriteInt32(libraryIds[schema.Library]);
        }
    }

    private void EnsureLibrary(Library library)
    {
        if (library == Library.Platform || libraryIds.ContainsKey(library))
        {
            return;
        }

        // Taken from the shared counter, so a library id never equals an object id in the same
        // stream.
        var id = nextId++;
        libraryIds[library] = id;
        sink.WriteRecordAndId(RecordType.BinaryLibrary, id);
        sink.WriteLengthPrefixed(library.Name);
    }
}
