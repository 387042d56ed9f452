/*
 * Runs the server's DLL through the dotnet command as a child process, so a test can end it
 * abruptly and still read what it logged. StartAsync is the way in: it starts the process and
 * polls /time until a successful answer, so a caller receives a server that already takes
 * requests. Both output streams feed one queue, from which Output and Verdicts read, while the
 * process runs or after its end.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quillamar.Server.Tests;

/// <summary>The server as its own process on a free port, its output kept, stopped with SIGKILL when asked or when done.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// The two streams' handlers run on background threads while the test reads, hence a concurrent
    /// queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _output = new();
    private bool _disposed;

    private ServerProcess(Dictionary<string, string> settings)
    {
        var port = FreePorts.Next();
        Address = new Uri($"http://127.0.0.1:{port}");
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Quillamar.Server.dll"), "--urls", Address.ToString()])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = AppContext.BaseDirectory,
        };
        start.Environment["DOTNET_ENVIRONMENT"] = "Production";
        start.Environment["Logging__Console__FormatterName"] = "simple";
        start.Environment["Logging__Console__FormatterOptions__SingleLine"] = "true";
        // A double underscore in an environment variable's name stands for the colon between
        // configuration section and key.
        foreach (var (key, value) in settings) start.Environment[$"{ServerOptions.Section}__{key}"] = value;
        _process = Process.Start(start)!;
        // A null Data marks the end of the stream, not an empty line.
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) _output.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) _output.Enqueue(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public Uri Address { get; }

    public string Output => string.Join('\n', _output);

    /// <summary>The ids of the submissions this process wrote a verdict for, as its log tells them.</summary>
    public List<long> Verdicts() => _output.SelectMany(static line => VerdictLine().Matches(line)).Select(static m => long.Parse(m.Groups[1].Value)).ToList();

    public static async Task<ServerProcess> StartAsync(Dictionary<string, string> settings)
    {
        var server = new ServerProcess(settings);
        using var http = new HttpClient { BaseAddress = server.Address };
        for (var i = 0; i < 300; i++)
        {
            // A process that has exited will not answer any more, so the wait of about 30 s (300
            // pauses of 100 ms) is cut short.
            if (server._process.HasExited) break;
            try
            {
                if ((await http.GetAsync("/time")).IsSuccessStatusCode) return server;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(100);
        }
        // Disposing first ends the process and drains its streams; the queue outlives it, so the
        // message below holds the whole output.
        server.Dispose();
        throw new InvalidOperationException("The server process did not start:\n" + server.Output);
    }

    public ScoreServerClient Client(Func<DateTimeOffset> now) => new(new HttpClient { BaseAddress = Address }, now);

    /// <summary>kill -9: no shutdown of any kind.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        // Without a timeout this also waits until the redirected streams are read to their end.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        // A second call must stop here, since Kill would query a Process already disposed.
        if (_disposed) return;
        _disposed = true;
        Kill();
        _process.Dispose();
    }


    [GeneratedRegex(@"Replay (\d+) (?:verified|refused)")]
    private static partial Regex VerdictLine();
}
