using System.Diagnostics;
using System.Globalization;

namespace Quillamar.Desktop;

/// <summary>
/// With QUILLAMAR_REPORT_FRAMES=1: "first-frame &lt;ms since the process started&gt; cpu &lt;ms of CPU
/// time the process has used&gt;" after the first presented frame, then "frames &lt;n presented so
/// far&gt;" once a second, on stdout.
/// </summary>
internal sealed class FrameReport
{
    public const string Variable = "QUILLAMAR_REPORT_FRAMES";

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frames;
    private long _nextReport;

    public static FrameReport? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) == "1" ? new FrameReport() : null;

    public void FramePresented()
    {
        _frames++;
        if (_frames == 1)
        {
            using var process = Process.GetCurrentProcess();
            var sinceStart = DateTime.Now - process.StartTime;
            Write(string.Create(CultureInfo.InvariantCulture,
                $"first-frame {(long)sinceStart.TotalMilliseconds} cpu {(long)process.TotalProcessorTime.TotalMilliseconds}"));
            _nextReport = _clock.ElapsedMilliseconds + 1000;
            return;
        }
        var now = _clock.ElapsedMilliseconds;
        if (now < _nextReport) return;
        _nextReport = now + 1000;
        Write(string.Create(CultureInfo.InvariantCulture, $"frames {_frames}"));
    }

    private static void Write(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
