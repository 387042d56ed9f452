/*
 * Compares how long the game and an empty window take to show their first frame, and judges the
 * ratios against fixed targets. Run reads the arguments, publishes both programs in each build
 * unless told not to, and sets up a list of StartupSeries. Launch then starts one program once and
 * returns its timings, which Run collects in the series and prints as a table of medians. Four of
 * the ratios go through Check and decide between exit code 0 and 1; a failed publish or launch
 * also gives 1, and a bad argument gives 2. Publish, LoadAverage and RepositoryRoot also serve
 * WindowHitches.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillamar.Tests.Desktop;

namespace Quillamar.Bench;

/// <summary>
/// The `startup` mode: the published game and an empty Raylib window published the same way are
/// launched in turn, each until its first presented frame, and their times compared. Both run on the
/// same display with the same software renderer settings, so the ratio is what the game adds to
/// opening a window, and taking them in turn shares out whatever else the machine is doing.
/// </summary>
public static class StartupComparison
{
    /// <summary>
    /// The game's median divided by the empty window's, with the limit itself allowed: 240 ms
    /// against 200 ms is 1.2 and still meets it.
    /// </summary>
    private const double TargetRatio = 1.2;
    private const double TargetCpuRatio = 1.5;
    private const string Usage = "usage: startup [--runs N] [--cores LIST] [--no-build] [--no-native]";
    /// <summary>
    /// Applies to each wait on its own, so a launch may take this long for its first frame and as
    /// long again for its scene frame.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(IReadOnlyList<string> arguments)
    {
        var runs = 10;
        // Two cores that other work on the machine leaves alone, where it can be told which.
        var twoCores = "0,1";
        var build = true;
        var native = true;
        for (var i = 0; i < arguments.Count; i++)
        {
            // TryParse overwrites runs even when it fails, which does no harm because a failed
            // parse falls through to the error branch and ends the run. The i++ steps over the
            // value just read.
            if (arguments[i] == "--runs" && i + 1 < arguments.Count && int.TryParse(arguments[i + 1], out runs) && runs > 0) i++;
            else if (arguments[i] == "--cores" && i + 1 < arguments.Count && IsCpuList(arguments[i + 1])) twoCores = arguments[++i];
            else if (arguments[i] == "--no-build") build = false;
            else if (arguments[i] == "--no-native") native = false;
            else
            {
                Console.Error.WriteLine($"startup: unknown or bad argument '{arguments[i]}'; {Usage}");
                return 2;
            }
        }

        var root = RepositoryRoot();
        var game = new Candidate("game", Path.Combine(root, "src/Quillamar.Desktop"), "Quillamar.Desktop", takesDataDir: true);
        var empty = new Candidate("empty", Path.Combine(root, "bench/EmptyWindow"), "EmptyWindow", takesDataDir: false);
        // Leaving out the native build here also spares publishing it and checking for it.
        StartupBuild[] builds = native ? [StartupBuild.ReadyToRun, StartupBuild.Native] : [StartupBuild.ReadyToRun];
        foreach (var kind in builds)
        foreach (var candidate in new[] { game, empty })
        {
            if (build && !Publish(candidate, kind)) return 1;
            // The check also follows a publish that succeeded, so a program under an unexpected
            // name or folder is told here and not as a failed launch.
            if (File.Exists(candidate.Program(kind))) continue;
            Console.Error.WriteLine($"startup: {candidate.Program(kind)} is missing; run without --no-build to publish it");
            return 1;
        }

        // The order matters: the goals at the end pick series 0, 1 and 3 by index. Native series
        // are appended after these so that the indices hold with or without them; they are printed
        // but not judged.
        List<StartupSeries> series =
        [
            new("all cores", StartupBuild.ReadyToRun, cpus: null, cold: false),
            new($"two cores ({twoCores})", StartupBuild.ReadyToRun, twoCores, cold: false),
            new("cold files, all cores", StartupBuild.ReadyToRun, cpus: null, cold: true),
            new("cold shaders, all cores", StartupBuild.ReadyToRun, cpus: null, cold: false, coldShaders: true),
        ];
        if (native)
        {
            series.Add(new("native, all cores", StartupBuild.Native, cpus: null, cold: false));
            series.Add(new($"native, two cores ({twoCores})", StartupBuild.Native, twoCores, cold: false));
        }

        var sessionDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        // An X server is started only when the session has no display, and it lives until Run
        // returns, so all launches share it. When server is null, DISPLAY was set, which is what
        // the null-forgiving operator below relies on.
        using var server = string.IsNullOrEmpty(sessionDisplay) ? XServer.Start() : null;
        var display = server?.Display ?? sessionDisplay!;
        Console.WriteLine($"display {display}{(server is null ? "" : " (own Xvfb)")}; per series {runs} runs of each, game and empty in turn, after one unmeasured warm-up run of each");
        Console.WriteLine("cold files: each program's own published files are evicted from the page cache before each of its launches");
        Console.WriteLine("cold shaders: each launch has an empty Mesa shader cache of its own (MESA_SHADER_CACHE_DIR)");
        Console.WriteLine($"{Environment.ProcessorCount} CPUs; load average at the start: {LoadAverage()}");

        foreach (var one in series)
        {
            Console.WriteLine();
            Console.WriteLine($"{one.Name}: {one.Build.Name} builds");
            // The warm-up timings are thrown away; only a null matters, as a program that cannot
            // be launched ends the whole comparison.
            if (Launch(game, one, display) is null || Launch(empty, one, display) is null) return 1;
            for (var run = 1; run <= runs; run++)
            {
                var gameTiming = Launch(game, one, display);
                var emptyTiming = Launch(empty, one, display);
                // Timings are added only as a pair, which keeps both lists the same length and the
                // medians drawn from equally many launches.
                if (gameTiming is not { } g || emptyTiming is not { } e) return 1;
                one.Game.Add(g);
                one.Empty.Add(e);
                Console.WriteLine($"  run {run,2}: game {g.Seen,4:0} ms (reported {g.Reported,4:0}, cpu {g.Cpu,4:0}; scene {g.Scene,4:0}, cpu {g.SceneCpu,4:0})"
                                  + $"   empty {e.Seen,4:0} ms (reported {e.Reported,4:0}, cpu {e.Cpu,4:0})");
            }
        }
        Console.WriteLine($"load average at the end: {LoadAverage()}");

        Console.WriteLine();
        Console.WriteLine("first frame after Process.Start (median, min), the process's CPU time by then (median), and the");
        Console.WriteLine("first frame that shows the scene uncovered (the menu, after the opening face; median of the reported figure), ms");
        Console.WriteLine("and the resident memory just after that frame (median), MB");
        Console.WriteLine($"{"series",-26}{"game",8}{"min",6}{"empty",8}{"min",6}{"ratio",7}   {"game cpu",9}{"empty cpu",10}{"ratio",7}   {"game menu",10}{"cpu",6}{"ratio",7}   {"game MB",8}{"empty MB",9}{"ratio",7}");
        // Seen is shown with its minimum beside the median, since the least disturbed launch tells
        // how much of the median is noise from the machine.
        foreach (var one in series)
            Console.WriteLine($"{one.Name,-26}{StartupSeries.Median(one.Game, t => t.Seen),8:0}{one.Game.Min(t => t.Seen),6:0}"
                              + $"{StartupSeries.Median(one.Empty, t => t.Seen),8:0}{one.Empty.Min(t => t.Seen),6:0}{one.SeenRatio,7:0.00}"
                              + $"   {StartupSeries.Median(one.Game, t => t.Cpu),9:0}{StartupSeries.Median(one.Empty, t => t.Cpu),10:0}{one.CpuRatio,7:0.00}"
                              + $"   {StartupSeries.Median(one.Game, t => t.Scene),10:0}{StartupSeries.Median(one.Game, t => t.SceneCpu),6:0}{one.SceneRatio,7:0.00}"
                              + $"   {StartupSeries.Median(one.Game, t => t.ResidentMegabytes),8:0}{StartupSeries.Median(one.Empty, t => t.ResidentMegabytes),9:0}{one.ResidentRatio,7:0.00}");

        // The single & evaluates all four checks, so each goal's line is printed even after an
        // earlier one was missed; && would stop at the first miss.
        var met = Check($"start-up on all cores within {TargetRatio:0.0} x", series[0].SeenRatio, TargetRatio)
                  & Check($"start-up on two cores within {TargetRatio:0.0} x", series[1].SeenRatio, TargetRatio)
                  & Check($"CPU time to the first frame within {TargetCpuRatio:0.0} x", series[0].CpuRatio, TargetCpuRatio)
                  & Check($"CPU time to the first frame with cold shaders within {TargetCpuRatio:0.0} x", series[3].CpuRatio, TargetCpuRatio);
        return met ? 0 : 1;
    }

    private static bool Check(string goal, double ratio, double target)
    {
        var met = ratio <= target;
        Console.WriteLine($"{goal}: {ratio:0.00}, {(met ? "meets" : "misses")} it");
        return met;
    }

    /// <summary>One launch until the first frame, then SIGTERM; null (after saying why) when it goes wrong.</summary>
    private static LaunchTiming? Launch(Candidate candidate, StartupSeries series, string display)
    {
        var program = candidate.Program(series.Build);
        // Eviction comes before the temporary folders are made, so returning early leaves nothing
        // behind to delete.
        if (series.Cold && !PageCache.Evict(candidate.PublishFolder(series.Build))) return null;
        // A new data folder for each launch keeps what one run of the game saves from changing the
        // start-up of the next.
        var dataDir = Directory.CreateTempSubdirectory("quillamar-bench-").FullName;
        var shaderCache = series.ColdShaders ? Directory.CreateTempSubdirectory("quillamar-shaders-").FullName : null;
        try
        {
            string[] arguments = candidate.TakesDataDir ? ["--data-dir", dataDir] : [];
            // A null environment leaves Mesa's cache setting as it is, so only a cold-shader
            // series starts each launch with nothing compiled.
            var environment = shaderCache is null ? null : new Dictionary<string, string> { ["MESA_SHADER_CACHE_DIR"] = shaderCache };
            using var process = WindowProcess.Start(program, display, arguments, series.Cpus, environment);
            // Both programs must print the scene line, the empty window too, or the launch counts
            // as failed. The scene is waited for only once a first frame has come.
            var presented = process.WaitForFirstFrame(Patience)
                            && process.WaitForLine(l => l.StartsWith(WindowProcess.SceneFramePrefix, StringComparison.Ordinal), Patience);
            var seen = process.FirstFrameSeen;
            var reported = process.ReportedFirstFrame;
            var scene = process.ReportedSceneFrame;
            // Memory has to be read while the process still runs, so this comes before Terminate.
            // The 0 for a launch that showed no frame never reaches a timing, because the test
            // below asks for presented as well.
            var resident = presented ? ProcessMemory.Resident(process.Id) : 0;
            process.Terminate();
            var code = process.WaitForExit(TimeSpan.FromSeconds(20));
            // A launch counts only when all figures are there and the program exited with 0, so a
            // crash while closing voids timings that had already arrived.
            if (presented && seen is not null && reported is { } figures && scene is { } sceneFigures && code == 0)
                return new LaunchTiming(seen.Value.TotalMilliseconds, figures.Milliseconds, figures.CpuMilliseconds, sceneFigures.Milliseconds, sceneFigures.CpuMilliseconds, resident);
            Console.Error.WriteLine($"startup: {candidate.Name} did not report a first frame and a scene frame and exit 0 on SIGTERM\n{process.Describe()}");
            return null;
        }
        finally
        {
            // The using inside the try disposes the process before this block runs, so the folders
            // are deleted only after the bench has finished with the process.
            Directory.Delete(dataDir, recursive: true);
            if (shaderCache is not null) Directory.Delete(shaderCache, recursive: true);
        }
    }

    /// <summary>
    /// Looks at the characters only: "0-3,6" passes and "all" does not, while whether the CPUs
    /// exist is not checked here.
    /// </summary>
    private static bool IsCpuList(string list) =>
        list.Length > 0 && list.All(c => char.IsAsciiDigit(c) || c is ',' or '-');

    /// <summary>
    /// Publishes for the runtime identifier of this machine, as the result is launched here. The
    /// build's property becomes a switch, such as -p:PublishAot=true for the native one, and the
    /// output and artifacts folders are asked for per build.
    /// </summary>
    internal static bool Publish(Candidate candidate, StartupBuild build)
    {
        string[] arguments =
        [
            "publish", candidate.ProjectFolder, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            $"-p:{build.Property}=true", "-o", candidate.PublishFolder(build), "--artifacts-path", candidate.ArtifactsFolder(build),
            "-nologo", "-v", "q",
        ];
        return DotnetCommand.Run(arguments, $"startup: publishing {candidate.ProjectFolder} ({build.Name}) failed");
    }

    /// <summary>The 1, 5 and 15 minute load averages, as the kernel gives them.</summary>
    internal static string LoadAverage() =>
        File.Exists("/proc/loadavg")
            ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3))
            : "unknown";

    /// <summary>
    /// Climbs from the folder of the running program, not the working directory, so the bench can
    /// be started from anywhere. The first folder holding Quillamar.slnx wins; running out of
    /// parents throws, since no project path could be formed without it.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Quillamar.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"no Quillamar.slnx above {AppContext.BaseDirectory}");
    }
}
