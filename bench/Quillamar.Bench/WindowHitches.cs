using System.Globalization;
using Quillamar.Platform;
using Quillamar.TestHooks;
using Quillamar.Tests.Desktop;

namespace Quillamar.Bench;

/// <summary>
/// The `hitches` mode: no frame in the window longer than twice the median, through what a player meets:
/// play, a level's start and end, the scene changing to the next level or to a new game after a lost one,
/// and the colour scheme switched. The game, published ready-to-run as it ships, plays from level 1 with the
/// pilot at the controls, each level from near its end, and the end dialogs answered (the <see cref="Tour"/>
/// startup hook). It reports once a second the median and the longest time from one present to the next;
/// every second whose longest is over twice the run's median is listed beside what happened in it and the
/// second before, garbage collections included.
/// </summary>
public static class WindowHitches
{
    private const double Goal = 2.0;
    private const string Usage = "usage: hitches [--seconds N] [--no-build]";

    /// <summary>Start-up is the `startup` mode's; the seconds that follow the first frame are left out.</summary>
    private const int SettleSeconds = 2;

    public static int Run(IReadOnlyList<string> arguments)
    {
        var seconds = 120;
        var build = true;
        for (var i = 0; i < arguments.Count; i++)
        {
            if (arguments[i] == "--seconds" && i + 1 < arguments.Count && int.TryParse(arguments[i + 1], out seconds) && seconds > SettleSeconds) i++;
            else if (arguments[i] == "--no-build") build = false;
            else
            {
                Console.Error.WriteLine($"hitches: unknown or bad argument '{arguments[i]}'; {Usage}");
                return 2;
            }
        }
        var game = new Candidate("game", Path.Combine(StartupComparison.RepositoryRoot(), "src/Quillamar.Desktop"), "Quillamar.Desktop", takesDataDir: true);
        if (build && !StartupComparison.Publish(game, StartupBuild.ReadyToRun)) return 1;

        var folder = Directory.CreateTempSubdirectory("quillamar-hitches-").FullName;
        try
        {
            var environment = new Dictionary<string, string>(Tour.Environment) { ["QUILLAMAR_SETTINGS"] = NoAdsSettings(folder) };
            var dataDir = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
            var prefs = PreferenceStore.Open(Path.Combine(dataDir, DataFolder.PreferencesFileName), _ => { });
            prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
            prefs.SetInt(StringkeyPreference.HAVERATE, 1);
            prefs.Flush();

            var sessionDisplay = Environment.GetEnvironmentVariable("DISPLAY");
            using var server = string.IsNullOrEmpty(sessionDisplay) ? XServer.Start() : null;
            var display = server?.Display ?? sessionDisplay!;
            Console.WriteLine($"display {display}{(server is null ? "" : " (own Xvfb)")}; {seconds} s of play from level 1, the pilot steering");
            Console.WriteLine($"{Environment.ProcessorCount} CPUs; load average at the start: {StartupComparison.LoadAverage()}");
            using var process = WindowProcess.Start(game.Program(StartupBuild.ReadyToRun), display,
                ["--windowed", "--data-dir", dataDir, "--seed", "1", "--level", "1"], environment: environment);
            if (!process.WaitForFirstFrame(TimeSpan.FromSeconds(60)))
            {
                Console.Error.WriteLine($"hitches: the game showed no first frame\n{process.Describe()}");
                return 1;
            }
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            process.Terminate();
            if (process.WaitForExit(TimeSpan.FromSeconds(20)) != 0)
            {
                Console.Error.WriteLine($"hitches: the game did not exit 0 on SIGTERM\n{process.Describe()}");
                return 1;
            }
            Console.WriteLine($"load average at the end: {StartupComparison.LoadAverage()}");
            return Report(Seconds(process.Stdout).Skip(SettleSeconds).ToList());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One second of the run: the median and longest present-to-present times, and what the tour and the collector did in it.</summary>
    private sealed record Second(int Index, double Median, double Longest, IReadOnlyList<string> Events);

    private static IEnumerable<Second> Seconds(IReadOnlyList<string> stdout)
    {
        var events = new List<string>();
        var index = 0;
        var collections = new int[3];
        foreach (var line in stdout)
        {
            if (line.StartsWith(Tour.Prefix, StringComparison.Ordinal)) events.Add(line[Tour.Prefix.Length..]);
            else if (line.StartsWith(WindowProcess.FrameTimesPrefix, StringComparison.Ordinal)
                     && line[WindowProcess.FrameTimesPrefix.Length..].Split(' ') is [var median, var longest, "gc", .. var counts] && counts.Length == collections.Length)
            {
                for (var generation = 0; generation < counts.Length; generation++)
                {
                    var count = int.Parse(counts[generation], CultureInfo.InvariantCulture);
                    if (count > collections[generation]) events.Add($"gen-{generation} collection");
                    collections[generation] = count;
                }
                yield return new Second(++index, Parse(median), Parse(longest), events);
                events = new List<string>();
            }
        }
    }

    private static double Parse(string figure) => double.Parse(figure, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static int Report(List<Second> seconds)
    {
        if (seconds.Count == 0)
        {
            Console.Error.WriteLine("hitches: the game reported no frame times");
            return 1;
        }
        var median = WindowPlay.Median(seconds.ConvertAll(static s => s.Median));
        var limit = Goal * median;
        var told = seconds.SelectMany(static s => s.Events).ToList();
        Console.WriteLine();
        Console.WriteLine($"{seconds.Count} seconds measured: {told.Count(static e => e.EndsWith("near its end", StringComparison.Ordinal))} games begun, "
            + $"{told.Count(static e => e is "end dialog")} ended, {told.Count(static e => e is "Continue")} continued to the next level, "
            + $"{told.Count(static e => e is "PlayAgain")} played again; {told.Count(static e => e.StartsWith("high contrast", StringComparison.Ordinal))} colour switches; "
            + $"{told.Count(static e => e.EndsWith("collection", StringComparison.Ordinal))} seconds with a garbage collection");
        Console.WriteLine($"median frame {median:0.00} ms; longest {seconds.Max(static s => s.Longest):0.00} ms; goal: none over {limit:0.00} ms ({Goal:0} x the median)");
        var over = seconds.Where(s => s.Longest > limit).ToList();
        if (over.Count > 0)
        {
            Console.WriteLine($"{"second",-8}{"longest",10}  what happened then and the second before");
            foreach (var second in over)
            {
                var before = seconds.Find(s => s.Index == second.Index - 1)?.Events ?? [];
                Console.WriteLine($"{second.Index,-8}{second.Longest,10:0.00}  {string.Join(", ", before.Concat(second.Events).DefaultIfEmpty("play"))}");
            }
        }
        Console.WriteLine($"{over.Count} of {seconds.Count} seconds hold a frame over {Goal:0} x the median: {(over.Count == 0 ? "meets" : "misses")} the goal");
        return over.Count == 0 ? 0 : 1;
    }

    private static string NoAdsSettings(string folder)
    {
        var path = Path.Combine(folder, BuildSettingsFile.FileName);
        File.WriteAllText(path, AdFreeSettings.Json);
        return path;
    }
}
