using System.Globalization;
using Quillamar.Tests.Desktop;

namespace Quillamar.Bench;

/// <summary>
/// The `play` mode: the CPU a frame of play costs in the window. The menu's demo game (a minute of
/// endless mode played by the pilot, from an open board to land and trail over most of it) is kept as
/// a replay file and played in the game's window at 60 frames a second; the empty window runs as long,
/// in turn with it. Both run from their Release builds, the game's on the very assemblies this bench
/// recorded the replay with: a replay plays only on the build that made it, and a published build is
/// another. The CPU time of each process is read from /proc every ten seconds, so each slice of the
/// replay (with more land than the one before) has its own figure.
/// </summary>
public static class WindowPlay
{
    private const double TargetRatio = 2.0;
    private const int SliceSeconds = 10;
    private const string Usage = "usage: play [--runs N] [--no-build]";

    /// <summary>The replay opens under the viewer's caption after the window is up; its first seconds are left out.</summary>
    private const int SettleSeconds = 2;

    public static int Run(IReadOnlyList<string> arguments)
    {
        var runs = 2;
        var build = true;
        for (var i = 0; i < arguments.Count; i++)
        {
            if (arguments[i] == "--runs" && i + 1 < arguments.Count && int.TryParse(arguments[i + 1], out runs) && runs > 0) i++;
            else if (arguments[i] == "--no-build") build = false;
            else
            {
                Console.Error.WriteLine($"play: unknown or bad argument '{arguments[i]}'; {Usage}");
                return 2;
            }
        }
        var root = StartupComparison.RepositoryRoot();
        var game = Path.Combine(root, "src/Quillamar.Desktop");
        var empty = Path.Combine(root, "bench/EmptyWindow");
        foreach (var project in new[] { game, empty })
            if (build && !Build(project)) return 1;

        var folder = Directory.CreateTempSubdirectory("quillamar-play-").FullName;
        try
        {
            var replay = Path.Combine(folder, "demo" + ReplayFile.Extension);
            File.WriteAllBytes(replay, ReplayFile.ToBytes(DemoReplay.Make()));
            var seconds = DemoReplay.Frames / 60;
            var sessionDisplay = Environment.GetEnvironmentVariable("DISPLAY");
            using var server = string.IsNullOrEmpty(sessionDisplay) ? XServer.Start() : null;
            var display = server?.Display ?? sessionDisplay!;
            Console.WriteLine($"display {display}{(server is null ? "" : " (own Xvfb)")}; the {seconds} s demo replayed {runs} times, the empty window as long in turn");
            Console.WriteLine($"{Environment.ProcessorCount} CPUs; load average at the start: {StartupComparison.LoadAverage()}");

            var slices = (seconds - SettleSeconds) / SliceSeconds;
            var gameCpu = new List<double>[slices];
            var emptyCpu = new List<double>[slices];
            for (var s = 0; s < slices; s++) (gameCpu[s], emptyCpu[s]) = (new(), new());
            var (gameResident, emptyResident) = (new List<double>(), new List<double>());
            for (var run = 1; run <= runs; run++)
            {
                if (!Sample(Program(game, "Quillamar.Desktop"), ["--windowed", "--data-dir", folder, "--replay", replay], display, seconds, gameCpu, gameResident)) return 1;
                if (!Sample(Program(empty, "EmptyWindow"), [], display, seconds, emptyCpu, emptyResident)) return 1;
            }
            Console.WriteLine($"load average at the end: {StartupComparison.LoadAverage()}");

            Console.WriteLine();
            Console.WriteLine("CPU per second of play, % of one core (median of the runs), the replay's seconds");
            Console.WriteLine($"{"seconds",-10}{"game",8}{"empty",8}{"ratio",8}");
            var worst = 0.0;
            for (var s = 0; s < slices; s++)
            {
                var g = Median(gameCpu[s]);
                var e = Median(emptyCpu[s]);
                worst = Math.Max(worst, g / e);
                var from = SettleSeconds + s * SliceSeconds;
                Console.WriteLine($"{$"{from}-{from + SliceSeconds}",-10}{g,8:0.0}{e,8:0.0}{g / e,8:0.00}");
            }
            Console.WriteLine($"resident memory at the end of the replay: game {Median(gameResident):0} MB, empty {Median(emptyResident):0} MB, {Median(gameResident) / Median(emptyResident):0.00} x");
            var met = worst <= TargetRatio;
            Console.WriteLine($"the game's frame CPU within {TargetRatio:0.0} x the empty window's at every fill: worst {worst:0.00}, {(met ? "meets" : "misses")} it");
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Program(string project, string name) => Path.Combine(project, "bin", "Release", "net10.0", name + ".dll");

    private static bool Build(string project) =>
        DotnetCommand.Run(["build", project, "-c", "Release", "-nologo", "-v", "q"], $"play: building {project} failed");

    /// <summary>Runs the program for the seconds given after its first frame, adding its CPU share over each slice.</summary>
    private static bool Sample(string program, string[] arguments, string display, int seconds, List<double>[] slices, List<double> resident)
    {
        using var process = WindowProcess.Start(program, display, arguments);
        if (!process.WaitForFirstFrame(TimeSpan.FromSeconds(60)))
        {
            Console.Error.WriteLine($"play: {program} showed no first frame\n{process.Describe()}");
            return false;
        }
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        for (var s = 0; s < slices.Length; s++)
        {
            var before = CpuSeconds(process.Id);
            var started = DateTime.UtcNow;
            Thread.Sleep(TimeSpan.FromSeconds(SliceSeconds));
            var share = (CpuSeconds(process.Id) - before) / (DateTime.UtcNow - started).TotalSeconds * 100.0;
            slices[s].Add(share);
        }
        resident.Add(StartupComparison.ResidentMegabytes(process.Id));
        process.Terminate();
        return process.WaitForExit(TimeSpan.FromSeconds(20)) == 0 || Refused(program, process);
    }

    private static bool Refused(string program, WindowProcess process)
    {
        Console.Error.WriteLine($"play: {program} did not exit 0 on SIGTERM\n{process.Describe()}");
        return false;
    }

    /// <summary>User and system time of the process, from /proc/PID/stat (fields 14 and 15, in clock ticks of 1/100 s).</summary>
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
