/*
 * Checks the engine's dealings with the system around it: where data is kept, which arguments are
 * read, which addresses are opened, which language is reported and how quitting is announced. The
 * first two tests call static lookups with made-up input and no host. The others start a
 * HeadlessHost first, then call the static Application and read the effect from it or from the
 * host.
 */
using Reader.Engine.Hosting;
using Reader.Engine.Hosting.Headless;

namespace Reader.Engine.Tests.Services;

[Collection(EngineCollection.Name)]
public sealed class ApplicationTests
{
    /// <summary>
    /// An explicit option is taken as it stands, while the other two sources get the application
    /// name appended. A relative or empty XDG value counts as unset, so relative/xdg falls through
    /// to /home/u/.local/share/Reader.
    /// </summary>
    [Theory]
    [InlineData("/tmp/explicit", "/xdg", "/home/u", "/tmp/explicit")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/Reader")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/Reader")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/Reader")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Reader")]
    public void The_data_folder_is_the_option_then_xdg_then_home(string? option, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(option, "Reader", name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/d" }, "/d")]
    [InlineData(new[] { "x", "--data-dir=/e" }, "/e")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new string[0], null)]
    public void The_data_dir_option_is_read_from_the_arguments(string[] args, string? expected) =>
        Assert.Equal(expected, EngineSettings.DataDirFrom(args));

    /// <summary>
    /// Besides the scheme, whitespace matters: a raw space or newline gets an otherwise good https
    /// address refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/book?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--flag", false)]
    [InlineData("-https://example.org", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_handed_to_the_system(string address, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, Application.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, host.Os.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, host.Warnings.Count());
    }

    /// <summary>
    /// The language part decides, so ru and ru-RU agree. German gives Other, while an empty name
    /// gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("de-DE", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_system_language_is_read_from_the_culture_name(string culture, SystemLanguage expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions { SystemLanguage = culture });
        Assert.Equal(expected, Application.SystemLanguage);
    }

    [Fact]
    public void Quitting_is_requested_once_and_seen_by_the_host()
    {
        using var host = new HeadlessHost();
        var heard = 0;
        host.Core.Quitting += () => heard++;
        Application.Quit();
        Application.Quit();
        Assert.True(Application.IsQuitting);
        Assert.Equal(1, heard);
    }
}
