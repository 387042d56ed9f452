using Quillamar.Platform;

namespace Quillamar;

/// <summary>Every key the game keeps between runs, and the few accessors more than one screen needs.</summary>
public class StringkeyPreference
{
    public static readonly int MAXLEVEL = 50;
    public static readonly string MUSIC = "MusicVolume";
    public static readonly string SOUND = "SoundVolume";
    public static readonly string CONTROL = "ControlType";
    public static readonly string WAKEUP = "WakeUp";
    public static readonly string HIGHCONTRAST = "HighContrast";
    public static readonly string MODEPLAY = "ModePlay";
    public static readonly string STOPMOVEFILL = "StopMoveFill";
    public static readonly string ENDLESS = "Endless";
    public static readonly string LEVEL = "Level";
    public static readonly string CURRENTLEVEL = "CurrentLevel";
    public static readonly string LEVELUNLOCKED = "LevelUnlocked";
    public static readonly string LEVELHIGHSCORE = "LevelHighScore";
    public static readonly string ENDLESSHIGHSCORE = "EndlessHighScore";
    public static readonly string ENDLESSBESTLEVEL = "EndlessBestLevel";
    public static readonly string HAVERATE = "HaveRate";
    public static readonly string INVENTORLIVES = "InventorLives";
    public static readonly float TIMELOADEFFECTDIALOG = 0.15f;

    /// <summary>Keys that appear only as strings where they are used.</summary>
    public const string HAVEHELP = "haveHelp";
    public const string HACKED = "Hacked";
    public const string DONTAUTOLOGIN = "DontAutoLogin";
    public const string COMPLETEDLEVEL = "completed_level";

    /// <summary>The store of the game running on this thread.</summary>
    public static PreferenceStore Store =>
        Engine.Current?.Prefs ?? throw new InvalidOperationException("No game is running on this thread to keep its preferences.");

    public static void SetLevelPlay(int level)
    {
        Store.SetInt(CURRENTLEVEL, level);
        Store.Flush();
    }

    public static int GetLevelPlay() => Store.GetInt(CURRENTLEVEL, 1);

    /// <summary>Adds to the stock of spare lives (negative to spend); it does not assign.</summary>
    public static void SetInventorLives(int amount)
    {
        Store.SetInt(INVENTORLIVES, Store.GetInt(INVENTORLIVES, 0) + amount);
        Store.Flush();
    }

    public static int GetInventorLives() => Store.GetInt(INVENTORLIVES, 0);

    public static bool GetLevelUnlock(int level) =>
        level < 2 || (Store.HasKey(LEVELUNLOCKED) && Store.GetInt(LEVELUNLOCKED) >= level);

    public static int GetScoreLevel(int level) => Store.GetInt(LEVELHIGHSCORE + "_0_" + level, 0);

    /// <summary>Per-level top-ten key: slot 3 of level 12 is LevelHighScore_3_12.</summary>
    public static string LevelHighScoreKey(int slot, int level) => LEVELHIGHSCORE + "_" + slot + "_" + level;

    /// <summary>Endless top-ten key: EndlessHighScore_0 holds the best.</summary>
    public static string EndlessHighScoreKey(int slot) => ENDLESSHIGHSCORE + "_" + slot;

    private static readonly Comparison<int> BestFirst = static (a, b) => b.CompareTo(a);

    /// <summary>A top-ten list: the ten slots read with fallback 0, sorted best first.</summary>
    public static int[] ReadTopTen(Func<int, string> keyOfSlot)
    {
        var scores = new int[10];
        for (var slot = 0; slot < 10; slot++) scores[slot] = Store.GetInt(keyOfSlot(slot), 0);
        Array.Sort(scores, BestFirst);
        return scores;
    }

    /// <summary>
    /// Enters a score in a top-ten list when it beats the smallest entry (a tie does not enter), sorts
    /// the list best first and writes all ten slots.
    /// </summary>
    public static void RecordTopTen(int[] topTen, int score, Func<int, string> keyOfSlot)
    {
        if (topTen[^1] < score) topTen[^1] = score;
        Array.Sort(topTen, BestFirst);
        for (var slot = 0; slot < topTen.Length; slot++) Store.SetInt(keyOfSlot(slot), topTen[slot]);
    }

    /// <summary>
    /// Whether a value read from the saved file is one the game can use; the store drops any other as
    /// if it were absent. Known keys must hold their own type and range; unknown keys are kept.
    /// </summary>
    public static bool Accepts(string key, object value)
    {
        if (key == MUSIC || key == SOUND) return value is float volume && volume is >= 0f and <= 1f;
        if (key == CURRENTLEVEL || key == LEVELUNLOCKED || key == ENDLESSBESTLEVEL)
            return value is int level && level >= 1 && level <= MAXLEVEL;
        if (key == CONTROL) return value is int control && control is >= 0 and <= 2;
        if (key == HIGHCONTRAST) return value is int on && on is 0 or 1;
        if (key == INVENTORLIVES || IsScoreKey(key)) return value is int count && count >= 0;
        if (key == MODEPLAY) return value is string;
        if (Array.IndexOf(IntKeys, key) >= 0) return value is int;
        return value is not float other || float.IsFinite(other);
    }

    private static readonly string[] IntKeys = [WAKEUP, STOPMOVEFILL, HAVERATE, HAVEHELP, HACKED, DONTAUTOLOGIN, COMPLETEDLEVEL];

    private static bool IsScoreKey(string key) =>
        key.StartsWith(LEVELHIGHSCORE + "_", StringComparison.Ordinal) || key.StartsWith(ENDLESSHIGHSCORE + "_", StringComparison.Ordinal);

    /// <summary>The colour scheme the settings choose; the standard one unless high contrast was turned on.</summary>
    internal static ColourScheme ChosenColours() => ChosenColours(Store);

    internal static ColourScheme ChosenColours(PreferenceStore store) =>
        store.GetInt(HIGHCONTRAST, 0) == 1 ? ColourScheme.HighContrast : ColourScheme.Standard;

    /// <summary>"ModePlay" absent or containing "Endless" plays endless mode; anything else level mode.</summary>
    public static bool IsEndlessMode() =>
        !Store.HasKey(MODEPLAY) || Store.GetString(MODEPLAY).Contains(ENDLESS, StringComparison.Ordinal);
}
