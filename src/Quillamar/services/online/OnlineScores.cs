namespace Quillamar;

/// <summary>What the online leaderboard screen shows: one table's lines, and the player's own submissions with what the server made of them.</summary>
public sealed record OnlineScores(string Title, IReadOnlyList<string> Table, IReadOnlyList<string> Submissions);
