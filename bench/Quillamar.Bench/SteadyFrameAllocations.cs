using System.Diagnostics;

namespace Quillamar.Bench;

/// <summary>
/// The `frames` mode: exact bytes allocated over many steady frames, which MemoryDiagnoser rounds
/// away, with the mean frame time beside it.
/// </summary>
public static class SteadyFrameAllocations
{
    public const int MeasuredFrames = 10_000;
    private const int WarmUpFrames = 1_000;
    private const double TargetMilliseconds = 0.1;

    /// <summary>Prints the figures; exits 1 when a steady frame allocates at all.</summary>
    public static int Run()
    {
        var game = GamePlayAtLevel.Start(GamePlayAtLevel.Busiest);
        game.Host.Step(WarmUpFrames);
        var loggedBefore = game.LoggedLines;
        var collectionsBefore = GC.CollectionCount(0);

        // Nothing between the two readings allocates but the frames themselves.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        game.Host.Step(MeasuredFrames);
        var elapsed = Stopwatch.GetElapsedTime(started);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var milliseconds = elapsed.TotalMilliseconds / MeasuredFrames;
        Console.WriteLine($"steady frames at level {GamePlayAtLevel.Busiest}: {MeasuredFrames} measured after {WarmUpFrames} warm-up frames");
        Console.WriteLine($"objects in the scene: {game.Host.Engine.Objects.Count}");
        Console.WriteLine($"allocated: {allocated} bytes, {allocated / (double)MeasuredFrames:0.###} bytes per frame (target 0): {(allocated == 0 ? "meets" : "misses")} the target");
        Console.WriteLine($"gen-0 collections: {GC.CollectionCount(0) - collectionsBefore}");
        Console.WriteLine($"mean frame: {milliseconds:0.0000} ms (target < {TargetMilliseconds} ms; FrameBenchmarks gives the careful figure): {(milliseconds < TargetMilliseconds ? "meets" : "misses")} the target");
        if (game.LoggedLines > loggedBefore)
            Console.WriteLine($"the game logged {game.LoggedLines - loggedBefore} lines while measured, the first of all: {game.FirstLogged}");
        return allocated == 0 ? 0 : 1;
    }
}
