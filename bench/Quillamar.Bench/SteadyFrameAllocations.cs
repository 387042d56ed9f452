using System.Diagnostics;

namespace Quillamar.Bench;

/// <summary>
/// The `frames` mode: a game that plays, at each of the busiest levels and late in endless mode, each
/// on a fresh engine. The pilot steers; only the frames themselves are timed and counted, byte by byte
/// (which MemoryDiagnoser rounds away), the pilot's own thinking left out.
/// </summary>
public static class SteadyFrameAllocations
{
    public const int MeasuredFrames = 10_000;
    private const int WarmUpFrames = 1_000;
    private const double TargetMilliseconds = 0.1;

    /// <summary>Prints the figures per case; exits 1 when a frame of any case allocates, or a case's mean frame misses its time.</summary>
    public static int Run()
    {
        Console.WriteLine($"per case: {WarmUpFrames} warm-up frames, then {MeasuredFrames} measured, the pilot steering (targets: 0 bytes, mean < {TargetMilliseconds} ms)");
        Console.WriteLine($"{"case",-18} {"mean ms",8} {"p99 ms",8} {"max ms",8} {"bytes",9} {"B/frame",8} {"gen0",5} {"score+",8} {"lives",5} {"ended",5}");
        var missed = false;
        foreach (var level in (int[])[.. GamePlayAtLevel.Busiest, GamePlayAtLevel.LateEndless])
            missed |= !Measure(GamePlayAtLevel.Start(level));
        missed |= !MeasureDialogs(GamePlayAtLevel.Start(GamePlayAtLevel.Busiest[^1]));
        return missed ? 1 : 0;
    }

    private const int DialogFrames = 30;
    private const int DialogRounds = 5;

    /// <summary>
    /// The dialogs a player opens in play, each opened and closed over a playing game, the press and
    /// the frames of its motions counted: after one round that makes what each keeps (its motions'
    /// writers), every round must make nothing.
    /// </summary>
    private static bool MeasureDialogs(GamePlayAtLevel play)
    {
        for (var i = 0; i < WarmUpFrames; i++) play.SteerAndStep();
        var game = play.Game;
        Action[] presses =
        [
            game.Pause, game.ShowSettings, game.ShowSettings, game.HighScore, game.HighScore,
            () => game.RestartConfirm(Game.RestartWord), game.NoRestart, game.Pause,
        ];
        long Round()
        {
            long bytes = 0;
            foreach (var press in presses)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                press();
                for (var f = 0; f < DialogFrames; f++) play.Host.Step();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return bytes;
        }
        var first = Round();
        long allocated = 0;
        for (var r = 0; r < DialogRounds; r++) allocated += Round();
        var frames = DialogRounds * presses.Length * DialogFrames;
        var meets = allocated == 0;
        Console.WriteLine($"dialogs: {DialogRounds} rounds of pause, settings, high scores and the restart question over {play.Name} " +
            $"({frames} frames): {allocated} bytes ({first} in the round before, which makes what they keep)  {(meets ? "meets" : "MISSES")}");
        return meets;
    }

    private static bool Measure(GamePlayAtLevel game)
    {
        for (var i = 0; i < WarmUpFrames; i++) game.SteerAndStep();
        var loggedBefore = game.LoggedLines;
        var collectionsBefore = GC.CollectionCount(0);
        var filledBefore = game.Game.currentFillBlocks + game.Game.scores;
        var ticks = new long[MeasuredFrames];
        long allocated = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            game.Steer();
            // Nothing between the two readings allocates but the frame itself.
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            game.Host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - started;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        }
        Array.Sort(ticks);
        var mean = ticks.Average() * 1000.0 / Stopwatch.Frequency;
        var p99 = ticks[MeasuredFrames * 99 / 100] * 1000.0 / Stopwatch.Frequency;
        var max = ticks[^1] * 1000.0 / Stopwatch.Frequency;
        var gained = game.Game.currentFillBlocks + game.Game.scores - filledBefore;
        var ended = game.Game.gameOver || game.Game.gameOverDialog is { ActiveSelf: true };
        var meets = allocated == 0 && mean < TargetMilliseconds;
        Console.WriteLine($"{game.Name,-18} {mean,8:0.0000} {p99,8:0.0000} {max,8:0.000} {allocated,9} {allocated / (double)MeasuredFrames,8:0.###} {GC.CollectionCount(0) - collectionsBefore,5} {gained,8} {game.Game.player?.playerLife,5} {(ended ? "yes" : "no"),5}  {(meets ? "meets" : "MISSES")}");
        if (game.LoggedLines > loggedBefore)
            Console.WriteLine($"  the game logged {game.LoggedLines - loggedBefore} lines while measured, the first of all: {game.FirstLogged}");
        return meets;
    }
}
