using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using ModelBook;
using Reader.Model;
using Reader.Model.Format;

namespace Reader.Benchmarks;

/// <summary>
/// Our reader and writer beside the platform's formatter and decoder on a 20,000-frame story.
/// Reading starts from the formatter's bytes, which is what story files from other tools are.
/// Run: dotnet run -c Release --project bench/Reader.Benchmarks -- --filter '*Format*' --job short
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FormatBenchmarks
{
    private Book book = null!;
    private byte[] formatterBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The generated benchmark project does not inherit the project's opt-in to the formatter.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        book = FormatBook.Make();
        formatterBytes = FormatterWrite();
        Console.WriteLine($"// story of 20,000 frames: {formatterBytes.Length:N0} bytes from the formatter, {NrbfWriter.WriteToArray(book, FileSchemas.All).Length:N0} from ours");
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public object ReadBinaryFormatter() => FormatterRead();

    [Benchmark]
    [BenchmarkCategory("Read")]
    public object ReadNrbfDecoder() => NrbfDecoder.Decode(new MemoryStream(formatterBytes));

    [Benchmark]
    [BenchmarkCategory("Read")]
    public object ReadOurs() => NrbfReader.Read(formatterBytes, FileSchemas.All);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public int WriteBinaryFormatter() => FormatterWrite().Length;

    [Benchmark]
    [BenchmarkCategory("Write")]
    public long WriteOurs()
    {
        using var sink = NrbfWriter.Write(book, FileSchemas.All);
        return sink.Length;
    }

#pragma warning disable SYSLIB0011
    private object FormatterRead() => new BinaryFormatter().Deserialize(new MemoryStream(formatterBytes));

    private byte[] FormatterWrite()
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, book);
        return stream.ToArray();
    }
#pragma warning restore SYSLIB0011
}
