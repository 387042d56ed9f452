namespace Quillamar.Server.Tests;

/// <summary>Pilot games made once for the whole run: each takes the pilot a couple of seconds.</summary>
public static class Games
{
    private static readonly Lazy<byte[]> _levelOne = new(() => PilotGames.Play(1, 3));
    private static readonly Lazy<byte[]> _levelOneAgain = new(() => PilotGames.Play(1, 2));
    private static readonly Lazy<byte[]> _levelOneThird = new(() => PilotGames.Play(1, 5));
    private static readonly Lazy<byte[]> _unfinished = new(() => PilotGames.Play(1, 3, frames: 300));

    /// <summary>Level 1, passed.</summary>
    public static byte[] LevelOne => _levelOne.Value;

    /// <summary>Level 1, passed in another game.</summary>
    public static byte[] LevelOneAgain => _levelOneAgain.Value;

    /// <summary>Level 1, passed in a third game.</summary>
    public static byte[] LevelOneThird => _levelOneThird.Value;

    /// <summary>Level 1, left after five seconds.</summary>
    public static byte[] Unfinished => _unfinished.Value;

    public static int ScoreOf(byte[] file) => ReplayFile.FromBytes(file).Score;
}
