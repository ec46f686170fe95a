
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using ModelBook;
using Reader.Model;
using Reader.Model.Format;

namespace Reader.Benchmarks;

/// <summary>
/// Loading a story resource, ours beside the platform's formatter and decoder: the sample story
/// as it ships, and a generated book of 20,000 frames (four page parameters, two sounds each).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class StoryLoadBenchmarks
{
    private byte[] bytes = null!;

    [Params("sample", "20000 frames")]
    public string Story { get; set; } = "sample";

    [GlobalSetup]
    public void Setup()
    {
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        bytes = Story == "sample"
            ? File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "ModelBookData", "ModelBookData.bytes"))
            : NrbfWriter.WriteToArray(FormatBook.Make(), FileSchemas.All);
    }

    [Benchmark(Baseline = true)]
    public object BinaryFormatter() => Formatter();

    [Benchmark]
    public object NrbfDecoder() => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(bytes));

    [Benchmark]
    public Book Ours() => (Book)NrbfReader.Read(bytes, FileSchemas.All);

#pragma warning disable SYSLIB0011
    private object Formatter() => new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
}
