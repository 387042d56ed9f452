using System.Diagnostics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Storage;

/// <summary>A fresh data folder for one test, its preference file's path, and the store's log lines.</summary>
public sealed class PreferenceFolder : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "quillamar-prefs-" + Guid.NewGuid().ToString("N"));
    public List<string> Log { get; } = new();

    public string FilePath => Path.Combine(Folder, DataFolder.PreferencesFileName);

    /// <summary>The folder, made; for tests that put something at the file's path first.</summary>
    public string Made()
    {
        Directory.CreateDirectory(Folder);
        return FilePath;
    }

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public PreferenceStore Open(Func<string, object, bool>? accepts = null) => PreferenceStore.Open(FilePath, Log.Add, accepts);

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
