namespace Reader.Engine;

/// <summary>Where the application keeps its files between runs.</summary>
public static class DataFolder
{
    /// <summary>
    /// The given folder if any, else $XDG_DATA_HOME/&lt;app&gt; (only an absolute value counts, as the
    /// base directory convention says), else ~/.local/share/&lt;app&gt;.
    /// </summary>
    public static string Resolve(string? overridePath, string applicationName, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, applicationName);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", applicationName);
    }
}
