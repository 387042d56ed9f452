/*
 * Tests a store of typed preferences kept in one JSON file: round trips, fallbacks, damaged files,
 * and the moments at which it writes. The tests change and flush one store and then open another
 * on the same path, which shows what really reached the disk. Each test case has its own temporary
 * folder, removed by Dispose, and one log shared by the stores it opens, so an empty log at the
 * end means that no store reported a problem.
 */
using System.Text;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases apart. The folder is not created here, so the store has to
    /// make it on its first flush, and tests that place a file themselves create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    private string FilePath => Path.Combine(_folder, DataFolder.PreferencesFileName);

    public void Dispose()
    {
        // A test that writes nothing leaves no folder, and Delete would throw on a missing one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private PreferenceStore Open() => PreferenceStore.Open(FilePath, _log.Add);

    /// <summary>
    /// Values that a text format easily loses: the sign of -0, the smallest subnormals, the
    /// smallest normal number 1.17549435e-38, 16777217, which a float rounds to 16777216, and three
    /// that JSON numbers cannot express.
    /// </summary>
    private static readonly float[] Floats =
    [
        0f, -0f, 0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, -float.Epsilon, 1.17549435e-38f,
        float.MaxValue, float.MinValue, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// Covers the empty string, characters outside ASCII, and the quote, backslash and control
    /// characters that JSON has to escape.
    /// </summary>
    private static readonly string[] Strings = ["", "Level", "é ✓ 🐙", "quote \" back \\ slash", "line\nbreak\ttab", "<&>'", "\0nul"];

    [Fact]
    public void EveryValueSurvivesFlushAndReopen()
    {
        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // These two keys differ only in case and must stay separate entries.
        store.SetInt("Key", 1);
        store.SetInt("key", 2);
        for (var i = 0; i < Floats.Length; i++) store.SetFloat("f" + i, Floats[i]);
        for (var i = 0; i < Strings.Length; i++) store.SetString("s" + i, Strings[i]);
        store.SetString("ключ ✓", "unicode key");
        // The second type replaces the first, so reading this key as an int afterwards must give
        // the fallback.
        store.SetInt("retyped", 5);
        store.SetString("retyped", "now a string");
        store.Flush();

        var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(1, reopened.GetInt("Key"));
        Assert.Equal(2, reopened.GetInt("key"));
        // Compares bits, because -0 equals 0 as a number and NaN does not equal itself. The
        // fallback 42 is not among the values, so a missing key fails too.
        for (var i = 0; i < Floats.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(Floats[i]) == BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 42f)),
                $"float {Floats[i]:R} came back as {reopened.GetFloat("f" + i, 42f):R}");
        for (var i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], reopened.GetString("s" + i, "absent"));
        Assert.Equal("unicode key", reopened.GetString("ключ ✓"));
        Assert.Equal("now a string", reopened.GetString("retyped"));
        Assert.Equal(-1, reopened.GetInt("retyped", -1));
        Assert.Empty(_log);
        Assert.False(File.Exists(FilePath + PreferenceStore.TempSuffix), "the temporary file should be renamed into place");
    }

    [Fact]
    public void AbsentKeysAndOtherTypesGiveTheFallback()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("i", 3);
        store.SetFloat("f", 0.5f);
        store.SetString("s", "text");

        Assert.False(store.HasKey("absent"));
        Assert.False(store.HasKey("I"));
        Assert.True(store.HasKey("i"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
        // A key held under another type counts as absent: 0.5 is not cut to 0, and the int 3
        // becomes neither 3.0 nor "3".
        Assert.Equal(9, store.GetInt("f", 9));
        Assert.Equal(9, store.GetInt("s", 9));
        Assert.Equal(1.5f, store.GetFloat("i", 1.5f));
        Assert.Equal("fb", store.GetString("i", "fb"));
    }

    [Fact]
    public void DeletionsSurviveReopen()
    {
        var store = Open();
        store.SetInt("kept", 1);
        store.SetFloat("gone", 2f);
        // Puts both keys on disk first, so the next flush has to remove one from an existing file.
        store.Flush();
        store.DeleteKey("gone");
        store.Flush();

        var reopened = Open();
        Assert.True(reopened.HasKey("kept"));
        Assert.False(reopened.HasKey("gone"));

        reopened.DeleteAll();
        reopened.Flush();
        Assert.False(Open().HasKey("kept"));
    }

    /// <summary>
    /// Each entry breaks the format in one way, which must reject the file as a whole. In "string
    /// in ints" the key "a" is valid and only "b" is not, so a partial load would leave "a" behind.
    /// 2147483648 is one more than int.MaxValue, and 0xC3 must be followed by a continuation byte,
    /// which 0x28 is not.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var valid = """{"version":1,"ints":{"a":1},"floats":{"b":0.5},"strings":{"c":"x"}}""";
        return new()
        {
            { "garbage bytes", [0xFF, 0xFE, 0x00, 0x42, 0x9C, 0x01] },
            { "empty file", [] },
            { "truncated", Encoding.UTF8.GetBytes(valid[..(valid.Length / 2)]) },
            { "array at top", Encoding.UTF8.GetBytes("[1,2,3]") },
            { "no version", Encoding.UTF8.GetBytes("""{"ints":{"a":1}}""") },
            { "future version", Encoding.UTF8.GetBytes("""{"version":2,"ints":{"a":1}}""") },
            { "unknown section", Encoding.UTF8.GetBytes("""{"version":1,"bools":{"a":true}}""") },
            { "section not an object", Encoding.UTF8.GetBytes("""{"version":1,"ints":[1]}""") },
            { "string in ints", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"a":1,"b":"2"}}""") },
            { "fraction in ints", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"a":1.5}}""") },
            { "int out of range", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"a":2147483648}}""") },
            { "plain string in floats", Encoding.UTF8.GetBytes("""{"version":1,"floats":{"a":"1.5"}}""") },
            { "null string", Encoding.UTF8.GetBytes("""{"version":1,"strings":{"a":null}}""") },
            { "key in two sections", Encoding.UTF8.GetBytes("""{"version":1,"ints":{"a":1},"strings":{"a":"x"}}""") },
            { "invalid UTF-8 in a string", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"a\":\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}")] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string name, byte[] contents)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(FilePath, contents);

        var store = Open();

        var aside = Path.Combine(_folder, "preferences.corrupt-1.json");
        Assert.True(File.Exists(aside), $"{name}: the bad file should be kept aside");
        // The file is moved as it was, byte for byte, not rewritten.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath), $"{name}: the bad file should have moved");
        Assert.False(store.HasKey("a"), $"{name}: the store should start empty");
        // Exactly one line is logged, and it has to name the path of the kept file.
        var line = Assert.Single(_log);
        Assert.Contains(aside, line);
    }

    [Fact]
    public void ASecondBadStartKeepsTheFirstKeptFile()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "first bad");
        // Opening alone moves the first bad file aside, which frees the path for the second.
        Open();
        File.WriteAllText(FilePath, "second bad");
        var store = Open();

        // The number goes up when a kept file exists, so the second gets 2 and the first is not
        // overwritten.
        Assert.Equal("first bad", File.ReadAllText(Path.Combine(_folder, "preferences.corrupt-1.json")));
        Assert.Equal("second bad", File.ReadAllText(Path.Combine(_folder, "preferences.corrupt-2.json")));
        Assert.Equal(2, _log.Count);

        // A store that started empty after a bad file works as usual: its flush writes a file that
        // opens without a third log line.
        store.SetInt("a", 4);
        store.Flush();
        Assert.Equal(4, Open().GetInt("a"));
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashIsIgnored()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        // Half a document under the temporary name, as a write cut off before the rename would
        // leave it. The real file still holds 1.
        File.WriteAllText(FilePath + PreferenceStore.TempSuffix, """{"version":1,"ints":{"a":""");

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        // The leftover file is still there, and this flush has to succeed in spite of it.
        reopened.SetInt("a", 2);
        reopened.Flush();
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Empty(_log);
    }

    [Fact]
    public void TheEndOfFrameFlushWritesOnlyWhatChanged()
    {
        // The engine flushes its store at the end of each frame, so this test never calls Flush
        // itself.
        var host = new HeadlessHost(new EngineOptions { Prefs = Open() });
        var prefs = host.Engine.Prefs;
        host.Step(3);
        Assert.False(File.Exists(FilePath), "nothing changed, so nothing should be written");

        prefs.SetInt("a", 1);
        prefs.SetFloat("b", -0f);
        host.Step();
        Assert.Equal(1, Open().GetInt("a"));

        // A marker in place of the file shows whether anything was written since.
        const string marker = "untouched";
        File.WriteAllText(FilePath, marker);
        // Setting the value a key already has, or deleting a key that is absent, must not mark the
        // store as changed; a write would replace the marker.
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", -0f);
        prefs.DeleteKey("absent");
        host.Step(3);
        Assert.Equal(marker, File.ReadAllText(FilePath));

        // 0 and -0 are equal as numbers, so the store has to tell them apart by their bits to see
        // this as a change.
        prefs.SetFloat("b", 0f);
        host.Step();
        // The bits of +0 are 0, while those of -0 would read as int.MinValue; the fallback 1 rules
        // out a missing key.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(Open().GetFloat("b", 1f)));
        Assert.Empty(_log);
    }

    [Fact]
    public void AFailedWriteLogsOnceKeepsTheValuesAndRetriesOnChangeOrFlush()
    {
        var store = Open();
        // A directory in the file's place defeats the rename, even for root.
        Directory.CreateDirectory(FilePath);

        // The first frame flush fails and logs. The second has no new change to write, while Flush
        // and the change of "b" lead to further attempts that fail without another log line.
        store.SetInt("a", 1);
        store.FlushIfDirty();
        store.FlushIfDirty();
        store.Flush();
        store.SetInt("b", 2);
        store.FlushIfDirty();
        store.FlushIfDirty();
        Assert.Single(_log);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(2, store.GetInt("b"));

        // A write could now succeed, but nothing has changed since the last failure, so
        // FlushIfDirty leaves it alone. Flush tries again without waiting for a change.
        Directory.Delete(FilePath);
        store.FlushIfDirty();
        Assert.False(File.Exists(FilePath), "after a failure the frame flush should wait for a change");

        store.Flush();
        // Both values were kept in memory through the failed writes and reach the disk with this
        // one flush.
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(2, reopened.GetInt("b"));
        Assert.Single(_log);
    }
}
