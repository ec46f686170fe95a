/*
 * Checks the choices that differ between Windows, macOS and Linux without touching the real
 * machine. Machine turns a short string of facts into a FakeSystem, whose Platform method gives
 * the platform object for a named system. The tests then read its folders and language or ask it
 * to open an address. Programs it would start are recorded in Started, so a test can inspect the
 * command or make sure there was none.
 */
using System.ComponentModel;

namespace Reader.Desktop.Tests.Platform;

/// <summary>Each operating system's folders, language and browser command, worked out on whichever system runs the tests.</summary>
public sealed class DesktopPlatformTests
{
    private const string App = "story-reader";

    /// <summary>
    /// Rows pair a preferred source with its fallback. On Windows the known folder is backed by the
    /// APPDATA variable and then by the profile, and on the others HOME is backed by the profile. A
    /// relative path counts as missing, and so does an empty HOME: "AppData=relative" ends under
    /// the profile. A trailing separator is not doubled.
    /// </summary>
    [Theory]
    [InlineData("windows", "AppData=C:\\Users\\Ann\\AppData\\Roaming", "C:\\Users\\Ann\\AppData\\Roaming\\story-reader")]
    [InlineData("windows", "APPDATA=D:\\Roam\\", "D:\\Roam\\story-reader")]
    [InlineData("windows", "AppData=relative;Profile=C:\\Users\\Ann", "C:\\Users\\Ann\\AppData\\Roaming\\story-reader")]
    [InlineData("windows", "AppData=\\\\server\\home\\Ann", "\\\\server\\home\\Ann\\story-reader")]
    [InlineData("mac", "HOME=/Users/ann", "/Users/ann/Library/Application Support/story-reader")]
    [InlineData("mac", "Profile=/Users/bob", "/Users/bob/Library/Application Support/story-reader")]
    [InlineData("linux", "HOME=/home/ann;XDG_DATA_HOME=/data", "/data/story-reader")]
    [InlineData("linux", "HOME=/home/ann;XDG_DATA_HOME=relative", "/home/ann/.local/share/story-reader")]
    [InlineData("linux", "HOME=/home/ann", "/home/ann/.local/share/story-reader")]
    [InlineData("linux", "HOME=;Profile=/home/bob", "/home/bob/.local/share/story-reader")]
    public void Each_system_keeps_the_data_in_its_own_place(string system, string facts, string expected)
    {
        Assert.Equal(expected, Machine(facts).Platform(system).DataFolder(null, App));
    }

    [Theory]
    [InlineData("windows")]
    [InlineData("mac")]
    [InlineData("linux")]
    public void A_folder_chosen_on_the_command_line_wins_everywhere(string system)
    {
        // The ".." shows that the chosen folder is normalised. The expected path also lacks the
        // app name, which is added only to the default places.
        var chosen = Path.Join(Path.GetTempPath(), "chosen", "..", "saves");
        Assert.Equal(Path.GetFullPath(chosen), Machine("HOME=/home/ann;AppData=C:\\Roaming").Platform(system).DataFolder(chosen, App));
    }

    /// <summary>
    /// A relative XDG_PICTURES_DIR is passed over as in the data folder rows, which leaves Pictures
    /// under HOME.
    /// </summary>
    [Theory]
    [InlineData("windows", "Pictures=C:\\Users\\Ann\\OneDrive\\Pictures", "C:\\Users\\Ann\\OneDrive\\Pictures")]
    [InlineData("windows", "Profile=C:\\Users\\Ann", "C:\\Users\\Ann\\Pictures")]
    [InlineData("mac", "HOME=/Users/ann", "/Users/ann/Pictures")]
    [InlineData("linux", "HOME=/home/ann;XDG_PICTURES_DIR=/srv/pictures", "/srv/pictures")]
    [InlineData("linux", "HOME=/home/ann;XDG_PICTURES_DIR=Pictures;XDG_CONFIG_HOME=/nowhere", "/home/ann/Pictures")]
    public void Each_system_exports_into_the_users_pictures(string system, string facts, string expected)
    {
        Assert.Equal(expected, Machine(facts).Platform(system).PicturesFolder);
    }

