using System.Diagnostics;

namespace Quillamar.Bench;

/// <summary>
/// The `captures` mode: many single captures per setting, each timed on its own with the board
/// laid afresh in between, and the exact bytes each allocates, which MemoryDiagnoser rounds.
/// </summary>
public static class CaptureTimings
{
    public const double TargetMicroseconds = 20;
    // Long enough for the runtime to finish compiling the hot code at its higher tier.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);
    private const int MeasuredCaptures = 3_000;

    /// <summary>Prints a line per setting; exits 1 when a setting's median misses the target.</summary>
    public static int Run()
    {
        Console.WriteLine($"one capture: {CaptureBoard.TrailCells}-cell trail cutting off a {CaptureBoard.CornerCells}-cell corner of the open board, 14 enemies elsewhere");
        Console.WriteLine($"{MeasuredCaptures} measured after {WarmUp.TotalSeconds:0} s of warm-up captures per setting; target: median under {TargetMicroseconds} µs");
        Console.WriteLine($"{"setting",-40}{"median µs",10}{"p90 µs",10}{"mean µs",10}{"bytes",10}{"filled",8}");
        var missed = false;
        foreach (var setting in CaptureSetting.All)
        {
            var board = CaptureBoard.Open(setting);
            var warming = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(warming) < WarmUp)
            {
                board.LayTrail();
                board.Capture();
            }
            var micros = new double[MeasuredCaptures];
            long bytes = 0;
            var filled = 0;
            for (var i = 0; i < MeasuredCaptures; i++)
            {
                board.LayTrail();
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var started = Stopwatch.GetTimestamp();
                filled = board.Capture();
                micros[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            }
            Array.Sort(micros);
            var median = micros[MeasuredCaptures / 2];
            missed |= median >= TargetMicroseconds;
            Console.WriteLine($"{setting.Name,-40}{median,10:0.0}{micros[MeasuredCaptures * 9 / 10],10:0.0}{micros.Average(),10:0.0}{bytes / MeasuredCaptures,10}{filled,8}");
        }
        Console.WriteLine(missed ? "some setting misses the target" : "every setting meets the target");
        return missed ? 1 : 0;
    }
}
