using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;

namespace Reader.Tests.Model.Support;

/// <summary>The platform's formatter and decoder, used only to check our own format code.</summary>
internal static class Oracles
{
#pragma warning disable SYSLIB0011
    public static byte[] BfWrite(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object BfRead(byte[] bytes) => new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011

    /// <summary>
    /// Decodes with the platform decoder, resolves every member and array element (it resolves
    /// references lazily, so a dangling one shows only when touched), requires the message to end
    /// exactly at the last byte, and returns every class record's type name with its member names.
    /// </summary>
    public static List<(string TypeName, string[] Members)> NrbfTouchAll(byte[] bytes)
    {
        var stream = new MemoryStream(bytes);
        var root = NrbfDecoder.Decode(stream, leaveOpen: true);
        Assert.Equal(bytes.Length, stream.Position);

        var classes = new List<(string, string[])>();
        var seen = new HashSet<SerializationRecord>(ReferenceEqualityComparer.Instance);
        var work = new Stack<SerializationRecord>([root]);
        while (work.TryPop(out var record))
        {
            if (!seen.Add(record))
            {
                continue;
            }

            switch (record)
            {
                case ClassRecord cls:
                    classes.Add((cls.TypeName.FullName, cls.MemberNames.ToArray()));
                    foreach (var name in cls.MemberNames)
                    {
                        if (cls.GetRawValue(name) is SerializationRecord child)
                        {
                            work.Push(child);
                        }
                    }

                    break;
                case SZArrayRecord<SerializationRecord> array:
                    foreach (var element in array.GetArray())
                    {
                        if (element is not null)
                        {
                            work.Push(element);
                        }
                    }

                    break;
            }
        }

        return classes;
    }
}
