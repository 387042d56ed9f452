/*
 * Checks how the static StringkeyPreference members map game state to keys in a preference store.
 * Each test first calls Bind, which puts a new in-memory store into the static Store property, so
 * values from another test cannot leak in. The shared xUnit collection keeps classes that may
 * touch the same static state from running in parallel.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.flow;

[Collection(GameCollection.Name)]
public class StringkeyPreferenceTests
{
    private static PreferenceStore Bind()
    {
        var store = PreferenceStore.InMemory();
        StringkeyPreference.Store = store;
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

    /// <summary>
    /// One number covers all levels: anything at or below LevelUnlocked is open, with no lower
    /// bound, so a stored 2 opens 2 and -4 but not 3.
    /// </summary>
    [Fact]
    public void Level_unlock_follows_the_highest_unlocked_level()
    {
        var store = Bind();
        store.SetInt("LevelUnlocked", 2);
        Assert.True(StringkeyPreference.GetLevelUnlock(2));
        Assert.False(StringkeyPreference.GetLevelUnlock(3));
        Assert.True(StringkeyPreference.GetLevelUnlock(-4));
    }

    [Fact]
    public void Score_of_a_level_is_slot_zero_of_its_top_ten()
    {
        var store = Bind();
        store.SetInt("LevelHighScore_0_7", 345);
        // The larger value in slot 1 shows that slot 0 is read as it stands, with no search for
        // the maximum.
        store.SetInt("LevelHighScore_1_7", 999);
        Assert.Equal(345, StringkeyPreference.GetScoreLevel(7));
        Assert.Equal("LevelHighScore_3_12", StringkeyPreference.LevelHighScoreKey(3, 12));
        Assert.Equal("EndlessHighScore_0", StringkeyPreference.EndlessHighScoreKey(0));
    }

    /// <summary>
    /// A missing count is taken as 0 and the sum is not clamped, so nothing stored plus -1 gives
    /// -1.
    /// </summary>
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
        // The same store stays bound, so the defaults below come from missing keys and not from a
        // new Bind.
        store.DeleteAll();
        Assert.Equal(1, StringkeyPreference.GetLevelPlay());
        Assert.False(StringkeyPreference.GetLevelUnlock(2));
        Assert.Equal(0, StringkeyPreference.GetInventorLives());
        Assert.Equal(0, StringkeyPreference.GetScoreLevel(9));
        Assert.True(StringkeyPreference.IsEndlessMode());
    }
}
