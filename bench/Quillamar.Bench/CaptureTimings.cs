using System.Diagnostics;

namespace Quillamar.Bench;

/// <summary>
/// The `captures` mode: many single captures per setting, each timed on its own with the board
/// laid afresh in between, and the exact bytes each allocates, which MemoryDiagnoser rounds. Each
/// capture is followed by the flat flood of the same board and enemies (<see cref="FlatFlood"/>),
/// so the ratio of the two medians holds however loaded the machine is.
/// </summary>
public static class CaptureTimings
{
    /// <summary>The default setting may cost this many flat floods, the others <see cref="OtherGoal"/>.</summary>
    public const double DefaultGoal = 2;

    public const double OtherGoal = 4;

    // Long enough for the runtime to finish compiling the hot code at its higher tier.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);
    private const int MeasuredCaptures = 3_000;

    /// <summary>Prints a line per setting; exits 1 when a setting's ratio to the flood misses its goal.</summary>
    public static int Run()
    {
        Console.WriteLine($"one capture: {CaptureBoard.TrailCells}-cell trail cutting off a {CaptureBoard.CornerCells}-cell corner of the open board, 14 enemies elsewhere");
        Console.WriteLine($"{MeasuredCaptures} measured after {WarmUp.TotalSeconds:0} s of warm-up captures per setting, each beside a flat flood of the same board;");
        Console.WriteLine($"goal: median at most {DefaultGoal} floods for the default setting (the first), {OtherGoal} for the others");
        Console.WriteLine($"{"setting",-24}{"median µs",10}{"p90 µs",10}{"bytes",8}{"filled",8}{"flood µs",10}{"unreached",10}{"ratio",8}{"goal",6}");
        var missed = false;
        foreach (var setting in CaptureSetting.All)
        {
            var board = CaptureBoard.Open(setting);
            var flood = new FlatFlood(board.Enemies);
            var warming = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(warming) < WarmUp)
            {
                board.LayTrail();
                flood.Load();
                board.Capture();
                flood.Run();
            }
            var micros = new double[MeasuredCaptures];
            var floodMicros = new double[MeasuredCaptures];
            long bytes = 0;
            var filled = 0;
            var unreached = 0;
            for (var i = 0; i < MeasuredCaptures; i++)
            {
                board.LayTrail();
                flood.Load();
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var started = Stopwatch.GetTimestamp();
                filled = board.Capture();
                micros[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                started = Stopwatch.GetTimestamp();
                unreached = flood.Run();
                floodMicros[i] = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            }
            var median = Median(micros);
            var floodMedian = Median(floodMicros);
            var ratio = median / floodMedian;
            var goal = setting == CaptureSetting.All[0] ? DefaultGoal : OtherGoal;
            missed |= ratio > goal;
            Console.WriteLine($"{setting.Name,-24}{median,10:0.00}{micros[MeasuredCaptures * 9 / 10],10:0.00}{bytes / MeasuredCaptures,8}{filled,8}{floodMedian,10:0.00}{unreached,10}{ratio,8:0.00}{goal,6:0}");
        }
        Console.WriteLine(missed ? "some setting misses its goal" : "every setting meets its goal");
        return missed ? 1 : 0;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
