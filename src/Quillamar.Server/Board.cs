using System.Globalization;

namespace Quillamar.Server;

/// <summary>
/// A table of scores by its name: "level-7", "endless" or "daily-2027-01-04". Names from a request are
/// parsed into one of these three shapes or refused, so nothing else reaches the store.
/// </summary>
public readonly record struct Board(string Name)
{
    public const string Endless = "endless";
    private const string LevelPrefix = "level-";
    private const string DailyPrefix = "daily-";

    public static Board Level(int level) => new(LevelPrefix + level.ToString(CultureInfo.InvariantCulture));

    public static Board Daily(DateOnly day) => new(DailyPrefix + day.ToString(DailyChallenge.DateFormat, CultureInfo.InvariantCulture));

    public static bool TryParse(string name, out Board board)
    {
        board = default;
        if (name == Endless)
        {
            board = new Board(Endless);
            return true;
        }
        if (name.StartsWith(LevelPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && level >= 1 && level <= StringkeyPreference.MAXLEVEL)
        {
            board = Level(level);
            return true;
        }
        if (name.StartsWith(DailyPrefix, StringComparison.Ordinal)
            && DateOnly.TryParseExact(name.AsSpan(DailyPrefix.Length), DailyChallenge.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            board = Daily(day);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The table a verified game belongs to: its level in level mode; in endless mode the day's table
    /// when it began on the random source of the day it was sent or the day before (a game begun before
    /// midnight), else the endless table.
    /// </summary>
    public static Board Of(ReplayVerdict verdict, DateTimeOffset submittedAt)
    {
        if (!verdict.Endless) return Level(verdict.Level);
        var day = DailyChallenge.DayOf(submittedAt);
        foreach (var candidate in (ReadOnlySpan<DateOnly>)[day, day.AddDays(-1)])
            if (verdict.Random == DailyChallenge.StartOf(candidate)) return Daily(candidate);
        return new Board(Endless);
    }

    /// <summary>The level a score here shows passed: the level of a level table, none for the others.</summary>
    public int? PassedLevel => Name.StartsWith(LevelPrefix, StringComparison.Ordinal) ? int.Parse(Name.AsSpan(LevelPrefix.Length), CultureInfo.InvariantCulture) : null;

    public string Title => Name == Endless ? "Endless mode"
        : Name.StartsWith(LevelPrefix, StringComparison.Ordinal) ? "Level " + Name[LevelPrefix.Length..]
        : "Daily challenge " + Name[DailyPrefix.Length..];

    public override string ToString() => Name;
}
