namespace Quillamar;

/// <summary>
/// Plays a replay file to its end headless, exactly as watching it would, and says what game it was.
/// The file is checked first (format, build, checksum, limits); then every frame must give its
/// recorded hash, the game must have ended (a level passed or the game over) on the last frame, and
/// the mode, level and score the file claims must be the ones the game reached.
/// </summary>
public static class ReplayVerifier
{
    public static ReplayVerdict Verify(byte[] file)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.FromBytes(file);
        }
        catch (ReplayRefusedException e)
        {
            return ReplayVerdict.Refused("The replay is refused: " + e.Message);
        }
        // What the replayed game would log is the player's, long past; the verdict says what matters.
        var player = new ReplayPlayer(replay, log: static (_, _) => { });
        try
        {
            while (player.Step()) { }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of the game itself, met only on this replay: it cannot prove a score.
            return ReplayVerdict.Refused($"The game failed while replaying it ({e.GetType().Name}: {e.Message})", player.Frame + 1);
        }
        if (player.DriftedAt is { } drifted)
            return ReplayVerdict.Refused("The replay does not play as it was recorded: its game's hash differs", drifted + 1);
        var last = replay.FrameCount;
        if (Game.Of(player.Engine) is not { } game)
            return ReplayVerdict.Refused("The replay ends without a game in play", last);
        if (game.gameOverDialog is not { ActiveInHierarchy: true })
            return ReplayVerdict.Refused("The replay ends before its game does (no level passed and no game over)", last);
        var score = game.scores + game.currentFillBlocks;
        if (game.endlessMode != replay.Endless || (!replay.Endless && game.level != replay.Level))
            return ReplayVerdict.Refused($"The replay claims {Mode(replay.Endless, replay.Level)} but the game played {Mode(game.endlessMode, game.level)}", last);
        if (score != replay.Score)
            return ReplayVerdict.Refused($"The replay claims {replay.Score} points but the game reached {score}", last);
        return new ReplayVerdict
        {
            Accepted = true, Endless = game.endlessMode, Level = game.level, Score = score,
            Seconds = player.PlayedSeconds, FrameCount = last, Random = replay.Random,
        };
    }

    private static string Mode(bool endless, int level) => endless ? "endless mode" : $"level {level}";
}
