using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillamar.Platform;

/// <summary>
/// Integers, floats and strings by key, kept in one JSON file. Every change leaves for the disk at the
/// end of the frame it was made in, written atomically so a crash leaves the old file or the new one.
/// The document is made on the calling thread and written by a <see cref="WriterThread"/>, so a slow
/// disk never holds up a frame, and the process does not end before the last document is on disk. The file is outside input: only a regular file of sane size
/// is read, and a value that does not fit costs only its own key. Main thread only, but for the writer.
/// </summary>
public sealed class PreferenceStore
{
    internal const string TempSuffix = ".tmp";

    /// <summary>The largest file read; a larger one is no preference file of ours and is kept aside.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private const int FormatVersion = 1;
    private const int DroppedNamedInLog = 5;
    private const int LongestNameInLog = 40;

    // Names and text stay readable in the file; it is never embedded in a web page. Made at the first write, not at
    // start-up: the encoder builds its tables when first asked for.
    private static JsonWriterOptions WriterOptions => new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private string? _filePath;    // null: memory only, the file (if any) is never written
    private bool _dirty;          // memory holds changes not yet handed to the writer

    // The writer's side, under the gate: the newest document not yet written, whether the last write
    // failed, and whether that failure is logged (the next success ends it).
    private readonly WriterThread _writer = new("preferences writer");
    private readonly object _fileGate = new();
    private byte[]? _queued;
    private bool _lastWriteFailed;
    private bool _failing;

    private PreferenceStore(string? filePath, Action<string> log)
    {
        _filePath = filePath;
        _log = log;
    }

    public static PreferenceStore InMemory() => new(null, static _ => { });

    /// <summary>
    /// Loads the file. Nothing there gives an empty store. What is not a regular file (a folder, a pipe, a
    /// device, a link to one or to nothing) is not read, and neither is an empty file. A file that cannot
    /// be opened now (locked, forbidden) is left as it is and never overwritten: the store runs in memory.
    /// A file that is not ours at all (not JSON, not UTF-8, another version, larger than
    /// <see cref="MaxFileBytes"/>) is kept aside under a new name. Otherwise a value of the wrong type, or
    /// one <paramref name="accepts"/> refuses, is dropped alone and the rest is kept. Each of these says so
    /// in one log line.
    /// </summary>
    public static PreferenceStore Open(string filePath, Action<string> log, Func<string, object, bool>? accepts = null) =>
        Open(filePath, log, accepts, static path => OutsideFile.ReadUtf8(path, MaxFileBytes));

    /// <summary>As the public <see cref="Open(string, Action{string}, Func{string, object, bool}?)"/>, reading through the given reader.</summary>
    internal static PreferenceStore Open(string filePath, Action<string> log, Func<string, object, bool>? accepts, Func<string, byte[]> read)
    {
        var path = Path.GetFullPath(filePath);
        var store = new PreferenceStore(path, log);
        store.Load(path, accepts ?? (static (_, _) => true), read);
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    /// <summary>Every key with its value (an int, a float or a string), in ordinal order of the keys.</summary>
    public List<KeyValuePair<string, object>> Snapshot() => _values.OrderBy(static p => p.Key, StringComparer.Ordinal).ToList();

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

    /// <summary>Hands pending changes to the writer now; after a failed write this is also the retry.</summary>
    public void Flush()
    {
        bool failed;
        lock (_fileGate) failed = _lastWriteFailed;
        if (_dirty || failed) Write();
    }

    /// <summary>The end-of-frame flush: writes only when something changed, and after a failure
    /// waits for the next change instead of hammering the disk every frame.</summary>
    internal void FlushIfDirty()
    {
        if (_dirty) Write();
    }

    /// <summary>Returns once every document handed to the writer is on disk, or failed to get there.</summary>
    public void WaitForWrites() => _writer.WaitForWrites();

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
    }

