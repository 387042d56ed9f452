using System.Diagnostics;
using System.Globalization;

namespace Quillamar.Desktop;

/// <summary>
/// With QUILLAMAR_REPORT_FRAMES=1: "first-frame &lt;ms since the process started&gt; cpu &lt;ms of CPU
/// time the process has used&gt;" after the first presented frame, the same figures as "scene-frame"
/// after the first that no loading cover hides (the menu itself, at start), then "frames &lt;n
/// presented so far&gt;" once a second, on stdout.
/// </summary>
internal sealed class FrameReport
{
    public const string Variable = "QUILLAMAR_REPORT_FRAMES";

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frames;
    private long _nextReport;
    private bool _sceneShown;

    public static FrameReport? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new FrameReport() : null;

    /// <param name="covered">a loading cover hid the scene in this frame</param>
    public void FramePresented(bool covered)
    {
        _frames++;
        var first = _frames == 1;
        if (first)
        {
            WriteTimes("first-frame");
            _nextReport = _clock.ElapsedMilliseconds + 1000;
        }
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
