using Quillamar.Tests.Desktop;

namespace Quillamar.Bench;

/// <summary>
/// The `memory` mode: the game's resident memory beside the empty window's, at start and over minutes of
/// play. Both Release builds run side by side on one display, each with the same private sound server
/// (when pulseaudio is installed), so the game plays its music and effects as on a player's machine. The
/// game is left at its menu with a short idle wait, so the menu's demo plays again and again: each round
/// builds a game in an engine of its own and lets it go. The first reading is a few seconds after the
/// first frame, when what start-up makes in the background is made; then one a minute.
/// </summary>
public static class WindowMemory
{
    private const double TargetRatio = 1.4;
    private const int SettleSeconds = 5;

    public static int Run(IReadOnlyList<string> arguments)
    {
        var minutes = 10;
        if (ReleaseBuild.Prepare(arguments, "memory", "--minutes", 0, ref minutes) is { } failed) return failed;

        var folder = Directory.CreateTempSubdirectory("quillamar-memory-").FullName;
        try
        {
            var sessionDisplay = Environment.GetEnvironmentVariable("DISPLAY");
            using var server = string.IsNullOrEmpty(sessionDisplay) ? XServer.Start() : null;
            var display = server?.Display ?? sessionDisplay!;
            using var audio = NullAudio.MissingReason is null ? new NullAudio() : null;
            var environment = new Dictionary<string, string>(audio?.Environment ?? new Dictionary<string, string>())
            {
                [DemoIdleVariable] = "1",
            };
            Console.WriteLine($"display {display}{(server is null ? "" : " (own Xvfb)")}; sound: {(audio is null ? $"none ({NullAudio.MissingReason})" : "a private null sink")}");
            Console.WriteLine($"the game left at its menu with the demo looping ({DemoIdleVariable}=1), beside the empty window, for {minutes} min");
            Console.WriteLine($"{Environment.ProcessorCount} CPUs; load average at the start: {StartupComparison.LoadAverage()}");

            using var gameProcess = WindowProcess.Start(ReleaseBuild.Game, display, ["--windowed", "--data-dir", folder], environment: environment);
            using var emptyProcess = WindowProcess.Start(ReleaseBuild.Empty, display, [], environment: environment);
            foreach (var process in new[] { gameProcess, emptyProcess })
            {
                if (process.WaitForFirstFrame(TimeSpan.FromSeconds(60))) continue;
                Console.Error.WriteLine($"memory: a program showed no first frame\n{process.Describe()}");
                return 1;
            }
            Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));

            Console.WriteLine();
            Console.WriteLine($"resident (VmRSS) and proportional (Pss) memory, MB; goal: the game's resident memory within {TargetRatio:0.0} x the empty window's");
            Console.WriteLine($"{"when",-12}{"game RSS",10}{"empty RSS",11}{"ratio",7}{"game PSS",10}{"empty PSS",11}{"ratio",7}");
            var worst = Reading($"start ({SettleSeconds} s)", gameProcess.Id, emptyProcess.Id);
            var atStart = (ProcessMemory.ByKind(gameProcess.Id), ProcessMemory.ByKind(emptyProcess.Id));
            for (var minute = 1; minute <= minutes; minute++)
            {
                Thread.Sleep(TimeSpan.FromMinutes(1));
                if (gameProcess.HasExited || emptyProcess.HasExited) return Ended(gameProcess, emptyProcess);
                worst = Math.Max(worst, Reading($"{minute} min", gameProcess.Id, emptyProcess.Id));
            }
            Console.WriteLine($"largest resident set seen by the kernel (VmHWM): game {ProcessMemory.PeakResident(gameProcess.Id):0}, empty {ProcessMemory.PeakResident(emptyProcess.Id):0}");
            Console.WriteLine($"load average at the end: {StartupComparison.LoadAverage()}");
            Breakdown($"at start ({SettleSeconds} s)", atStart.Item1, atStart.Item2);
            if (minutes > 0) Breakdown($"after {minutes} min", ProcessMemory.ByKind(gameProcess.Id), ProcessMemory.ByKind(emptyProcess.Id));

            var exited = Ends(gameProcess) & Ends(emptyProcess);
            var met = worst <= TargetRatio;
            Console.WriteLine($"the game's resident memory within {TargetRatio:0.0} x the empty window's at start and over {minutes} min: worst {worst:0.00}, {(met ? "meets" : "misses")} it");
            return met && exited ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The window's own variable for the menu's idle wait (Quillamar.Desktop.DesktopApp.DemoIdleVariable).</summary>
    private const string DemoIdleVariable = "QUILLAMAR_DEMO_IDLE";

    /// <summary>Prints one row; the ratio of the resident sets.</summary>
    private static double Reading(string when, int game, int empty)
    {
        var (gameResident, emptyResident) = (ProcessMemory.Resident(game), ProcessMemory.Resident(empty));
        var (gameShare, emptyShare) = (ProcessMemory.Proportional(game), ProcessMemory.Proportional(empty));
        var ratio = gameResident / emptyResident;
        Console.WriteLine($"{when,-12}{gameResident,10:0}{emptyResident,11:0}{ratio,7:0.00}{gameShare,10:0}{emptyShare,11:0}{gameShare / emptyShare,7:0.00}");
        return ratio;
    }

    private static void Breakdown(string when, IReadOnlyList<(string Kind, double Megabytes)> game, IReadOnlyList<(string Kind, double Megabytes)> empty)
    {
        Console.WriteLine();
        Console.WriteLine($"resident memory by kind of mapping {when}, MB");
        Console.WriteLine($"{"kind",-36}{"game",8}{"empty",8}{"more",8}");
        foreach (var (kind, megabytes) in game.Where(k => k.Megabytes >= 0.1))
        {
            var bare = empty.FirstOrDefault(e => e.Kind == kind).Megabytes;
            Console.WriteLine($"{kind,-36}{megabytes,8:0.0}{bare,8:0.0}{megabytes - bare,8:0.0}");
        }
    }

    private static bool Ends(WindowProcess process)
    {
        process.Terminate();
        if (process.WaitForExit(TimeSpan.FromSeconds(20)) == 0) return true;
        Console.Error.WriteLine($"memory: a program did not exit 0 on SIGTERM\n{process.Describe()}");
        return false;
    }

    private static int Ended(WindowProcess game, WindowProcess empty)
    {
        Console.Error.WriteLine($"memory: a program ended on its own\ngame: {game.Describe()}\nempty: {empty.Describe()}");
        return 1;
    }
}
