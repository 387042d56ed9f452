namespace Quillamar.Tests.Desktop;

/// <summary>A build settings file of a test's own, handed to the game through the variable that names it; removed afterwards.</summary>
internal sealed class SettingsFile : IDisposable
{
    /// <summary>The desktop's ads never fill: no banner, interstitial or video comes between a test and the game.</summary>
    public const string NoAds = Quillamar.TestHooks.AdFreeSettings.Json;

    private readonly string _folder = Directory.CreateTempSubdirectory("quillamar-settings-").FullName;

    private SettingsFile(string json)
    {
        Path = System.IO.Path.Combine(_folder, BuildSettingsFile.FileName);
        File.WriteAllText(Path, json);
    }

    public string Path { get; }

    public static SettingsFile Write(string json) => new(json);

    /// <summary>The environment that starts the game on this file, with the other variables given.</summary>
    public Dictionary<string, string> Environment(IReadOnlyDictionary<string, string>? more = null)
    {
        var environment = new Dictionary<string, string>(more ?? new Dictionary<string, string>()) { [Quillamar.Desktop.DesktopApp.SettingsVariable] = Path };
        return environment;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
