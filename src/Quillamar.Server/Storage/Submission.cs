namespace Quillamar.Server;

/// <summary>A submitted replay as the poll answers it: its state and, once verified, the game the server saw.</summary>
public sealed record Submission(long Id, string State, DateTimeOffset SubmittedAt,
    string? Board, long? Score, double? Seconds, string? Reason, int? Frame);