    /// <summary>
    /// Windows and macOS go by the culture even when LANG says otherwise. On Linux the variables
    /// come first: "ru:en" gives its first entry, and "ru_RU.UTF-8@euro" loses encoding and
    /// modifier to become "ru-RU". C and POSIX name no language, so the search goes on to the next
    /// variable or to the culture.
    /// </summary>
    [Theory]
    [InlineData("windows", "ru-RU", "LANG=en_US.UTF-8", "ru-RU")]
    [InlineData("mac", "ru-RU", "LANG=en_US.UTF-8", "ru-RU")]
    [InlineData("linux", "de-DE", "LANGUAGE=ru:en", "ru")]
    [InlineData("linux", "de-DE", "LC_ALL=C.UTF-8;LANG=ru_RU.UTF-8@euro", "ru-RU")]
    [InlineData("linux", "de-DE", "LANG=POSIX", "de-DE")]
    public void The_language_is_the_users_interface_language(string system, string culture, string facts, string expected)
    {
        var machine = Machine(facts);
        machine.Culture = culture;
        Assert.Equal(expected, machine.Platform(system).SystemLanguage);
    }

    [Theory]
    [InlineData("windows", "https://example.org/a%20b%22&calc", true, new string[0])]
    [InlineData("mac", "/usr/bin/open", false, new[] { "https://example.org/a%20b%22&calc" })]
    [InlineData("linux", "xdg-open", false, new[] { "https://example.org/a%20b%22&calc" })]
    public void A_web_address_goes_to_the_browser_as_one_escaped_argument(string system, string program, bool shellExecute, string[] arguments)
    {
        var machine = Machine("HOME=/home/ann");

        // Uri escapes the space as %20 and the quote as %22 but keeps the ampersand. On Windows
        // the address itself is the file name given to the shell; elsewhere it is a single entry
        // in the argument list.
        Assert.True(machine.Platform(system).OpenUrl(new Uri("https://example.org/a b\"&calc")));

        var start = Assert.Single(machine.Started);
        Assert.Equal(program, start.FileName);
        Assert.Equal(shellExecute, start.UseShellExecute);
        Assert.Equal(arguments, start.ArgumentList);
        // ProcessStartInfo takes either ArgumentList or Arguments, and starting a process with
        // both filled throws.
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("windows")]
    [InlineData("mac")]
    [InlineData("linux")]
    public void Nothing_but_an_absolute_web_address_is_opened(string system)
    {
        var machine = Machine("HOME=/home/ann");
        var platform = machine.Platform(system);

        // Uri reads the last one as a file address, so it parses like the others and must be
        // refused for its scheme.
        foreach (var address in new[] { "file:///etc/passwd", "javascript:alert(1)", "ftp://example.org/", "mailto:a@example.org", "C:\\Windows\\notepad.exe" })
        {
            Assert.False(platform.OpenUrl(new Uri(address)), address);
        }

        // Reading Scheme on a relative Uri throws, so whether the address is absolute has to be
        // settled before the scheme is looked at.
        Assert.False(platform.OpenUrl(new Uri("example.org/page", UriKind.Relative)));
        Assert.Empty(machine.Started);
    }

    [Theory]
    [InlineData("windows")]
    [InlineData("linux")]
    public void A_browser_that_cannot_start_is_a_refusal_not_a_crash(string system)
    {
        var machine = Machine("HOME=/home/ann");
        // Process.Start throws this exception type when the program can't be started; OpenUrl has
        // to turn it into false.
        machine.StartFails = new Win32Exception(2, "not found");
        Assert.False(machine.Platform(system).OpenUrl(new Uri("https://example.org/")));
    }

    /// <summary>"NAME=value;..." where HOME, APPDATA and the like are variables and AppData, Pictures, Profile known folders.</summary>
    private static FakeSystem Machine(string facts)
    {
        var machine = new FakeSystem();
        foreach (var fact in facts.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // The split is at the first '=', so a value may contain more of them, and "HOME=" sets
            // an empty value. A fact without '=' throws here.
            var (name, value) = (fact[..fact.IndexOf('=')], fact[(fact.IndexOf('=') + 1)..]);
            // The match is case-sensitive: "AppData" sets the known folder, while "APPDATA" falls
            // through to the variables.
            switch (name)
            {
                case "AppData": machine.KnownFolders[Environment.SpecialFolder.ApplicationData] = value; break;
                case "Pictures": machine.KnownFolders[Environment.SpecialFolder.MyPictures] = value; break;
                case "Profile": machine.KnownFolders[Environment.SpecialFolder.UserProfile] = value; break;
                default: machine.Environment[name] = value; break;
            }
        }

        return machine;
    }
}
