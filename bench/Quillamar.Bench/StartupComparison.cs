/*
 * Run reads the options, builds both programs unless told not to, launches each once unmeasured
 * and then in alternation, and prints medians, minimums and their ratios. Launch returns two times
 * for a run, one seen from outside and one the program reported, and Run gathers them in the
 * candidate's Results. A bad argument exits 2; a failed build, a missing dll or a failed launch
 * exits 1. The verdict on the target is only printed and does not change the exit code.
 */
using System.Diagnostics;
using Quillamar.Tests.Desktop;

namespace Quillamar.Bench;

/// <summary>
/// The `startup` mode: the game and an empty Raylib window are launched in turn, each until its
/// first presented frame, and their times compared. Both run on the same display with the same
/// software renderer settings, so the ratio is what the game adds to opening a window.
/// </summary>
public static class StartupComparison
{
    private const double TargetRatio = 1.2;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(IReadOnlyList<string> arguments)
    {
        var runs = 10;
        var build = true;
        for (var i = 0; i < arguments.Count; i++)
        {
            // TryParse overwrites runs even when it fails, but the chain then falls through to the
            // error branch, so that value is not used. `--runs 5` gives 5, and the extra i++ steps
            // over the number; `--runs 0`, `--runs x` and a trailing `--runs` all exit with 2.
            if (arguments[i] == "--runs" && i + 1 < arguments.Count && int.TryParse(arguments[i + 1], out runs) && runs > 0) i++;
            else if (arguments[i] == "--no-build") build = false;
            else
            {
                Console.Error.WriteLine($"startup: unknown or bad argument '{arguments[i]}'; usage: startup [--runs N] [--no-build]");
                return 2;
            }
        }

        var root = RepositoryRoot();
        var game = new Candidate("game", Path.Combine(root, "src/Quillamar.Desktop"), "Quillamar.Desktop.dll", takesDataDir: true);
        var empty = new Candidate("empty", Path.Combine(root, "bench/EmptyWindow"), "EmptyWindow.dll", takesDataDir: false);
        foreach (var candidate in new[] { game, empty })
        {
            if (build && !Build(candidate.ProjectFolder)) return 1;
            // With --no-build this is the only check on the build output; a dll left by an earlier
            // build passes it.
            if (!File.Exists(candidate.Dll))
            {
                Console.Error.WriteLine($"startup: {candidate.Dll} is missing; build it with `dotnet build -c Release {candidate.ProjectFolder}`");
                return 1;
            }
        }

        var sessionDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        // The using keeps an own X server up until Run returns, after the last launch. When server
        // is null, DISPLAY was not empty, which is why the `!` below holds.
        using var server = string.IsNullOrEmpty(sessionDisplay) ? XServer.Start() : null;
        var display = server?.Display ?? sessionDisplay!;
        Console.WriteLine($"display {display}{(server is null ? "" : " (own Xvfb)")}, {runs} runs each, alternating, after one unmeasured warm-up run of each");

        // The warm-up fills the disk cache and the runtime's own caches for both, so neither pays for them.
        foreach (var candidate in new[] { game, empty })
            if (Launch(candidate, display) is null) return 1;
        for (var run = 1; run <= runs; run++)
            foreach (var candidate in new[] { game, empty })
            {
                var result = Launch(candidate, display);
                // One failed launch ends the whole comparison, so the medians below rest on
                // exactly `runs` values for each program.
                if (result is null) return 1;
                candidate.Results.Add(result.Value);
                Console.WriteLine($"run {run,2} {candidate.Name,-5}: first frame {result.Value.Seen,6:0} ms after Process.Start (reported {result.Value.Reported,6:0} ms since process start)");
            }

        Console.WriteLine();
        Console.WriteLine($"{"",-6} {"median",10} {"min",10} {"median*",10} {"min*",10}   (* as the program reported it)");
        foreach (var candidate in new[] { game, empty })
            Console.WriteLine($"{candidate.Name,-6} {Median(candidate.Seen),7:0} ms {candidate.Seen.Min(),7:0} ms {Median(candidate.Reported),7:0} ms {candidate.Reported.Min(),7:0} ms");
        // Only this ratio, of the times seen from outside, is held against the target: medians of
        // 230 and 200 ms give 1.15, which meets 1.2.
        var ratio = Median(game.Seen) / Median(empty.Seen);
        var reportedRatio = Median(game.Reported) / Median(empty.Reported);
        Console.WriteLine($"game/empty: {ratio:0.00} on medians ({reportedRatio:0.00} as reported), {game.Seen.Min() / empty.Seen.Min():0.00} on minimums; target {TargetRatio:0.0}: {(ratio <= TargetRatio ? "meets" : "misses")} it");
        return 0;
    }

    /// <summary>One launch until the first frame, then SIGTERM; null (after saying why) when it goes wrong.</summary>
    private static (double Seen, double Reported)? Launch(Candidate candidate, string display)
    {
        // Made for both programs, but passed only to the one that takes it.
        var dataDir = Directory.CreateTempSubdirectory("quillamar-bench-").FullName;
        try
        {
            string[] arguments = candidate.TakesDataDir ? ["--data-dir", dataDir] : [];
            using var process = WindowProcess.Start(candidate.Dll, display, arguments);
            var presented = process.WaitForFirstFrame(Patience);
            var seen = process.FirstFrameSeen;
            var reported = process.ReportedFirstFrameMilliseconds;
            // Sent even when no frame came in time, so that the wait below can end.
            process.Terminate();
            var code = process.WaitForExit(TimeSpan.FromSeconds(20));
            // A run that showed its frame but ended with another exit code is dropped as well.
            if (presented && seen is not null && reported is not null && code == 0) return (seen.Value.TotalMilliseconds, reported.Value);
            Console.Error.WriteLine($"startup: {candidate.Name} did not report a first frame and exit 0 on SIGTERM\n{process.Describe()}");
            return null;
        }
        finally
        {
            // The using inside the try has already disposed the process when this runs.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static bool Build(string projectFolder)
    {
        Console.WriteLine($"dotnet build -c Release {projectFolder}");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "build", "-c", "Release", "-nologo", "-v", "q", projectFolder }) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both pipes are read while the build runs; with output left unread, a full pipe would
        // block dotnet and WaitForExit would not return.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode == 0) return true;
        Console.Error.WriteLine($"startup: the build of {projectFolder} failed\n{stdout.Result}{stderr.Result}");
        return false;
    }

    private static string RepositoryRoot()
    {
        // Walks up from the running program's own folder, so the current directory does not
        // matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Quillamar.slnx"))) return folder.FullName;
        throw new InvalidOperationException($"no Quillamar.slnx above {AppContext.BaseDirectory}");
    }

    private static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count takes the mean of the middle two: 1, 2, 3, 10 gives (2 + 3) / 2 = 2.5,
        // while 1, 2, 10 gives 2. An empty list would throw on index -1.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
