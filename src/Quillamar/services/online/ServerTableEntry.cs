namespace Quillamar;

/// <summary>One player's best in a table of the score server.</summary>
public sealed record ServerTableEntry(long Rank, string PlayerId, string Name, long Score, double Seconds, long SubmissionId);
