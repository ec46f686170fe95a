using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Reader.Tests.Reliability;

/// <summary>
/// Seeds that are the same in every run, so that a failing case can be run again: the runtime's
/// string and combined hash codes change from process to process.
/// </summary>
internal static class StableSeed
{
    public static int Of(string name) => (int)XxHash32.HashToUInt32(Encoding.UTF8.GetBytes(name));

    public static int Of(int seed, int index)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, seed);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[4..], index);
        return (int)XxHash32.HashToUInt32(bytes);
    }
}
