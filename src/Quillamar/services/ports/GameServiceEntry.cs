namespace Quillamar;

/// <summary>One leaderboard or achievement of the game: its name in <see cref="GooglePlayServiceID"/>, its kind and the title its screen shows.</summary>
public readonly record struct GameServiceEntry(string Name, GameServiceKind Kind, string Title);
