/*
 * Runs ReaderFigures when the first argument is exactly "figures"; otherwise BenchmarkDotNet's
 * switcher gets all the arguments.
 */
using BenchmarkDotNet.Running;

namespace Reader.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "figures")
        {
            return ReaderFigures.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
