namespace Quillamar;

/// <summary>The server's answer to a submission and to a poll of it: waiting, verifying, verified (with the table and score) or refused (with the reason and frame).</summary>
public sealed record SubmissionStatus(long Id, string State, string? Table = null, long? Score = null, double? Seconds = null, string? Reason = null, int? Frame = null);
