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
/// replay (with more land than the one before) has its own figure, with the share of it that llvmpipe's
/// threads took (the pixels filled; the rest is the window's thread and the runtime's).
/// </summary>
public static class WindowPlay
{
    private const double TargetRatio = 2.0;
    private const int SliceSeconds = 10;

    /// <summary>The replay opens under the viewer's caption after the window is up; its first seconds are left out.</summary>
    private const int SettleSeconds = 2;

    public static int Run(IReadOnlyList<string> arguments)
    {
        var runs = 2;
        if (ReleaseBuild.Prepare(arguments, "play", "--runs", 1, ref runs) is { } failed) return failed;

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
            var gameCpu = new List<CpuShare>[slices];
            var emptyCpu = new List<CpuShare>[slices];
            for (var s = 0; s < slices; s++) (gameCpu[s], emptyCpu[s]) = (new(), new());
            var (gameResident, emptyResident) = (new List<double>(), new List<double>());
            for (var run = 1; run <= runs; run++)
            {
                if (!Sample(ReleaseBuild.Game, ["--windowed", "--data-dir", folder, "--replay", replay], display, seconds, gameCpu, gameResident)) return 1;
                if (!Sample(ReleaseBuild.Empty, [], display, seconds, emptyCpu, emptyResident)) return 1;
            }
            Console.WriteLine($"load average at the end: {StartupComparison.LoadAverage()}");

            Console.WriteLine();
            Console.WriteLine("CPU per second of play, % of one core (median of the runs), the replay's seconds; llvmpipe's threads' part of it");
            Console.WriteLine($"{"seconds",-10}{"game",8}{"llvmpipe",10}{"empty",8}{"llvmpipe",10}{"ratio",8}");
            var worst = 0.0;
            for (var s = 0; s < slices; s++)
            {
                var g = Median(gameCpu[s].ConvertAll(c => c.Process));
                var e = Median(emptyCpu[s].ConvertAll(c => c.Process));
                var gl = Median(gameCpu[s].ConvertAll(c => c.Rasteriser));
                var el = Median(emptyCpu[s].ConvertAll(c => c.Rasteriser));
                worst = Math.Max(worst, g / e);
                var from = SettleSeconds + s * SliceSeconds;
                Console.WriteLine($"{$"{from}-{from + SliceSeconds}",-10}{g,8:0.0}{gl,10:0.0}{e,8:0.0}{el,10:0.0}{g / e,8:0.00}");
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

    /// <summary>Runs the program for the seconds given after its first frame, adding its CPU share over each slice.</summary>
    private static bool Sample(string program, string[] arguments, string display, int seconds, List<CpuShare>[] slices, List<double> resident)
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
            var after = CpuSeconds(process.Id);
            var percent = 100.0 / (DateTime.UtcNow - started).TotalSeconds;
            slices[s].Add(new CpuShare((after.Process - before.Process) * percent, (after.Rasteriser - before.Rasteriser) * percent));
        }
        resident.Add(ProcessMemory.Resident(process.Id));
        process.Terminate();
        return process.WaitForExit(TimeSpan.FromSeconds(20)) == 0 || Refused(program, process);
    }

    private static bool Refused(string program, WindowProcess process)
    {
        Console.Error.WriteLine($"play: {program} did not exit 0 on SIGTERM\n{process.Describe()}");
        return false;
    }

    /// <summary>
    /// User and system time of the process and of its threads named llvmpipe-N, from /proc/PID/stat and
    /// /proc/PID/task/TID/stat (fields 14 and 15, in clock ticks of 1/100 s).
    /// </summary>
    private static CpuShare CpuSeconds(int pid)
    {
        var rasteriser = 0.0;
        foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal)) rasteriser += StatSeconds(Path.Combine(task, "stat"));
            }
            catch (IOException)
            {
                // A thread that ended meanwhile: its time is in the process's.
            }
        }
        return new CpuShare(StatSeconds($"/proc/{pid}/stat"), rasteriser);
    }

    private static double StatSeconds(string path)
    {
        var stat = File.ReadAllText(path);
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>CPU of a process and of llvmpipe's threads in it, in seconds or in per cent of a core.</summary>
    private readonly record struct CpuShare(double Process, double Rasteriser);

    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
