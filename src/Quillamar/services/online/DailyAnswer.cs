namespace Quillamar;

/// <summary>Today's challenge as the score server sets it.</summary>
public sealed record DailyAnswer(string Date, int Seed, string Table);
