using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillamar.Tests.services;

/// <summary>
/// A web time service on 127.0.0.1 for one test: it writes down each request's target and answers
/// with the given body, with raw bytes, or not at all (it holds the connection open).
/// </summary>
public sealed class TimeServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _held = new();
    private readonly Func<byte[]?> _answer;
    private readonly CancellationTokenSource _stop = new();

    private TimeServer(Func<byte[]?> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string Host => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public List<string> Targets { get; } = new();

    /// <summary>Answers 200 with the body as XML.</summary>
    public static TimeServer Answering(string body) => new(() =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        return [.. Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n"), .. bytes];
    });

    /// <summary>Sends the bytes as they are, whatever they are.</summary>
    public static TimeServer Raw(byte[] bytes) => new(() => bytes);

    /// <summary>Takes the request and never answers.</summary>
    public static TimeServer Silent() => new(() => null);

    /// <summary>The service's answer with the formatted element holding the time.</summary>
    public static string Document(DateTime time) =>
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<result>\n<status>OK</status>\n<zoneName>Europe/London</zoneName>\n"
        + "<formatted>" + time.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "</formatted>\n</result>\n";

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer) == 1)
                head.Append((char)buffer[0]);
            lock (Targets) Targets.Add(head.ToString().Split(' ')[1]);
            var answer = _answer();
            if (answer is null)
            {
                lock (_held) _held.Add(client);
                continue;
            }
            await stream.WriteAsync(answer);
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) _held.ForEach(c => c.Dispose());
    }
}
