namespace Quillamar.Platform;

/// <summary>Where the game keeps its files for this user, by the platform's own convention.</summary>
public static class DataFolder
{
    public const string PreferencesFileName = "preferences.json";

    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Quillamar");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Quillamar");
        return ForXdg(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), home);
    }

    // The XDG rules call a relative $XDG_CONFIG_HOME invalid, to be ignored like an unset one.
    internal static string ForXdg(string? configHome, string home) =>
        Path.Combine(configHome is not null && Path.IsPathFullyQualified(configHome) ? configHome : Path.Combine(home, ".config"), "quillamar");
}
