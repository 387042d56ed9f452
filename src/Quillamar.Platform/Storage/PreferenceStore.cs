using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillamar.Platform;

/// <summary>
/// Integers, floats and strings by key, kept in one JSON file. Every change reaches the disk at the
/// end of the frame it was made in, written atomically so a crash leaves the old file or the new one.
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    internal const string TempSuffix = ".tmp";
    private const int FormatVersion = 1;

    // Names and text stay readable in the file; it is never embedded in a web page.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _filePath;
    private readonly Action<string> _log;
    private bool _dirty;          // memory holds changes the file does not
    private bool _waitForChange;  // the last write failed and nothing changed since
    private bool _failing;        // that failure is logged; the next success ends it

    private PreferenceStore(string? filePath, Action<string> log)
    {
        _filePath = filePath;
        _log = log;
    }

    public static PreferenceStore InMemory() => new(null, static _ => { });

    /// <summary>Loads the file; a missing one gives an empty store, an unreadable one is kept aside.</summary>
    public static PreferenceStore Open(string filePath, Action<string> log)
    {
        var path = Path.GetFullPath(filePath);
        var store = new PreferenceStore(path, log);
        store.Load(path);
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    /// <summary>Writes pending changes now; after a failed write this is also the retry.</summary>
    public void Flush()
    {
        if (_dirty) Write();
    }

    /// <summary>The end-of-frame flush: writes only when something changed, and after a failure
    /// waits for the next change instead of hammering the disk every frame.</summary>
    internal void FlushIfDirty()
    {
        if (_dirty && !_waitForChange) Write();
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && SameValue(old, value)) return;
        _values[key] = value;
        Changed();
    }

    // Floats compare by bits, so -0 replaces 0 and NaN does not count as a change.
    private static bool SameValue(object a, object b) => (a, b) switch
    {
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        _ => a.Equals(b),
    };

    private void Changed()
    {
        _dirty = true;
        _waitForChange = false;
    }

    private void Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var document = JsonDocument.Parse(stream);
            ReadDocument(document.RootElement);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // First run.
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Partly read values are dropped: the kept-aside file still has them all.
            _values.Clear();
            _log($"Preferences file {path} could not be read ({e.Message}); {KeepAside(path)}; starting with empty preferences");
        }
    }

    private void ReadDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var versionSeen = false;
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name == "version")
            {
                if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out var version) || version != FormatVersion)
                    throw new JsonException($"unknown version {section.Value.GetRawText()}");
                versionSeen = true;
                continue;
            }
            Func<JsonElement, object?> read = section.Name switch
            {
                "ints" => static e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null,
                "floats" => ReadFloat,
                "strings" => static e => e.ValueKind == JsonValueKind.String ? e.GetString() : null,
                _ => throw new JsonException($"unknown section \"{section.Name}\""),
            };
            if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                var value = read(entry.Value) ?? throw new JsonException($"\"{entry.Name}\" in {section.Name} holds {entry.Value.GetRawText()}");
                if (!_values.TryAdd(entry.Name, value)) throw new JsonException($"\"{entry.Name}\" appears twice");
            }
        }
        if (!versionSeen) throw new JsonException("no version");
    }

    // JSON has no NaN or infinities, so those are written as the strings .NET names them by.
    private static object? ReadFloat(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetSingle(out var f) => f,
        JsonValueKind.String when float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsFinite(f) => f,
        _ => null,
    };

    private static string KeepAside(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? "";
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var n = 1;
        var aside = Path.Combine(folder, $"{stem}.corrupt-{n}{extension}");
        while (Path.Exists(aside)) aside = Path.Combine(folder, $"{stem}.corrupt-{++n}{extension}");
        try
        {
            File.Move(path, aside);
            return $"kept it as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not keep it aside ({e.Message})";
        }
    }

    private void Write()
    {
        if (_filePath is null)
        {
            _dirty = false;
            return;
        }
        var tempPath = _filePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_filePath) ?? ".");
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                    WriteDocument(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, _filePath, overwrite: true);
            _dirty = false;
            _failing = false;
        }
        catch (Exception e)
        {
            // Whatever the disk does, the frame loop goes on and the values stay in memory.
            _waitForChange = true;
            if (!_failing) _log($"Preferences could not be saved to {_filePath} ({e.Message}); keeping them in memory");
            _failing = true;
        }
    }

    private void WriteDocument(Utf8JsonWriter writer)
    {
        var entries = _values.OrderBy(static p => p.Key, StringComparer.Ordinal).ToList();
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("ints");
        foreach (var (key, value) in entries)
            if (value is int i) writer.WriteNumber(key, i);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var (key, value) in entries)
        {
            if (value is not float f) continue;
            if (float.IsFinite(f)) writer.WriteNumber(key, f);
            else writer.WriteString(key, f.ToString(CultureInfo.InvariantCulture));
        }
        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach (var (key, value) in entries)
            if (value is string s) writer.WriteString(key, s);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
