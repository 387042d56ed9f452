/*
 * Plays 30 frames, puts a chosen score into the running game, ends it by a win, a loss or neither,
 * and goes to the main menu before reading the one replay. The rows show that a level needs a win
 * and endless mode a loss, each with a score above 500, to be marked as a new best.
 */
namespace Quillamar.Tests.replay;

/// <summary>Which recorded games count as a new best: only those whose score went into the top ten above the best before.</summary>
public class ReplayBestTests
{
    private const int Level = 3;
    private const int BestBefore = 500;

    [Theory]
    [InlineData(false, "won", 900, true)]
    [InlineData(false, "won", 400, false)]
    [InlineData(false, "lost", 900, false)]
    [InlineData(false, "left", 900, false)]
    [InlineData(true, "lost", 900, true)]
    [InlineData(true, "left", 900, false)]
    public void Only_a_game_that_set_a_new_best_is_kept_as_one(bool endless, string end, int score, bool newBest)
    {
        using var game = new RecordedGame(Level, 5, jittered: false, prefs =>
        {
            if (endless) prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
            prefs.SetInt(endless ? StringkeyPreference.EndlessHighScoreKey(0) : StringkeyPreference.LevelHighScoreKey(0, Level), BestBefore);
        }).Play(30);
        game.Game.scores = score;
        // "left" matches no case, so that game is simply abandoned by the scene change below.
        switch (end)
        {
            case "won": game.Game.ShowLevelCompleted(); break;
            case "lost": game.Game.ActiveGameOver(); break;
        }
        game.Play(5);
        // Read before the menu replaces the game; the replay's score counts currentFillBlocks on
        // top of scores.
        var shown = game.Game.scores + game.Game.currentFillBlocks;
        game.Host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);

        var replay = game.Finish().Single();
        Assert.Equal((shown, BestBefore), (replay.Score, replay.BestBefore));
        Assert.True(newBest == replay.IsNewBest, $"{(endless ? "endless" : "level")} game {end} with {score} over a best of {BestBefore}: new best {replay.IsNewBest}");
    }
}
