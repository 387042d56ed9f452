using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The desktop's analytics: each event is one JSON line appended to a file in the data folder (kept in
/// memory without one), with the device's UTC time. Events before collection is on are not recorded.
/// A file grown past <see cref="MaxFileBytes"/> is moved aside and a new one begun; a write that fails
/// is logged once and the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics(string? path, IWallClock clock, Action<string> log) : IAnalyticsClient
{
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<string> _lines = new();
    private bool _failing;

    public bool CollectionEnabled { get; set; }

    /// <summary>The lines recorded in this run, when there is no file.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void CheckAndFixDependencies(Action<bool> done) => done(true);

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (!CollectionEnabled) return;
        var line = Line(name, parameterName, parameterValue);
        if (path is null) _lines.Add(line);
        else Append(path, line);
    }

    private string Line(string name, string parameterName, string parameterValue)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteStartObject("parameters");
            writer.WriteString(parameterName, parameterValue);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string file, string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file)) ?? ".");
            if (new FileInfo(file) is { Exists: true, Length: > MaxFileBytes }) File.Move(file, file + ".old", overwrite: true);
            File.AppendAllText(file, line + "\n");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) log($"Analytics events could not be written to {file} ({e.Message}); events are dropped until it can be");
            _failing = true;
        }
    }
}
