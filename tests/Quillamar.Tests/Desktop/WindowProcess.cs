using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// A windowed program (`dotnet program.dll ...` or a native build) started with frame reports on: its
/// output is read as it comes, and callers wait on what it printed rather than on fixed sleeps.
/// </summary>
internal sealed class WindowProcess : IDisposable
{
    public const string FirstFramePrefix = "first-frame ";
    public const string SceneFramePrefix = "scene-frame ";
    public const string FramesPrefix = "frames ";
    public const string FrameTimesPrefix = "frame-times ";

    private readonly Process _process;
    private readonly List<string> _stdout = new();
    private readonly List<string> _stderr = new();
    private readonly object _gate = new();
    // Runs from just before the process is started.
    private readonly Stopwatch _sinceStart;
    private bool _stdoutClosed;

    private WindowProcess(Process process, Stopwatch sinceStart)
    {
        _process = process;
        _sinceStart = sinceStart;
    }

    /// <summary>The operating system's id of the program's process.</summary>
    public int Id => _process.Id;

    /// <summary>How long after Process.Start the first-frame line arrived.</summary>
    public TimeSpan? FirstFrameSeen { get; private set; }

    /// <summary>
    /// Starts the program: a .dll through the dotnet host, anything else (a native build) as it is;
    /// with <paramref name="cpus"/> (a taskset list such as "0,1") pinned to those CPUs, and with the
    /// <paramref name="environment"/> variables added. A null display
    /// removes DISPLAY and WAYLAND_DISPLAY; otherwise the program runs on that X display (never
    /// Wayland), with the software renderer held to two threads.
    /// </summary>
    public static WindowProcess Start(string program, string? display, IReadOnlyList<string> arguments, string? cpus = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var command = new List<string>();
        if (cpus is not null) command.AddRange(["taskset", "-c", cpus]);
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) command.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        command.Add(program);
        command.AddRange(arguments);
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in command.Skip(1)) start.ArgumentList.Add(argument);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment["QUILLAMAR_REPORT_FRAMES"] = "1";
        start.Environment["LP_NUM_THREADS"] = "2";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;

        var sinceStart = Stopwatch.StartNew();
        var process = new Process { StartInfo = start };
        var launched = new WindowProcess(process, sinceStart);
        process.OutputDataReceived += (_, e) => launched.Received(e.Data, isStdout: true);
        process.ErrorDataReceived += (_, e) => launched.Received(e.Data, isStdout: false);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return launched;
    }

    public IReadOnlyList<string> Stdout { get { lock (_gate) return _stdout.ToList(); } }

    public IReadOnlyList<string> Stderr { get { lock (_gate) return _stderr.ToList(); } }

    private void Received(string? line, bool isStdout)
    {
        lock (_gate)
        {
            if (line is null)
            {
                if (isStdout) _stdoutClosed = true;
            }
            else if (isStdout)
            {
                if (FirstFrameSeen is null && line.StartsWith(FirstFramePrefix, StringComparison.Ordinal)) FirstFrameSeen = _sinceStart.Elapsed;
                _stdout.Add(line);
            }
            else _stderr.Add(line);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits for a stdout line that matches; false when the time runs out or the program ends first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var deadline = _sinceStart.Elapsed + timeout;
        lock (_gate)
        {
            while (true)
            {
                if (_stdout.Any(match)) return true;
                var left = deadline - _sinceStart.Elapsed;
                if (_stdoutClosed || left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Waits for the first presented frame.</summary>
    public bool WaitForFirstFrame(TimeSpan timeout) => WaitForLine(l => l.StartsWith(FirstFramePrefix, StringComparison.Ordinal), timeout);

    /// <summary>Waits for a frames report of at least the given count.</summary>
    public bool WaitForFrames(int atLeast, TimeSpan timeout) => WaitForLine(l => FrameCount(l) >= atLeast, timeout);

    /// <summary>
    /// What the program itself reported with its first frame ("first-frame MS cpu MS"): the
    /// milliseconds since it started, and the CPU time it had used by then.
    /// </summary>
    public (double Milliseconds, double CpuMilliseconds)? ReportedFirstFrame => Reported(FirstFramePrefix);

    /// <summary>The same figures for the first frame that no loading cover hid ("scene-frame MS cpu MS").</summary>
    public (double Milliseconds, double CpuMilliseconds)? ReportedSceneFrame => Reported(SceneFramePrefix);

    private (double, double)? Reported(string prefix) =>
        Stdout.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))
            .Select(l => ParseTimes(l[prefix.Length..]))
            .FirstOrDefault();

    private static (double, double)? ParseTimes(string figures)
    {
        var words = figures.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words is [var ms, "cpu", var cpu]
               && double.TryParse(ms, NumberStyles.Float, CultureInfo.InvariantCulture, out var milliseconds)
               && double.TryParse(cpu, NumberStyles.Float, CultureInfo.InvariantCulture, out var cpuMilliseconds)
            ? (milliseconds, cpuMilliseconds)
            : null;
    }

    private static int FrameCount(string line) =>
        line.StartsWith(FramesPrefix, StringComparison.Ordinal) && int.TryParse(line.AsSpan(FramesPrefix.Length), CultureInfo.InvariantCulture, out var n) ? n : -1;

    public bool HasExited => _process.HasExited;

    /// <summary>Asks the program to end, as a service manager or `kill` would.</summary>
    public void Terminate()
    {
        if (!_process.HasExited) WindowTools.SendTerm(_process);
    }

    /// <summary>Waits for the program to end and for its output to be read to the last line; null if it is still running.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Everything seen so far, for an assertion message.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        text.AppendLine(_process.HasExited ? $"exit code: {_process.ExitCode}" : $"still running (pid {_process.Id}) after {_sinceStart.Elapsed.TotalSeconds:0.0} s");
        lock (_gate)
        {
            text.AppendLine($"stdout ({_stdout.Count} lines):");
            foreach (var line in _stdout.TakeLast(40)) text.Append("  ").AppendLine(line);
            text.AppendLine($"stderr ({_stderr.Count} lines):");
            foreach (var line in _stderr.TakeLast(40)) text.Append("  ").AppendLine(line);
        }
        return text.ToString();
    }

    /// <summary>Ends a program that is still running (killing it outright), and releases it.</summary>
    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
