/*
 * Feeds damaged preference files to the store in two seeded batches and checks what survives. One
 * batch swaps a single entry of a valid document for a hostile one and keeps the JSON well formed;
 * the other damages raw bytes, so the file may not parse. Document writes the entries, ValueOf
 * reads a key back without knowing its type, and Expected gives the typed value to compare. The
 * rounds of a batch share one PreferenceFolder, so each overwrites the file and clears the log
 * before opening the store.
 */
using System.Text;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Storage;

/// <summary>
/// Generated hostile preference files, read with the game's own rule: the start never fails, says at
/// most one line, keeps every value that fits and loses only what does not.
/// </summary>
public sealed class HostileFileBatchTests : IDisposable
{
    private const int FilesPerBatch = 400;

    private readonly PreferenceFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static readonly (string Section, string Key, string Json)[] Saved =
    [
        ("ints", "CurrentLevel", "12"), ("ints", "LevelUnlocked", "20"), ("ints", "ControlType", "1"), ("ints", "WakeUp", "1"),
        ("ints", "StopMoveFill", "0"), ("ints", "InventorLives", "3"), ("ints", "EndlessBestLevel", "7"), ("ints", "HaveRate", "1"),
        ("ints", "haveHelp", "1"), ("ints", "LevelHighScore_0_1", "940"), ("ints", "LevelHighScore_1_1", "310"),
        ("ints", "LevelHighScore_0_12", "77"), ("ints", "EndlessHighScore_0", "5000"), ("ints", "DesktopFullscreen", "1"),
        ("floats", "MusicVolume", "1"), ("floats", "SoundVolume", "0"), ("strings", "ModePlay", "\"Level\""),
    ];

    /// <summary>
    /// Raw JSON tokens, not C# values. Some have the wrong type, some sit past a range: 2147483648
    /// is one more than an int holds, and 1e39 exceeds the largest float.
    /// </summary>
    private static readonly string[] HostileValues =
    [
        "\"2\"", "-1", "0", "51", "3", "99", "2147483648", "-2147483649", "1.5", "1e39", "-1e39", "1e-50", "-0.0",
        "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "null", "true", "[]", "{}", "[[[[1]]]]", "\"\"", "\"\\ud800\"",
        "\"" + new string('x', 10_000) + "\"", "{\"version\":1}",
    ];

    // As written in the file: JSON text.
    private static readonly string[] HostileNames = ["", "two\\nlines", "\\u0000", new string('k', 5000), "CurrentLevel", "version"];

    private static string Document(IEnumerable<(string Section, string Key, string Json)> entries)
    {
        var json = new StringBuilder("{\"version\":1");
        // Grouping lets entries of a section share one object even when a hostile entry has moved
        // there from another. Keys and values go in unescaped, so they must already be JSON text.
        foreach (var section in entries.GroupBy(e => e.Section))
            json.Append($",\"{section.Key}\":{{").AppendJoin(',', section.Select(e => $"\"{e.Key}\":{e.Json}")).Append('}');
        return json.Append('}').ToString();
    }

    /// <summary>The value under the key, whatever its type, or null when absent.</summary>
    private static object? ValueOf(PreferenceStore store, string key)
    {
        if (!store.HasKey(key)) return null;
        // Two different defaults reveal the type: the results agree when an int is stored, and
        // come back as 1 and 2 when not. The float check works alike, with Equals rather than ==
        // so that NaN would match itself.
        if (store.GetInt(key, 1) == store.GetInt(key, 2)) return store.GetInt(key);
        if (store.GetFloat(key, 1f).Equals(store.GetFloat(key, 2f))) return store.GetFloat(key);
        return store.GetString(key);
    }

    /// <summary>
    /// Each arm is boxed as its own type, so the later Equals checks type as well as value: an int
    /// 1 does not equal a float 1.
    /// </summary>
    private static object Expected(string section, string json) => section switch
    {
        "ints" => int.Parse(json),
        "floats" => float.Parse(json),
        _ => json.Trim('"'),
    };

