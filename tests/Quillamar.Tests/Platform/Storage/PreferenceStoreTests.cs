/*
 * Checks the preference store by what it leaves on disk and what a fresh store then reads back. A
 * typical test sets values, flushes, waits for the background write, and opens a second store on
 * the same path. Other tests plant a damaged or partly wrong file first, then look at the values,
 * the log lines and the folder. Stores opened through the shared folder object append to one log
 * list, so a count of lines covers every such open in the test. Without the wait, a reopen or a
 * file check could run before the write has finished.
 */
using System.Text;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one gets its own randomly
    /// named folder and an empty log.
    /// </summary>
    private readonly PreferenceFolder _data = new();
    /// <summary>
    /// The same list that the folder object hands to its stores, not a copy, so lines logged later
    /// show up here.
    /// </summary>
    private readonly List<string> _log;
    private readonly string _folder;

    public PreferenceStoreTests() => (_log, _folder) = (_data.Log, _data.Folder);

    private string FilePath => _data.FilePath;

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Gives a new store on the same path with no filter on values, so calling it again after a
    /// finished write works as a restart of the game.
    /// </summary>
    private PreferenceStore Open() => _data.Open();

    /// <summary>
    /// Values that a careless text round trip would change: negative zero, the smallest subnormals,
    /// the smallest normal, both extremes, and the three that JSON numbers cannot express. 16777217
    /// has no exact float and is already 16777216 here.
    /// </summary>
    private static readonly float[] Floats =
    [
        0f, -0f, 0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, -float.Epsilon, 1.17549435e-38f,
        float.MaxValue, float.MinValue, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// Covers the empty string, characters outside ASCII and outside the 16-bit range, and ones
    /// JSON must escape, including a NUL that would cut short a C-style string.
    /// </summary>
    private static readonly string[] Strings = ["", "Level", "é ✓ 🐙", "quote \" back \\ slash", "line\nbreak\ttab", "<&>'", "\0nul"];

    [Fact]
    public void EveryValueSurvivesFlushAndReopen()
    {
        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // Two keys that differ only in case must stay two entries, with 1 and 2 coming back
        // separately.
        store.SetInt("Key", 1);
        store.SetInt("key", 2);
        for (var i = 0; i < Floats.Length; i++) store.SetFloat("f" + i, Floats[i]);
        for (var i = 0; i < Strings.Length; i++) store.SetString("s" + i, Strings[i]);
        store.SetString("ключ ✓", "unicode key");
        // Setting a key under another type replaces it. If the int 5 also stayed in the file, the
        // key would stand in two sections on reopening.
        store.SetInt("retyped", 5);
        store.SetString("retyped", "now a string");
        store.Flush();
        store.WaitForWrites();

        var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(1, reopened.GetInt("Key"));
        Assert.Equal(2, reopened.GetInt("key"));
        // Bits are compared because == calls 0 and -0 equal and NaN unequal to itself. The
        // fallback 42 is not in the table, so a lost key cannot pass for a stored value.
        for (var i = 0; i < Floats.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(Floats[i]) == BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 42f)),
                $"float {Floats[i]:R} came back as {reopened.GetFloat("f" + i, 42f):R}");
        for (var i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], reopened.GetString("s" + i, "absent"));
        Assert.Equal("unicode key", reopened.GetString("ключ ✓"));
        Assert.Equal("now a string", reopened.GetString("retyped"));
        // The fallback -1 shows that the earlier int 5 is gone, not merely hidden behind the
        // string.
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
        // A key that exists under another type acts as absent for this getter. Nothing is
        // converted: the int 3 read as a float gives the fallback 1.5, not 3.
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
        store.Flush();
        store.WaitForWrites();
        // The key is already on disk from the first flush, so the second has to write a document
        // without it; dropping it from memory alone would let it return on reopening.
        store.DeleteKey("gone");
        store.Flush();
        store.WaitForWrites();

        var reopened = Open();
        Assert.True(reopened.HasKey("kept"));
        Assert.False(reopened.HasKey("gone"));

        // An emptied store must still be written, or the old file with "kept" would be read again.
        reopened.DeleteAll();
        reopened.Flush();
        reopened.WaitForWrites();
        Assert.False(Open().HasKey("kept"));
    }

    public static TheoryData<string, byte[]> FilesNotOurs()
    {
        // Cut in half below, this gives JSON that starts well and breaks off. The other rows are
        // wrong in encoding, shape, version or depth, so the file as a whole is rejected.
        var valid = """{"version":1,"ints":{"a":1},"floats":{"b":0.5},"strings":{"c":"x"}}""";
        return new()
        {
            { "garbage bytes", [0xFF, 0xFE, 0x00, 0x42, 0x9C, 0x01] },
            { "truncated", Encoding.UTF8.GetBytes(valid[..(valid.Length / 2)]) },
            { "array at top", Encoding.UTF8.GetBytes("[1,2,3]") },
            { "no version", Encoding.UTF8.GetBytes("""{"ints":{"a":1}}""") },
            { "future version", Encoding.UTF8.GetBytes("""{"version":2,"ints":{"a":1}}""") },
            { "nested past any sane depth", Encoding.UTF8.GetBytes("""{"version":1,"ints":""" + new string('[', 5000) + new string(']', 5000) + "}") },
            { "invalid UTF-8 in a section name", [.. Encoding.UTF8.GetBytes("{\"version\":1,\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\":{}}")] },
        };
    }

    [Theory]
    [MemberData(nameof(FilesNotOurs))]
    public void AFileThatIsNotOursIsKeptAsideAndTheStoreStartsEmpty(string name, byte[] contents)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(FilePath, contents);

        var store = Open();

        // The number is 1 because the folder is fresh and holds no earlier kept file.
        var aside = Path.Combine(_folder, "preferences.corrupt-1.json");
        Assert.True(File.Exists(aside), $"{name}: the bad file should be kept aside");
        // The bytes must match exactly, so the file is moved as found and not decoded and written
        // again.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath), $"{name}: the bad file should have moved");
        Assert.False(store.HasKey("a"), $"{name}: the store should start empty");
        var line = Assert.Single(_log);
        Assert.Contains(aside, line);
    }

    /// <summary>
    /// Each bad part is valid JSON with one entry or section that cannot be taken. 2147483648 is
    /// one more than int.MaxValue, and 1e39 is beyond the float maximum of about 3.4e38. Where a
    /// key is repeated, the value read first stays: "a" remains 1 although a later section says 5.
    /// </summary>
    public static TheoryData<string, string, string> ValuesThatDoNotFit() => new()
    {
        // name, the bad part of the file, the name the log line gives it
        { "string in ints", "\"ints\":{\"bad\":\"2\"}", "\"bad\" in ints" },
        { "fraction in ints", "\"ints\":{\"bad\":1.5}", "\"bad\" in ints" },
        { "int out of range", "\"ints\":{\"bad\":2147483648}", "\"bad\" in ints" },
        { "plain string in floats", "\"floats\":{\"bad\":\"1.5\"}", "\"bad\" in floats" },
        { "float out of range", "\"floats\":{\"bad\":1e39}", "\"bad\" in floats" },
        { "null string", "\"strings\":{\"bad\":null}", "\"bad\" in strings" },
        { "object in strings", "\"strings\":{\"bad\":{\"x\":1}}", "\"bad\" in strings" },
        { "key again in another section", "\"strings\":{\"a\":\"x\"}", "\"a\" in strings" },
        { "key again in a repeated section", "\"ints\":{\"a\":5}", "\"a\" in ints" },
        { "invalid UTF-16 escape in a string", "\"strings\":{\"bad\":\"\\ud800\"}", "\"bad\" in strings" },
        { "unknown section", "\"bools\":{\"bad\":true}", "section \"bools\"" },
        { "section not an object", "\"more\":[1]", "section \"more\"" },
        { "a value the game refuses", "\"ints\":{\"refused\":3}", "\"refused\" in ints" },
        { "a name with a line break", "\"ints\":{\"two\\nlines\":\"x\"}", "\"two\\nlines\" in ints" },
    };

    [Theory]
    [MemberData(nameof(ValuesThatDoNotFit))]
    public void AValueThatDoesNotFitIsDroppedAloneAndTheFileStays(string name, string bad, string logged)
    {
        Directory.CreateDirectory(_folder);
        // The bad part comes last, so a key it repeats was read first from the good part.
        var json = $$"""{"version":1,"ints":{"a":1},"floats":{"b":0.5},"strings":{"c":"x"},{{bad}}}""";
        File.WriteAllText(FilePath, json);

        // The filter is asked about a key and its value. It turns down only "refused", whose 3 is
        // otherwise a fitting int, so that row tests the filter and not the parser.
        var store = _data.Open(static (key, _) => key != "refused");

        Assert.Equal((1, 0.5f, "x"), (store.GetInt("a"), store.GetFloat("b"), store.GetString("c")));
        Assert.False(store.HasKey("bad") || store.HasKey("refused") || store.HasKey("two\nlines"), $"{name}: the bad key should be absent");
        // Dropping a value does not rewrite the file on opening, so the player's text stays on
        // disk as it was.
        Assert.Equal(json, File.ReadAllText(FilePath));
        var line = Assert.Single(_log);
        Assert.Contains(logged, line);
        // The key with a line break is logged in escaped form; written raw, it would split the
        // entry into two lines.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void ManyDroppedValuesMakeOneShortLine()
    {
        Directory.CreateDirectory(_folder);
        // A thousand bad ints, each under a key of more than 1000 characters, placed after the
        // good "a".
        var bad = string.Join(",", Enumerable.Range(0, 1000).Select(i => $"\"{new string('k', 1000)}{i}\":\"x\""));
        File.WriteAllText(FilePath, """{"version":1,"ints":{"a":1,""" + bad + "}}");

        var store = Open();

        Assert.Equal(1, store.GetInt("a"));
        var line = Assert.Single(_log);
        // 1000 dropped less 995 leaves five named. One full key would already pass the
        // 1000-character limit below, so the names must be shortened as well.
        Assert.Contains("and 995 more", line);
        Assert.True(line.Length < 1000, $"the line runs to {line.Length} characters");
    }

    [Fact]
    public void ASecondBadStartKeepsTheFirstKeptFile()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "first bad");
        // This open moves the first file away, which frees the path for the second. The next open
        // must then pick number 2 instead of overwriting number 1.
        Open();
        File.WriteAllText(FilePath, "second bad");
        var store = Open();

        Assert.Equal("first bad", File.ReadAllText(Path.Combine(_folder, "preferences.corrupt-1.json")));
        Assert.Equal("second bad", File.ReadAllText(Path.Combine(_folder, "preferences.corrupt-2.json")));
        Assert.Equal(2, _log.Count);

        // Setting a file aside does not stop saving: the store writes a new file at the usual
        // path, and reopening it adds no third log line.
        store.SetInt("a", 4);
        store.Flush();
        store.WaitForWrites();
        Assert.Equal(4, Open().GetInt("a"));
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashIsIgnored()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Flush();
        store.WaitForWrites();
        // Half a document, as a crash in the middle of a write would leave it. Reading it would
        // lose the value 1 or add a log line, and the next save must be able to replace it.
        File.WriteAllText(FilePath + PreferenceStore.TempSuffix, """{"version":1,"ints":{"a":""");

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        reopened.SetInt("a", 2);
        reopened.Flush();
        reopened.WaitForWrites();
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Empty(_log);
    }

    [Fact]
    public void TheEndOfFrameFlushWritesOnlyWhatChanged()
    {
        var host = new HeadlessHost(new EngineOptions { Prefs = Open() });
        var prefs = host.Engine.Prefs;
        // Stepping the host runs whole frames, and the store is flushed at the end of each without
        // the test calling it.
        host.Step(3);
        prefs.WaitForWrites();
        Assert.False(File.Exists(FilePath), "nothing changed, so nothing should be written");

        prefs.SetInt("a", 1);
        prefs.SetFloat("b", -0f);
        host.Step();
        prefs.WaitForWrites();
        Assert.Equal(1, Open().GetInt("a"));

        // A marker in place of the file shows whether anything was written since.
        const string marker = "untouched";
        File.WriteAllText(FilePath, marker);
        // Setting equal values and deleting a key that is not there must not mark the store as
        // changed, so three more frames leave the marker alone.
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", -0f);
        prefs.DeleteKey("absent");
        host.Step(3);
        prefs.WaitForWrites();
        Assert.Equal(marker, File.ReadAllText(FilePath));

        // 0 == -0 holds for floats, so a plain comparison would miss this change. The stored bits
        // go from the sign bit alone to all zero, which the check for 0 below confirms.
        prefs.SetFloat("b", 0f);
        host.Step();
        prefs.WaitForWrites();
        Assert.Equal(0, BitConverter.SingleToInt32Bits(Open().GetFloat("b", 1f)));
        Assert.Empty(_log);
    }

    [Fact]
    public void FlushesInQuickSuccessionLeaveTheNewestValuesOnDisk()
    {
        var store = Open();
        // Each flush hands a document to the writer while it may still be writing the one before.
        for (var i = 0; i <= 200; i++)
        {
            // Writes may be skipped on the way, but the last document, with a = 200, must not be
            // overtaken by an older one.
            store.SetInt("a", i);
            store.FlushIfDirty();
        }
        store.WaitForWrites();
        Assert.Equal(200, Open().GetInt("a"));
        Assert.False(File.Exists(FilePath + PreferenceStore.TempSuffix), "the temporary file should be renamed into place");
        Assert.Empty(_log);
    }

    [Fact]
    public void AFailedWriteLogsOnceKeepsTheValuesAndRetriesOnChangeOrFlush()
    {
        var store = Open();
        // A directory in the file's place defeats the rename, even for root.
        Directory.CreateDirectory(FilePath);

        // The first write fails and logs. The frame flush after it has no new change to save, the
        // explicit flush tries again, and setting "b" gives the frame flush a reason to try once
        // more. The repeated failures add no second line.
        store.SetInt("a", 1);
        store.FlushIfDirty();
        store.WaitForWrites();
        store.FlushIfDirty();
        store.Flush();
        store.SetInt("b", 2);
        store.FlushIfDirty();
        store.FlushIfDirty();
        store.WaitForWrites();
        Assert.Single(_log);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(2, store.GetInt("b"));

        Directory.Delete(FilePath);
        // The path is free again, but the values have not changed since the last failure, so this
        // call writes nothing.
        store.FlushIfDirty();
        store.WaitForWrites();
        Assert.False(File.Exists(FilePath), "after a failure the frame flush should wait for a change");

        // An explicit flush writes even without a new change, and both values kept in memory
        // through the failures reach the disk.
        store.Flush();
        store.WaitForWrites();
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(2, reopened.GetInt("b"));
        Assert.Single(_log);
    }
}
