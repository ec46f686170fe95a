/*
 * Checks how the desktop command line is read. DesktopOptions.Parse returns a pair of options and
 * error, and the tests look at the exact error text, at the setting each switch fills, and at what
 * happens when two switches contradict each other.
 */
namespace Reader.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// A null error means the arguments are accepted. "EN" passes, so letter case is ignored for
    /// the language, while "100x100" has the right form and still fails for being under 480x270. A
    /// switch at the end of the list without its value gets the same kind of message as a bad
    /// value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--language", "ru" }, null)]
    [InlineData(new[] { "--language", "EN" }, null)]
    [InlineData(new[] { "--language", "de" }, "--language takes ru or en.")]
    [InlineData(new[] { "--language" }, "--language takes ru or en.")]
    [InlineData(new[] { "--windowed", "1280x720" }, null)]
    [InlineData(new[] { "--windowed", "100x100" }, "--windowed takes a size such as 1280x720 (at least 480x270).")]
    [InlineData(new[] { "--windowed", "1280*720" }, "--windowed takes a size such as 1280x720 (at least 480x270).")]
    [InlineData(new[] { "--fps", "60" }, null)]
    [InlineData(new[] { "--fps", "0" }, "--fps takes a number from 10 to 240.")]
    [InlineData(new[] { "--fps", "-5" }, "--fps takes a number from 10 to 240.")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder.")]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'. Try --help.")]
    public void Arguments_are_accepted_or_explained(string[] args, string? expectedError)
    {
        var (options, error) = DesktopOptions.Parse(args);

        Assert.Equal(expectedError, error);
        // One half of the pair is null and the other is not: a refusal must not come with
        // half-filled options.
        Assert.Equal(expectedError is null, options is not null);
    }

    [Fact]
    public void Every_option_lands_in_its_setting()
    {
        var (options, _) = DesktopOptions.Parse(
            ["--data-dir", "saves", "--language", "en", "--windowed", "1024x768", "--fps", "45", "--mute", "--measure-startup"]);

        Assert.NotNull(options);
        // The relative folder is made absolute against the current directory, so the expected
        // value is worked out the same way.
        Assert.Equal(Path.GetFullPath("saves"), options.DataDir);
        Assert.Equal("en", options.Language);
        Assert.Equal((1024, 768), options.WindowSize);
        Assert.False(options.Fullscreen);
        Assert.Equal(45, options.Fps);
        Assert.True(options.Mute);
        Assert.True(options.MeasureStartup);
    }

    [Fact]
    public void The_last_of_fullscreen_and_windowed_wins()
    {
        Assert.True(DesktopOptions.Parse(["--windowed", "800x600", "--fullscreen"]).Options!.Fullscreen);
        Assert.False(DesktopOptions.Parse(["--fullscreen", "--windowed", "800x600"]).Options!.Fullscreen);
    }
}
