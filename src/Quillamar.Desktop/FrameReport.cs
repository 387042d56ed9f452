using System.Diagnostics;
using System.Globalization;

namespace Quillamar.Desktop;

/// <summary>
/// With QUILLAMAR_REPORT_FRAMES=1: "first-frame &lt;ms since the process started&gt; cpu &lt;ms of CPU
/// time the process has used&gt;" after the first presented frame, the same figures as "scene-frame"
/// after the first that no loading cover hides (the menu itself, at start), then once a second "frames
/// &lt;n presented so far&gt;" and "frame-times &lt;median&gt; &lt;longest&gt; gc &lt;g0&gt; &lt;g1&gt; &lt;g2&gt;":
/// the milliseconds from one present to the next over that second, and the garbage collections of each
/// generation so far, on stdout.
/// </summary>
internal sealed class FrameReport
{
    public const string Variable = "QUILLAMAR_REPORT_FRAMES";

    /// <summary>More presents than a second holds at any frame rate a screen shows; the rest of a second past it goes unsorted.</summary>
    private const int MaxFramesPerSecond = 1024;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double[] _intervals = new double[MaxFramesPerSecond];
    private int _intervalCount;
    private double _longest;
    private long _lastPresent;
    private long _frames;
    private long _nextReport;
    private bool _sceneShown;

    public static FrameReport? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new FrameReport() : null;

    /// <param name="covered">a loading cover hid the scene in this frame</param>
    public void FramePresented(bool covered)
    {
        var present = Stopwatch.GetTimestamp();
        _frames++;
        var first = _frames == 1;
        if (first)
        {
            WriteTimes("first-frame");
            _nextReport = _clock.ElapsedMilliseconds + 1000;
        }
        else Interval(Stopwatch.GetElapsedTime(_lastPresent, present).TotalMilliseconds);
        _lastPresent = present;
        if (!_sceneShown && !covered)
        {
            _sceneShown = true;
            WriteTimes("scene-frame");
        }
        if (first) return;
        var now = _clock.ElapsedMilliseconds;
        if (now < _nextReport) return;
        _nextReport = now + 1000;
        Write(string.Create(CultureInfo.InvariantCulture, $"frames {_frames}"));
        WriteFrameTimes();
    }

    private void Interval(double milliseconds)
    {
        if (_intervalCount < _intervals.Length) _intervals[_intervalCount++] = milliseconds;
        _longest = Math.Max(_longest, milliseconds);
    }

    private void WriteFrameTimes()
    {
        if (_intervalCount == 0) return;
        Array.Sort(_intervals, 0, _intervalCount);
        Write(string.Create(CultureInfo.InvariantCulture, $"frame-times {_intervals[_intervalCount / 2]:0.00} {_longest:0.00} gc {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)}"));
        (_intervalCount, _longest) = (0, 0);
    }

    private static void WriteTimes(string what)
    {
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        Write(string.Create(CultureInfo.InvariantCulture,
            $"{what} {(long)sinceStart.TotalMilliseconds} cpu {(long)process.TotalProcessorTime.TotalMilliseconds}"));
    }

    private static void Write(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
