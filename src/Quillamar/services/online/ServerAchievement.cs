namespace Quillamar;

/// <summary>An achievement as the score server reckons it from verified games: the steps made and the steps it needs.</summary>
public sealed record ServerAchievement(string Id, int Steps, int Needed);
