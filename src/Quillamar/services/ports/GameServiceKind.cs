namespace Quillamar;

/// <summary>What a game-services identifier names: a leaderboard, an achievement unlocked in one step, or one advanced by steps.</summary>
public enum GameServiceKind
{
    Leaderboard,
    Unlocked,
    Incremental,
}
