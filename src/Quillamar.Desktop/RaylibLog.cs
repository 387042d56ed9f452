using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// Sends raylib's warnings and errors to the game's log (raylib would print them on stdout). While the
/// window opens they are held back, so a failure can be told in one line; while the sound device opens
/// they are only written to the file, since one line of our own tells what its absence means.
/// </summary>
internal static class RaylibLog
{
    // raylib 5.5 logs these when the window cannot be made, then carries on and crashes in its GL setup.
    private const string PlatformFailure = "GLFW: Failed to initialize";

    private static readonly Lock Gate = new();
    private static readonly List<string> Held = new();
    private static GameLog? _log;
    private static Action<string>? _windowFailed;
    private static bool _quiet;

    /// <summary>The first raylib call: it loads the native library, which may throw.</summary>
    public static unsafe void Install(GameLog log)
    {
        lock (Gate) _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>
    /// Holds messages back while the window opens. If it cannot be opened, <paramref name="windowFailed"/>
    /// gets what raylib said, on raylib's call stack, and must end the process: raylib would crash next.
    /// </summary>
    public static void Hold(Action<string> windowFailed)
    {
        lock (Gate) _windowFailed = windowFailed;
    }

    /// <summary>Stops holding back and writes what was held.</summary>
    public static void Release()
    {
        lock (Gate)
        {
            _windowFailed = null;
            foreach (var message in Held) Write(message);
            Held.Clear();
        }
    }

    /// <summary>Runs the call with raylib's complaints kept to the log file.</summary>
    public static T Quietly<T>(Func<T> call)
    {
        lock (Gate) _quiet = true;
        try
        {
            return call();
        }
        finally
        {
            lock (Gate) _quiet = false;
        }
    }

    private static void Write(string message) => _log?.Write(_quiet ? LogLevel.Info : LogLevel.Warning, $"raylib: {message}");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLog(int level, sbyte* format, sbyte* args)
    {
        var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        Action<string>? failed;
        string reason;
        lock (Gate)
        {
            if (_windowFailed is null)
            {
                Write(message);
                return;
            }
            Held.Add(message);
            if (!message.StartsWith(PlatformFailure, StringComparison.Ordinal)) return;
            failed = _windowFailed;
            reason = string.Join("; ", Held);
        }
        failed(reason);
    }
}
