using Reader.Model;
using Reader.Model.Format;
using Reader.Tests.Model.Support;
using Xunit.Abstractions;

namespace Reader.Tests.Reliability;

/// <summary>
/// Every save file and both story resources, cut short and mutated: the format layer refuses
/// each with its own error, within a stated allocation ceiling, and none of them hangs.
/// </summary>
public class BadFileTests(ITestOutputHelper output)
{
    private const int MutationsPerFile = 10_000;

    /// <summary>
    /// What one read of a damaged file may allocate: the input many times over for the objects it
    /// builds, plus the slot allowance the reader grants runs of empty array slots.
    /// </summary>
    private static long Ceiling(int fileLength) => (64L * fileLength) + (16L * 1024 * 1024);

    // A read of these sizes takes well under a millisecond; seconds mean it is looping.
    private static readonly TimeSpan HangBound = TimeSpan.FromSeconds(10);

    public static TheoryData<string> Files => [.. SampleFiles.Names];

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_is_refused_with_a_format_error_within_bounds(string name)
    {
        var original = SampleFiles.Bytes(name);
        Assert.NotNull(NrbfReader.Read(original, FileSchemas.All));
        var campaign = new BadFileCampaign(name, original);

        campaign.Truncations(SampleFiles.CutLengths(original.Length));
        campaign.Mutations(MutationsPerFile, seed: StableSeed.Of(name) ^ 20261222);

        output.WriteLine($"{name}: {original.Length} bytes, {campaign.Reads} reads, {campaign.Refused} refused, " +
            $"at most {campaign.MostAllocated:N0} bytes allocated, slowest {campaign.Slowest.TotalMilliseconds:F1} ms");
        Assert.Empty(campaign.Escapes);
        Assert.InRange(campaign.MostAllocated, 0, Ceiling(original.Length));
        Assert.InRange(campaign.Slowest, TimeSpan.Zero, HangBound);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_file_reaches_callers_as_none_with_one_info_line(string name)
    {
        var original = SampleFiles.Bytes(name);
        var random = new Random(7);
        using var log = new LogCapture();

        for (var i = 0; i < 200; i++)
        {
            var bytes = i % 2 == 0
                ? original.AsSpan(0, random.Next(original.Length)).ToArray()
                : Mutations.Mutate(original, i % Mutations.Kinds, random);
            log.Clear();

            var root = Utility.BinaryDeserialize(new MemoryStream(bytes));

            if (root is null)
            {
                var line = Assert.Single(log.Lines);
                Assert.Equal(Reader.Engine.Logging.LogLevel.Info, line.Level);
                Assert.Contains("(at offset ", line.Message, StringComparison.Ordinal);
            }
        }
    }
}
