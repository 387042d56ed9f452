namespace Quillamar;

/// <summary>Which end dialog waits to open: the level passed or the game over.</summary>
public enum EndOfPlay
{
    None,
    GameOver,
    LevelPassed,
}
