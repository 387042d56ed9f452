namespace Quillamar.Server;

/// <summary>One player's best in a table: the rank counts better scores, an equal score sent earlier ranking first.</summary>
public sealed record TableEntry(long Rank, string PlayerId, string Name, long Score, double Seconds, long SubmissionId);
