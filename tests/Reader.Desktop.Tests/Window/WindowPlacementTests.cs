/*
 * Checks that a WindowPlacement survives Save and Load in a temporary folder, and that Load falls
 * back to the defaults when the file holds nothing usable. The last test covers
 * WindowLimits.Covers, which compares a window with its monitor and touches no file.
 */
using Reader.Desktop.Window;

namespace Reader.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("reader-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1600, 900, 40, 60, true)]
    [InlineData(1280, 720, null, null, false)]
    public void A_placement_comes_back_as_it_was_kept(int width, int height, int? x, int? y, bool fullscreen)
    {
        var kept = new WindowPlacement { Width = width, Height = height, X = x, Y = y, Fullscreen = fullscreen };
        kept.Save(folder);

        Assert.Equal(kept, WindowPlacement.Load(folder));
    }

    [Theory]
    [InlineData("""{"Width":1600,"Height":900,"X":10,"Y":20,"Fullscreen":false}""", 1600, 10)]
    [InlineData("""{"Width":1600,"Height":900,"X":null,"Extra":[1,2]}""", 1600, null)]
    [InlineData("""{"Width":100,"Height":900}""", 1280, null)]
    [InlineData("""{"Width":480,"Height":270}""", 480, null)]
    [InlineData("""{"Width":400,"Height":300}""", 1280, null)]
    [InlineData("""{"Width":"wide","Height":900}""", 1280, null)]
    [InlineData("""[1600, 900]""", 1280, null)]
    [InlineData("""{"Width":1600,""", 1280, null)]
    [InlineData("", 1280, null)]
    public void A_file_is_read_when_it_makes_sense_and_gives_the_defaults_otherwise(string json, int width, int? x)
    {
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), json);

        var placement = WindowPlacement.Load(folder);

        // A width of 1280 with a null X marks the defaults. 480 by 270 is accepted while 400 by
        // 300 falls back, and an unknown property such as Extra does not spoil the rest.
        Assert.Equal((width, x), (placement.Width, placement.X));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("sparse")]
    public void A_pipe_a_device_or_a_huge_file_in_its_place_gives_the_defaults_at_once(string kind)
    {
        var path = Path.Combine(folder, WindowPlacement.FileName);
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    // The pipe has to exist before Load runs. Opening a pipe to read normally
                    // waits for a writer, and none ever comes here.
                    mkfifo.WaitForExit();
                }

                break;
            case "device":
                // Reading /dev/zero never reaches an end, so a plain read of the whole file would
                // not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (var stream = File.Create(path))
                {
                    // The length is 4 GiB, more than one byte array can hold. The L matters: in 32
                    // bits 4 << 30 overflows to 0.
                    stream.SetLength(4L << 30);
                }

                break;
        }

        Assert.Equal(new WindowPlacement(), WindowPlacement.Load(folder));
    }

    /// <summary>
    /// Both sides must reach the monitor's: 1050 of 1080 lines is not enough. A monitor of 0 by 0
    /// counts as covered.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080, true)]
    [InlineData(1280, 720, 1920, 1080, false)]
    [InlineData(1920, 1050, 1920, 1080, false)]
    [InlineData(1280, 720, 0, 0, true)]
    public void Only_a_window_that_fills_its_monitor_is_kept_as_fullscreen(int width, int height, int monitorWidth, int monitorHeight, bool covers) =>
        Assert.Equal(covers, WindowLimits.Covers(width, height, monitorWidth, monitorHeight));
}
