/*
 * Checks how the game's saved keys are read and written, and which values from a preferences file
 * are let in. Bind puts a store in place by making an engine around it, after which the static
 * StringkeyPreference methods read and write that store, so a test must bind before it calls them.
 * Accepts is the filter handed to PreferenceStore.Open: a value it refuses reads as if its key had
 * never been written, and the reader's default applies. The tests that need a real file make a
 * folder of their own and delete it in a finally block.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.flow;

public class StringkeyPreferenceTests
{
    // An engine made on the test's thread is the one the game's names resolve through there.
    private static PreferenceStore Bind(PreferenceStore? store = null)
    {
        store ??= PreferenceStore.InMemory();
        _ = new Engine(new EngineOptions { Prefs = store });
        return store;
    }

    [Fact]
    public void An_empty_store_reads_the_defaults()
    {
        Bind();
        Assert.Equal(1, StringkeyPreference.GetLevelPlay());
        Assert.True(StringkeyPreference.GetLevelUnlock(1));
        Assert.False(StringkeyPreference.GetLevelUnlock(2));
        Assert.Equal(0, StringkeyPreference.GetInventorLives());
        Assert.Equal(0, StringkeyPreference.GetScoreLevel(7));
        Assert.True(StringkeyPreference.IsEndlessMode());
    }

    [Fact]
    public void Level_unlock_follows_the_highest_unlocked_level()
    {
        var store = Bind();
        store.SetInt("LevelUnlocked", 2);
        Assert.True(StringkeyPreference.GetLevelUnlock(2));
        Assert.False(StringkeyPreference.GetLevelUnlock(3));
        // The test is whether the level is at most the highest unlocked one, with no lower bound,
        // so -4 counts as unlocked.
        Assert.True(StringkeyPreference.GetLevelUnlock(-4));
    }

    [Fact]
    public void Score_of_a_level_is_slot_zero_of_its_top_ten()
    {
        var store = Bind();
        store.SetInt("LevelHighScore_0_7", 345);
        // Slot 1 holds the larger number on purpose: the reader must take slot 0, not the best of
        // the slots. In the key the slot comes first and the level second.
        store.SetInt("LevelHighScore_1_7", 999);
        Assert.Equal(345, StringkeyPreference.GetScoreLevel(7));
        Assert.Equal("LevelHighScore_3_12", StringkeyPreference.LevelHighScoreKey(3, 12));
        Assert.Equal("EndlessHighScore_0", StringkeyPreference.EndlessHighScoreKey(0));
    }

    [Theory]
    [InlineData(null, -1, -1)]
    [InlineData(3, -1, 2)]
    [InlineData(3, 2, 5)]
    public void Spare_lives_are_added_not_assigned(int? stored, int amount, int after)
    {
        var store = Bind();
        if (stored is { } lives) store.SetInt("InventorLives", lives);
        StringkeyPreference.SetInventorLives(amount);
        Assert.Equal(after, StringkeyPreference.GetInventorLives());
    }

    [Fact]
    public void Set_level_play_is_read_back()
    {
        Bind();
        StringkeyPreference.SetLevelPlay(12);
        Assert.Equal(12, StringkeyPreference.GetLevelPlay());
    }

    [Fact]
    public void After_the_store_is_cleared_every_reader_falls_back()
    {
        var store = Bind();
        store.SetString("ModePlay", "Level");
        store.SetInt("CurrentLevel", 9);
        store.SetInt("LevelUnlocked", 9);
        store.SetInt("InventorLives", 4);
        store.SetInt("LevelHighScore_0_9", 10);
        // The same store stays bound, so the defaults below also show that the readers keep no
        // values of their own from before.
        store.DeleteAll();
        Assert.Equal(1, StringkeyPreference.GetLevelPlay());
        Assert.False(StringkeyPreference.GetLevelUnlock(2));
        Assert.Equal(0, StringkeyPreference.GetInventorLives());
        Assert.Equal(0, StringkeyPreference.GetScoreLevel(9));
        Assert.True(StringkeyPreference.IsEndlessMode());
    }

    /// <summary>
    /// Each row is a key, a value and whether it is accepted. The rows sit on the edges of the
    /// ranges: 1 to 50 for CurrentLevel, 0 to 2 for ControlType, 0 to 1 for HighContrast and for
    /// the volumes. The type counts as much as the range, so a CurrentLevel of 3f or "3" and a
    /// MusicVolume of int 1 are refused although the number itself would fit.
    /// </summary>
    public static TheoryData<string, object, bool> StoredValues() => new()
    {
        { "CurrentLevel", 1, true }, { "CurrentLevel", 50, true }, { "CurrentLevel", 0, false }, { "CurrentLevel", 51, false },
        { "CurrentLevel", "3", false }, { "CurrentLevel", 3f, false },
        { "LevelUnlocked", 50, true }, { "LevelUnlocked", 51, false }, { "LevelUnlocked", -1, false },
        { "EndlessBestLevel", 7, true }, { "EndlessBestLevel", 999, false },
        { "ControlType", 0, true }, { "ControlType", 2, true }, { "ControlType", 3, false }, { "ControlType", -1, false },
        { "ControlType", "2", false },
        { "HighContrast", 0, true }, { "HighContrast", 1, true }, { "HighContrast", 2, false }, { "HighContrast", -1, false },
        { "HighContrast", "1", false },
        { "InventorLives", 0, true }, { "InventorLives", -1, false },
        { "LevelHighScore_0_7", 120, true }, { "LevelHighScore_9_50", -5, false }, { "EndlessHighScore_0", int.MinValue, false },
        { "MusicVolume", 0f, true }, { "MusicVolume", 1f, true }, { "SoundVolume", 1.01f, false }, { "SoundVolume", -0.5f, false },
        { "MusicVolume", float.NaN, false }, { "MusicVolume", float.PositiveInfinity, false }, { "MusicVolume", 1, false },
        { "ModePlay", "Level", true }, { "ModePlay", "anything", true }, { "ModePlay", 1, false },
        { "haveHelp", 1, true }, { "haveHelp", 7, true }, { "HaveRate", "yes", false },
        // Keys the game does not name are kept, all but a float that is no number.
        { "DesktopFullscreen", 1, true }, { "achievement_completed_level_30", "x", true },
        { "SomeFloat", float.NegativeInfinity, false }, { "SomeFloat", -3.5f, true },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Only_values_of_the_right_type_and_range_are_accepted_from_the_file(string key, object value, bool accepted)
    {
        // The value arrives boxed, so its runtime type (int, float or string) is what Accepts has
        // to go by.
        Assert.Equal(accepted, StringkeyPreference.Accepts(key, value));
    }

    [Fact]
    public void Out_of_range_values_in_the_file_read_as_absent_and_the_rest_is_kept()
    {
        // The Guid gives each run a folder of its own, so runs at the same time cannot meet in one
        // file.
        var folder = Path.Combine(Path.GetTempPath(), "quillamar-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "preferences.json");
            // Good and bad values stand side by side in the same groups, to show that a refused
            // value does not take its neighbours with it. NaN is written as a string because JSON
            // has no such number.
            File.WriteAllText(path, """
                {"version":1,
                 "ints":{"CurrentLevel":99,"LevelUnlocked":51,"ControlType":3,"HighContrast":2,"InventorLives":-1,"LevelHighScore_0_7":-5,
                         "LevelHighScore_0_8":100,"EndlessBestLevel":9,"haveHelp":1},
                 "floats":{"MusicVolume":"NaN","SoundVolume":0},
                 "strings":{"ModePlay":"Level"}}
                """);
            var lines = new List<string>();
            Bind(PreferenceStore.Open(path, lines.Add, StringkeyPreference.Accepts));

            Assert.Equal(1, StringkeyPreference.GetLevelPlay());
            // A refused 51 is dropped, not cut down to 50: with the key absent, level 2 is locked
            // again.
            Assert.False(StringkeyPreference.GetLevelUnlock(2));
            Assert.False(StringkeyPreference.Store.HasKey("ControlType"));
            Assert.Same(ColourScheme.Standard, StringkeyPreference.ChosenColours());
            Assert.Equal(0, StringkeyPreference.GetInventorLives());
            Assert.Equal(0, StringkeyPreference.GetScoreLevel(7));
            Assert.False(StringkeyPreference.Store.HasKey("MusicVolume"));
            Assert.Equal(100, StringkeyPreference.GetScoreLevel(8));
            Assert.Equal(9, StringkeyPreference.Store.GetInt("EndlessBestLevel"));
            // The default passed here is 1, so reading 0 proves that the stored volume was kept.
            Assert.Equal(0f, StringkeyPreference.Store.GetFloat("SoundVolume", 1f));
            Assert.False(StringkeyPreference.IsEndlessMode());
            // Several values are refused but a single line is logged, and it names the key
            // together with its group.
            Assert.Contains("\"CurrentLevel\" in ints", Assert.Single(lines));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void High_contrast_chosen_once_is_the_scheme_of_the_next_run()
    {
        var folder = Directory.CreateTempSubdirectory("quillamar-keys-").FullName;
        try
        {
            var path = Path.Combine(folder, "preferences.json");
            var first = PreferenceStore.Open(path, _ => { }, StringkeyPreference.Accepts);
            first.SetInt(StringkeyPreference.HIGHCONTRAST, 1);
            first.Flush();
            // The file is written in the background, so the second store must not open it until
            // the writes are done.
            first.WaitForWrites();

            // A second store opened on the same path plays the part of the next run: it shares
            // nothing with the first but the file.
            Bind(PreferenceStore.Open(path, _ => { }, StringkeyPreference.Accepts));
            Assert.Same(ColourScheme.HighContrast, StringkeyPreference.ChosenColours());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
