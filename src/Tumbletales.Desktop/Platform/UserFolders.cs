namespace Tumbletales.Desktop.Platform;

/// <summary>The per-user folders of the game: persistent data and the picture cache.</summary>
public static class UserFolders
{
    public const string AppName = "tumbletales";

    /// <summary>$XDG_DATA_HOME/tumbletales, else ~/.local/share/tumbletales (the local app data folder elsewhere).</summary>
    public static string Data(Func<string, string?>? env = null)
        => Resolve(env ?? Environment.GetEnvironmentVariable, "XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData);

    /// <summary>$XDG_CACHE_HOME/tumbletales, else ~/.cache/tumbletales.</summary>
    public static string Cache(Func<string, string?>? env = null)
        => Resolve(env ?? Environment.GetEnvironmentVariable, "XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData);

    private static string Resolve(Func<string, string?> env, string variable, string homeRelative, Environment.SpecialFolder fallback)
    {
        // The XDG rules: a relative value is invalid and ignored.
        var xdg = env(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppName);
        }

        var home = env("HOME");
        if (!OperatingSystem.IsWindows() && !string.IsNullOrEmpty(home))
        {
            return Path.Combine(home, homeRelative, AppName);
        }

        return Path.Combine(Environment.GetFolderPath(fallback), AppName);
    }
}
