using System.Diagnostics;

namespace Quillamar.Tests.Desktop;

/// <summary>A private Xvfb on a free display number, optionally with openbox on it; both end when it is disposed.</summary>
internal sealed class XServer : IDisposable
{
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(30);
    private const int WindowManagerAttempts = 3;

    private readonly Process _xvfb;
    private Process? _windowManager;

    private XServer(Process xvfb, string display)
    {
        _xvfb = xvfb;
        Display = display;
    }

    public string Display { get; }

    private static readonly Lock Starting = new();

    /// <summary>Starts Xvfb on the first display number that is free and answers; numbers start high to stay clear of desktops.</summary>
    public static XServer Start(bool withWindowManager = false)
    {
        XServer? server = null;
        var failures = new List<string>();
        // One at a time: two collections starting at once would both find the same number free, and the
        // second server's check would be answered by the first's.
        lock (Starting)
        {
            for (var number = 90; number < 140 && failures.Count < 5 && server is null; number++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
                server = TryStart(number, failures);
            }
        }
        if (server is null) throw new InvalidOperationException("Xvfb did not start: " + string.Join("; ", failures));
        if (!withWindowManager) return server;
        try
        {
            server.StartWindowManager();
        }
        catch
        {
            server.Dispose();
            throw;
        }
        return server;
    }

    private static XServer? TryStart(int number, List<string> failures)
    {
        var display = $":{number}";
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { display, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
        var xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        // Both pipes are read all the time, as a full one would block the server. The stderr text
        // is kept for the failure message.
        var stderr = xvfb.StandardError.ReadToEndAsync();
        _ = xvfb.StandardOutput.ReadToEndAsync();
        // An early exit also ends the wait, so "answered" can be true for a dead server; the next
        // line therefore checks HasExited again.
        var answered = WindowTools.WaitUntil(
            () => xvfb.HasExited || WindowTools.Run(display, "xdotool", "getdisplaygeometry").Succeeded, ReadyTimeout);
        if (answered && !xvfb.HasExited) return new XServer(xvfb, display);
        WindowTools.End(xvfb);
        // Reading stderr.Result comes after End, because the read finishes only when the pipe
        // closes; before that it would wait on a live server.
        failures.Add($"{display}: {(answered ? "exited" : "did not answer")} ({stderr.Result.Trim()})");
        xvfb.Dispose();
        return null;
    }

    /// <summary>Starts openbox, again if it does not come up: on a loaded machine one start in many has not, with the display up and answering.</summary>
    private void StartWindowManager()
    {
        var failures = new List<string>();
        for (var attempt = 1; attempt <= WindowManagerAttempts; attempt++)
        {
            var start = new ProcessStartInfo("openbox")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.Environment["DISPLAY"] = Display;
            var windowManager = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start");
            var stderr = windowManager.StandardError.ReadToEndAsync();
            _ = windowManager.StandardOutput.ReadToEndAsync();
            if (WindowTools.WaitUntil(() => windowManager.HasExited || WindowTools.Run(Display, "wmctrl", "-m").Succeeded, ReadyTimeout / WindowManagerAttempts)
                && !windowManager.HasExited)
            {
                _windowManager = windowManager;
                return;
            }
            WindowTools.End(windowManager);
            failures.Add($"{(windowManager.HasExited ? "exited" : "did not answer")} ({stderr.Result.Trim()})");
            windowManager.Dispose();
        }
        throw new InvalidOperationException($"openbox did not come up on {Display}: {string.Join("; ", failures)}");
    }

    public void Dispose()
    {
        // The window manager goes first because it is a client of Xvfb and would lose its
        // connection if the server ended before it. It is null when none was started.
        foreach (var process in new[] { _windowManager, _xvfb })
        {
            if (process is null) continue;
            // SIGTERM, so that Xvfb removes its lock file and socket.
            WindowTools.End(process);
            process.Dispose();
        }
    }
}
