using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillamar.Tests.Desktop;

/// <summary>The X tools the window tests drive, found on PATH and run with a time limit.</summary>
internal static class WindowTools
{
    private const int SigTerm = 15;

    public static bool IsInstalled(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Why the window tests cannot run here, or null when every tool they need is installed.</summary>
    public static string? MissingReason(bool needsOwnServerWithWindowManager)
    {
        var needed = new List<string> { "xdotool", "xwd" };
        if (needsOwnServerWithWindowManager) needed.AddRange(["Xvfb", "openbox", "wmctrl"]);
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) needed.Add("Xvfb");
        var missing = needed.Where(t => !IsInstalled(t)).ToList();
        return missing.Count == 0
            ? null
            : $"window tests need {string.Join(", ", missing)} (Debian packages xvfb, xdotool, x11-apps, openbox, wmctrl)";
    }

    /// <summary>Runs a tool to completion on the given display; a tool that hangs is killed and reported as exit code -1.</summary>
    public static ToolResult Run(string display, string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            process.WaitForExit();
            return new ToolResult(-1, stdout.Result, stderr.Result + $"\n{tool} did not finish within 30 s");
        }
        return new ToolResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Retries until the condition holds or the time runs out.</summary>
    public static bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(100);
        }
        return true;
    }

    /// <summary>Asks a process to end, as `kill` does; unlike Process.Kill it lets the process clean up.</summary>
    public static void SendTerm(Process process)
    {
        if (Kill(process.Id, SigTerm) != 0 && !process.HasExited)
            throw new InvalidOperationException($"kill -TERM {process.Id} failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Ends a process we started: SIGTERM, then SIGKILL if it is still there after a few seconds.</summary>
    public static void End(Process process)
    {
        if (!process.HasExited) SendTerm(process);
        if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill();
        process.WaitForExit();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
