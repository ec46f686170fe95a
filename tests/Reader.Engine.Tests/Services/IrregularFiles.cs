/*
 * Creates, for tests of guarded file reading, a path that would block, never end or be far too
 * long if read naively; it relies on mkfifo and /dev/zero, so it needs a Unix-like system.
 */
using System.Diagnostics;

namespace Reader.Engine.Tests.Services;

/// <summary>Things other than a small regular file, put where a settings or save file belongs.</summary>
public static class IrregularFiles
{
    /// <summary>
    /// This is 4 GiB; the L matters because 4 &lt;&lt; 30 in int arithmetic comes out as 0.
    /// </summary>
    public const long SparseBytes = 4L << 30;

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "sparse":
                using (var stream = File.Create(path))
                {
                    // SetLength gives the file its size without writing data, so file systems with
                    // sparse files spend almost no disk on it.
                    stream.SetLength(SparseBytes);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a kind of irregular file");
        }
    }
}
