/*
 * Appends serialization records to a memory stream, so that a test can spell out a stream exactly,
 * well formed or not. Calls chain, since the record methods return the builder, and ToArray takes
 * the bytes at the end. Ids, counts and order are not checked. For a well-formed stream the caller
 * starts with Header, follows a class record with its member values and closes with End. Byte,
 * Int32 and Int64 write raw values that have no record of their own.
 */
using System.Text;

namespace Reader.Tests.Model.Support;

/// <summary>Writes records by hand, for streams no well-behaved writer would make.</summary>
internal sealed class RecordBuilder : IDisposable
{
    /// <summary>
    /// Two code tables share these constants: the first five tell a member's kind, the last three
    /// name the primitive in the info of a Primitive member. That is why StringType and BooleanType
    /// can both be 1.
    /// </summary>
    public const byte Primitive = 0;
    public const byte StringType = 1;
    public const byte ObjectType = 2;
    public const byte SystemClassType = 3;
    public const byte ClassType = 4;
    public const byte BooleanType = 1;
    public const byte Int32Type = 8;
    public const byte DateTimeType = 13;

    public const string ListOfSituation = "System.Collections.Generic.List`1[[ModelBook.Situation, ModelBook]]";
    public const string ListOfScene = "System.Collections.Generic.List`1[[ModelBook.Scene, ModelBook]]";

    private readonly MemoryStream stream = new();
    private readonly BinaryWriter writer;

    /// <summary>
    /// BinaryWriter writes integers little-endian and puts a string's UTF-8 byte length before it,
    /// which is the layout the records need.
    /// </summary>
    public RecordBuilder() => writer = new BinaryWriter(stream, Encoding.UTF8);

    public void Dispose() => writer.Dispose();

    /// <summary>
    /// Writes 17 bytes: the record kind and four 32-bit integers. rootId must match the id of the
    /// object meant as the root.
    /// </summary>
    public RecordBuilder Header(int rootId = 1, int major = 1)
    {
        writer.Write((byte)0);
        writer.Write(rootId);
        writer.Write(-1);
        writer.Write(major);
        writer.Write(0);
        return this;
    }

    public RecordBuilder Library(int id, string name = "ModelBook")
    {
        writer.Write((byte)12);
        writer.Write(id);
        writer.Write(name);
        return this;
    }

    /// <summary>A class record with member types. Each member is (name, type, info): info is a primitive type
    /// byte, a system class name, or a (class name, library id) pair.</summary>
    public RecordBuilder Class(int id, string name, int? libraryId, params (string Name, byte Type, object? Info)[] members)
    {
        // The kind byte tells the reader whether a library id closes the record, so it must agree
        // with the last step below.
        writer.Write(libraryId is null ? (byte)4 : (byte)5);
        writer.Write(id);
        writer.Write(name);
        writer.Write(members.Length);
        foreach (var member in members)
        {
            writer.Write(member.Name);
        }

        // Names, types and infos form three separate runs, in the same member order. Interleaving
        // them per member would shift what the reader sees.
        foreach (var member in members)
        {
            writer.Write(member.Type);
        }

        foreach (var member in members)
        {
            // A null info writes nothing, which suits StringType and ObjectType. An info of
            // another type also writes nothing, so a primitive code must be passed as a byte, not
            // an int.
            switch (member.Info)
            {
                case byte primitive:
                    writer.Write(primitive);
                    break;
                case string systemClass:
                    writer.Write(systemClass);
                    break;
                case (string className, int library):
                    writer.Write(className);
                    writer.Write(library);
                    break;
            }
        }

        if (libraryId is { } library1)
        {
            writer.Write(library1);
        }

        return this;
    }

    /// <summary>A class record without member types; the reader takes them from what it knows of the class.</summary>
    public RecordBuilder ClassWithoutTypes(int id, string name, int? libraryId, params string[] members)
    {
        // These kinds carry names but no types, again with the library id last when there is one.
        writer.Write(libraryId is null ? (byte)2 : (byte)3);
        writer.Write(id);
        writer.Write(name);
        writer.Write(members.Length);
        foreach (var member in members)
        {
            writer.Write(member);
        }

        if (libraryId is { } library)
        {
            writer.Write(library);
        }

        return this;
    }

    /// <summary>
    /// Takes its member layout from the earlier class record whose object id is metadataId, so just
    /// the values follow.
    /// </summary>
    public RecordBuilder ClassWithId(int id, int metadataId) => Byte(1).Int32(id).Int32(metadataId);

    public RecordBuilder String(int id, string value)
    {
        writer.Write((byte)6);
        writer.Write(id);
        writer.Write(value);
        return this;
    }

    public RecordBuilder Reference(int id) => Byte(9).Int32(id);

    public RecordBuilder Null() => Byte(10);

    /// <summary>
    /// The short form holds its count in one byte: 255 writes 13 and 255, while 256 writes 14 and a
    /// four-byte count.
    /// </summary>
    public RecordBuilder NullRun(int count) => count <= 255 ? Byte(13).Byte((byte)count) : Byte(14).Int32(count);

    /// <summary>
    /// Describes an array of one dimension, where Int32(1) is the rank. The caller must append
    /// records for length elements afterwards.
    /// </summary>
    public RecordBuilder ArrayOf(int id, int length, string elementClass, int libraryId)
    {
        Byte(7).Int32(id).Byte(0).Int32(1).Int32(length).Byte(ClassType);
        writer.Write(elementClass);
        writer.Write(libraryId);
        return this;
    }

    public RecordBuilder End() => Byte(11);

    public RecordBuilder Byte(byte value)
    {
        writer.Write(value);
        return this;
    }

    public RecordBuilder Int32(int value)
    {
        writer.Write(value);
        return this;
    }

    public RecordBuilder Int64(long value)
    {
        writer.Write(value);
        return this;
    }

    public byte[] ToArray()
    {
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>A list record of situations with inline array, its size and version members following.</summary>
    public RecordBuilder ListHeader(int id, string listClass, string arrayClass, int libraryId) =>
        Class(id, listClass, null, ("_items", ClassType, (arrayClass, libraryId)), ("_size", Primitive, Int32Type), ("_version", Primitive, Int32Type));
}
