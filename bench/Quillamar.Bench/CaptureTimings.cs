using System.Diagnostics;

namespace Quillamar.Bench;

/// <summary>
/// The `captures` mode: for each setting of the capture switches and each fill, a board of its own;
/// many single captures, each laid afresh unmeasured and timed on its own from the raw timestamps
/// (nanoseconds here: a TimeSpan would round them to 0.1 µs), and the exact bytes each allocates.
/// Each capture is followed by the flat flood of the same board and enemies (<see cref="FlatFlood"/>),
/// so the ratio of the two medians holds however loaded the machine is.
/// </summary>
public static class CaptureTimings
{
    /// <summary>Every setting at every fill captures within this, by its median.</summary>
    public const double GoalMicros = 20;

    /// <summary>On the open board the default setting may cost this many flat floods, the others <see cref="OtherGoal"/>.</summary>
    public const double DefaultGoal = 2;

    public const double OtherGoal = 4;

    // Long enough for the runtime to finish compiling the hot code at its higher tier.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);
    private const int MeasuredCaptures = 3_000;

    /// <summary>Prints a line per setting and fill; exits 1 when a median misses a goal or a capture fills what it should not.</summary>
    public static int Run()
    {
        Console.WriteLine("one capture on a board alone, 14 enemies, the trail cutting off a piece where none is; fills:");
        foreach (var fill in CaptureFill.All)
            Console.WriteLine($"  {fill.Name}: {OpenCells(fill)} open cells, {fill.Trail.Length}-cell trail");
        Console.WriteLine($"{MeasuredCaptures} measured after {WarmUp.TotalSeconds:0.0} s of warm-up captures per case, each beside a flat flood of the same board;");
        Console.WriteLine($"timer: {1e9 / Stopwatch.Frequency:0.#} ns a tick, {TimerCost():0} ns a reading; goals: median at most {GoalMicros:0} µs for every setting and fill;");
        Console.WriteLine($"       on the open board, at most {DefaultGoal} floods for the default setting (the first), {OtherGoal} for the others");
        Console.WriteLine($"{"setting",-24}{"fill",-6}{"median µs",10}{"p90 µs",10}{"bytes",8}{"filled",8}{"flood µs",10}{"unreached",10}{"ratio",8}{"goal",6}");
        var missed = false;
        foreach (var setting in CaptureSetting.All)
        foreach (var fill in CaptureFill.All)
        {
            var board = new CaptureBoard(setting, fill);
            var flood = new FlatFlood(fill.Enemies);
            var warming = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(warming) < WarmUp)
            {
                board.Lay();
                flood.Load(board.Board, fill.Trail);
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
                board.Lay();
                flood.Load(board.Board, fill.Trail);
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var started = Stopwatch.GetTimestamp();
                filled = board.Capture();
                micros[i] = Micros(Stopwatch.GetTimestamp() - started);
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                started = Stopwatch.GetTimestamp();
                unreached = flood.Run();
                floodMicros[i] = Micros(Stopwatch.GetTimestamp() - started);
            }
            var median = Median(micros);
            var floodMedian = Median(floodMicros);
            // The capture fills the trail and what the flood leaves unreached, no more, no less.
            var wrong = filled != fill.Trail.Length + unreached;
            var ratio = median / floodMedian;
            var ratioGoal = fill != CaptureFill.All[0] ? double.PositiveInfinity : setting == CaptureSetting.All[0] ? DefaultGoal : OtherGoal;
            missed |= median > GoalMicros || ratio > ratioGoal || wrong;
            Console.WriteLine($"{setting.Name,-24}{fill.Name,-6}{median,10:0.00}{micros[MeasuredCaptures * 9 / 10],10:0.00}{bytes / MeasuredCaptures,8}{filled,8}{floodMedian,10:0.00}{unreached,10}{ratio,8:0.00}{(double.IsFinite(ratioGoal) ? ratioGoal.ToString("0") : "-"),6}{(wrong ? "  filled the wrong cells" : "")}");
        }
        Console.WriteLine(missed ? "some case misses its goal" : "every case meets its goal");
        return missed ? 1 : 0;
    }

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>The median of two readings back to back, in ns: what every timing above includes.</summary>
    private static double TimerCost()
    {
        var costs = new double[10_000];
        for (var i = 0; i < costs.Length; i++)
        {
            var started = Stopwatch.GetTimestamp();
            costs[i] = Micros(Stopwatch.GetTimestamp() - started) * 1000;
        }
        return Median(costs);
    }

    private static int OpenCells(CaptureFill fill)
    {
        var open = 0;
        for (var x = 1; x < Board.Width - 1; x++)
        for (var y = 1; y < Board.Height - 1; y++)
            if (!fill.IsLand(x, y)) open++;
        return open;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
