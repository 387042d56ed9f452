using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

// The floor the game's start-up is measured against: the same window, opened and reporting as the
// game does, that draws nothing but a cleared frame.
var reportFrames = Environment.GetEnvironmentVariable("QUILLAMAR_REPORT_FRAMES") == "1";
using var stop = new CancellationTokenSource();
void Stop(PosixSignalContext context)
{
    // Cancelling the signal's default action keeps the process alive, so the loop can end by
    // itself and the exit code is 0.
    context.Cancel = true;
    stop.Cancel();
}
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "EmptyWindow");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("EmptyWindow cannot open a window");
    return 1;
}
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(60);

var frames = 0L;
var sinceReport = Stopwatch.StartNew();
while (!stop.IsCancellationRequested && !Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    frames++;
    if (!reportFrames) continue;
    if (frames == 1)
    {
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        // Nothing covers an empty window: its first frame is its scene's too.
        foreach (var what in (string[])["first-frame", "scene-frame"])
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{what} {sinceStart.TotalMilliseconds:0} cpu {process.TotalProcessorTime.TotalMilliseconds:0}"));
        sinceReport.Restart();
    }
    else if (sinceReport.Elapsed >= TimeSpan.FromSeconds(1))
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames}"));
        sinceReport.Restart();
    }
}
Raylib.CloseWindow();
return 0;
