using System.Diagnostics;
using Reader.Engine.Hosting;

namespace Reader.Desktop.Platform;

/// <summary>Monotonic time; raylib's own clock reads 0 until a window exists.</summary>
internal sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}
