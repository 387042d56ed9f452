using Quillamar.Platform;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// The real game (the build beside the tests, or the program QUILLAMAR_TEST_PROGRAM names) started on
/// a display, with a fresh data folder of its own. Its waits assert, and every failure message carries
/// what the game printed.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    public const string WindowTitle = "Quillamar";

    private GameRun(string? display, string dataDir, WindowProcess process)
    {
        Display = display;
        DataDir = dataDir;
        Process = process;
    }

    /// <summary>The absolute path of a game to test instead of the build beside the tests, such as the native executable.</summary>
    public const string ProgramVariable = "QUILLAMAR_TEST_PROGRAM";

    /// <summary>The game under test: the program the variable names, else the build beside the tests.</summary>
    public static string Program =>
        Environment.GetEnvironmentVariable(ProgramVariable) is { Length: > 0 } program
            ? program
            : Path.Combine(AppContext.BaseDirectory, "Quillamar.Desktop.dll");

    public string? Display { get; }
    public string DataDir { get; }
    public WindowProcess Process { get; }

    /// <summary>
    /// Starts the game; a null display starts it with no display at all. It plays as a returning player
    /// would: the help that opens on the very first game was closed in an earlier run.
    /// </summary>
    public static GameRun Start(string? display, params string[] arguments) =>
        Start(display, new Dictionary<string, string>(), null, arguments);

    /// <summary>
    /// Starts the game with more environment variables, such as the near-end start
    /// (<see cref="Quillamar.TestHooks.NearWinBoard"/>), once <paramref name="prepare"/> has written saved keys into its data folder.
    /// </summary>
    public static GameRun Start(string? display, IReadOnlyDictionary<string, string> environment, Action<PreferenceStore>? prepare,
        params string[] arguments)
    {
        var dataDir = Directory.CreateTempSubdirectory("quillamar-test-").FullName;
        var prefs = PreferenceStore.Open(Path.Combine(dataDir, DataFolder.PreferencesFileName), _ => { });
        prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        prepare?.Invoke(prefs);
        prefs.Flush();
        prefs.WaitForWrites();
        return new GameRun(display, dataDir, WindowProcess.Start(Program, display, ["--data-dir", dataDir, .. arguments], environment: environment));
    }

    /// <summary>Waits until the first frame is presented and a few more have followed.</summary>
    public void WaitUntilPresenting()
    {
        Assert.True(Process.WaitForFirstFrame(Patience), $"the game printed no first-frame line within {Patience.TotalSeconds} s\n{Process.Describe()}");
        Assert.True(Process.WaitForFrames(10, Patience), $"the game reported no 'frames n' line with n >= 10 within {Patience.TotalSeconds} s\n{Process.Describe()}");
    }

    /// <summary>The messages of the game's log file so far, without their time and level ("Login Sucess").</summary>
    public List<string> LogMessages() => LogLines().ConvertAll(static l => l.Split(' ', 4) is [_, _, _, var message] ? message : l);

    /// <summary>The game's log file so far, line by line ("2027-01-04 12:00:00.000 info Login Sucess").</summary>
    public List<string> LogLines()
    {
        var path = Path.Combine(DataDir, Quillamar.Desktop.GameLog.FileName);
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        }
        catch (IOException)
        {
            return new List<string>();
        }
    }

    /// <summary>Waits for a message in the game's log file; false when the time runs out or the game ends first.</summary>
    public bool WaitForLogMessage(string message, TimeSpan timeout) =>
        WindowTools.WaitUntil(() => LogMessages().Contains(message) || Process.HasExited, timeout) && LogMessages().Contains(message);

    /// <summary>Waits for the game's window and returns where its content is.</summary>
    public WindowGeometry FindWindow()
    {
        var display = Display ?? throw new InvalidOperationException("the game was started with no display");
        var search = default(ToolResult);
        var found = WindowTools.WaitUntil(() =>
        {
            search = WindowTools.Run(display, "xdotool", "search", "--name", $"^{WindowTitle}$");
            return search.Succeeded && search.Stdout.Trim().Length > 0;
        }, Patience);
        Assert.True(found, $"no window titled {WindowTitle} on {display} (xdotool search: {search})\n{Process.Describe()}");
        var id = search.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();
        var geometry = WindowTools.Run(display, "xdotool", "getwindowgeometry", "--shell", id);
        var parsed = geometry.Succeeded ? WindowGeometry.Parse(geometry.Stdout) : null;
        Assert.True(parsed is not null, $"xdotool getwindowgeometry {id} gave no geometry: {geometry}\n{Process.Describe()}");
        return parsed.Value;
    }

    public void Dispose()
    {
        Process.Dispose();
        Directory.Delete(DataDir, recursive: true);
    }
}
