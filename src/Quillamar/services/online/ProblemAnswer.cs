namespace Quillamar;

/// <summary>The title and reason of a refusal from the score server.</summary>
internal sealed record ProblemAnswer(string? Title, string? Detail, int? Status);