    private void Load(string path, Func<string, object, bool> accepts, Func<string, byte[]> read)
    {
        // A first run: asked rather than caught, so a fresh start throws no exception.
        if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null) return;
        byte[] bytes;
        try
        {
            bytes = read(path);
        }
        catch (OutsideFileException e)
        {
            switch (e.Problem)
            {
                case OutsideFileProblem.Missing:
                    return; // Gone since it was asked for: as on a first run.
                case OutsideFileProblem.NotAFile:
                    _log($"Preferences file {e.Message}; not read, starting with empty preferences");
                    return;
                case OutsideFileProblem.Unreadable:
                    // Locked or forbidden for now: the file may hold all the progress, so it is neither moved nor overwritten.
                    _filePath = null;
                    _log($"Preferences file {e.Message}; playing on in memory, and the file is left as it is");
                    return;
                default:
                    _log($"Preferences file {e.Message}; {KeepAside(path)}; starting with empty preferences");
                    return;
            }
        }
        if (bytes.Length == 0)
        {
            _log($"Preferences file {path} is empty; starting with empty preferences");
            return;
        }
        try
        {
            using var document = OutsideJson.Parse(bytes, path);
            var dropped = ReadDocument(document.RootElement, accepts);
            if (dropped.Count > 0) _log($"Preferences file {path}: dropped {DescribeDropped(dropped)}, which do not fit; kept the rest");
        }
        catch (Exception e) when (e is OutsideFileException or JsonException)
        {
            // Partly read values are dropped: the kept-aside file still has them all.
            _values.Clear();
            var why = e is OutsideFileException ? e.Message : $"{path} is no preference file of ours ({e.Message})";
            _log($"Preferences file {why}; {KeepAside(path)}; starting with empty preferences");
        }
    }

    /// <summary>Reads the values in; returns what was dropped. The document as a whole must be ours, or it throws.</summary>
    private List<string> ReadDocument(JsonElement root, Func<string, object, bool> accepts)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var dropped = new List<string>();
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
            Func<JsonElement, object?>? read = section.Name switch
            {
                "ints" => static e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null,
                "floats" => ReadFloat,
                "strings" => static e => OutsideJson.TextOf(e),
                _ => null,
            };
            if (read is null || section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add("section " + Quote(section.Name));
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryRead(entry, read, out var name, out var value) || !accepts(name, value) || !_values.TryAdd(name, value))
                    dropped.Add($"{Quote(name)} in {section.Name}");
            }
        }
        if (!versionSeen) throw new JsonException("no version");
        return dropped;
    }

    // A name or string whose escapes hold half a surrogate pair is no text: only its entry is lost.
    private static bool TryRead(JsonProperty entry, Func<JsonElement, object?> read, out string name, out object value)
    {
        var readName = OutsideJson.NameOf(entry);
        name = readName ?? "";
        value = read(entry.Value)!;
        return readName is not null && value is not null;
    }

    private static string DescribeDropped(List<string> dropped)
    {
        var named = string.Join(", ", dropped.Take(DroppedNamedInLog));
        return dropped.Count > DroppedNamedInLog ? $"{named} and {dropped.Count - DroppedNamedInLog} more" : named;
    }

    // A name from the file goes into a log line escaped and cut short: it may hold line breaks or megabytes.
    private static string Quote(string name)
    {
        if (name.Length > LongestNameInLog)
        {
            var cut = char.IsHighSurrogate(name[LongestNameInLog - 1]) ? LongestNameInLog - 1 : LongestNameInLog;
            name = name[..cut] + "…";
        }
        return "\"" + JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";
    }

    // JSON has no NaN or infinities, so those are written as the strings .NET names them by; a number
    // too large for a float, which would read as an infinity, is none of ours.
    private static object? ReadFloat(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetSingle(out var f) && float.IsFinite(f) => f,
        JsonValueKind.String when float.TryParse(OutsideJson.TextOf(e), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && !float.IsFinite(f) => f,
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
        _dirty = false;
        if (_filePath is null) return;
        var document = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(document, WriterOptions))
            WriteDocument(writer);
        lock (_fileGate)
        {
            // A document still waiting is replaced: this one holds all it held.
            var waiting = _queued is not null;
            _queued = document.WrittenSpan.ToArray();
            if (waiting) return;
        }
        _writer.Enqueue(WriteQueued);
    }

    private void WriteQueued()
    {
        byte[] document;
        lock (_fileGate) (document, _queued) = (_queued!, null);
        var failure = WriteFile(document);
        lock (_fileGate)
        {
            _lastWriteFailed = failure is not null;
            if (failure is not null && !_failing) _log($"Preferences could not be saved to {_filePath} ({failure}); keeping them in memory");
            _failing = failure is not null;
        }
    }

    /// <summary>Writes the document atomically: null, or why it could not.</summary>
    private string? WriteFile(byte[] document)
    {
        var filePath = _filePath!;
        var tempPath = filePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath) ?? ".");
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(document);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, filePath, overwrite: true);
            return null;
        }
        catch (Exception e)
        {
            // Whatever the disk does, the values stay in memory.
            return e.Message;
        }
    }

    private void WriteDocument(Utf8JsonWriter writer)
    {
        var entries = Snapshot();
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