    [Fact]
    public void OneValueMadeHostileCostsOnlyThatKey()
    {
        var random = new Random(11);
        for (var n = 0; n < FilesPerBatch; n++)
        {
            var entries = Saved.ToList();
            var victim = random.Next(entries.Count);
            var (section, key, _) = entries[victim];
            var sections = new[] { "ints", "floats", "strings", "bools" };
            // The hostile value goes under the same key, under the same key in a random section
            // (which may be its own), or under a hostile name.
            entries[victim] = random.Next(3) switch
            {
                0 => (section, key, HostileValues[random.Next(HostileValues.Length)]),
                1 => (sections[random.Next(sections.Length)], key, HostileValues[random.Next(HostileValues.Length)]),
                _ => (section, HostileNames[random.Next(HostileNames.Length)], HostileValues[random.Next(HostileValues.Length)]),
            };
            var file = Document(entries);
            File.WriteAllText(_data.Made(), file);
            _data.Log.Clear();

            var store = _data.Open(StringkeyPreference.Accepts);

            var said = $"file {n}: {file[..Math.Min(file.Length, 300)]}\nlog: {string.Join(" | ", _data.Log)}";
            Assert.True(_data.Log.Count <= 1, said);
            Assert.True(File.Exists(_data.FilePath) && file == File.ReadAllText(_data.FilePath), "the file should be left as it is\n" + said);
            for (var i = 0; i < Saved.Length; i++)
            {
                var saved = Saved[i];
                var value = ValueOf(store, saved.Key);
                // A hostile name can be CurrentLevel, a key that is saved as well. So both the
                // victim and the key its entry now uses are exempt; they may be missing, but a
                // value that is present must pass the rule.
                if (i != victim && saved.Key != entries[victim].Key)
                    Assert.True(Expected(saved.Section, saved.Json).Equals(value), $"{saved.Key} should be kept\n" + said);
                else if (value is not null)
                    Assert.True(StringkeyPreference.Accepts(saved.Key, value), $"{saved.Key} holds {value}\n" + said);
            }
        }
    }

    [Fact]
    public void ABrokenFileNeverStopsTheStartAndIsKeptAsideWhole()
    {
        var random = new Random(12);
        var valid = Encoding.UTF8.GetBytes(Document(Saved));
        for (var n = 0; n < FilesPerBatch; n++)
        {
            var bytes = valid.ToList();
            // One to five edits, as the upper bound is excluded. Cutting at 0 empties the file,
            // and the Count check then ends the loop before an index is taken from an empty list.
            for (var cuts = random.Next(1, 6); cuts > 0 && bytes.Count > 0; cuts--)
            {
                var at = random.Next(bytes.Count);
                switch (random.Next(4))
                {
                    case 0: bytes[at] = (byte)random.Next(256); break;
                    case 1: bytes.RemoveAt(at); break;
                    case 2: bytes.Insert(at, (byte)random.Next(256)); break;
                    default: bytes.RemoveRange(at, bytes.Count - at); break;
                }
            }
            var file = bytes.ToArray();
            var aside = Path.Combine(_data.Folder, "preferences.corrupt-1.json");
            File.WriteAllBytes(_data.Made(), file);
            // Clears what an earlier round set aside, so that the file's existence below speaks of
            // this round; Delete accepts a missing file.
            File.Delete(aside);
            _data.Log.Clear();

            var store = _data.Open(StringkeyPreference.Accepts);

            var said = $"file {n}: {Encoding.UTF8.GetString(file)}\nlog: {string.Join(" | ", _data.Log)}";
            Assert.True(_data.Log.Count <= 1, said);
            // Damage may leave a readable file, for example one digit changed into another, so
            // both outcomes are allowed: set aside whole with no saved key loaded, or left in
            // place.
            if (File.Exists(aside))
            {
                Assert.True(file.SequenceEqual(File.ReadAllBytes(aside)), "the kept file should hold what was there\n" + said);
                Assert.All(Saved, s => Assert.False(store.HasKey(s.Key), said));
            }
            else Assert.True(file.SequenceEqual(File.ReadAllBytes(_data.FilePath)), "the file should be left as it is\n" + said);
            foreach (var saved in Saved)
                if (ValueOf(store, saved.Key) is { } value)
                    Assert.True(StringkeyPreference.Accepts(saved.Key, value), $"{saved.Key} holds {value}\n" + said);

            // Whatever was there, the store saves and reads back cleanly.
            store.SetInt("CurrentLevel", 4);
            // Flush and then wait, so that the write is finished before the store is opened again.
            store.Flush();
            store.WaitForWrites();
            _data.Log.Clear();
            Assert.Equal(4, _data.Open(StringkeyPreference.Accepts).GetInt("CurrentLevel"));
            Assert.Empty(_data.Log);
        }
    }
}
