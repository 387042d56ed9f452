/*
 * Checks which stored scores the high-score panel lists and when it reads them. Four tests read
 * the panel of a full game scene whose preferences were filled before it opened; the last builds a
 * bare panel with no game behind it. Rows turns the ten labels into an array, so a whole list is
 * compared at once.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.flow;

public class HighScorePanelTests
{
    private static string[] Rows(SceneObject? panel) =>
        Enumerable.Range(1, 10).Select(row => ChildPath.Text(panel, $"PopupBG/{row}/Score")!.Value).ToArray();

    private static readonly string[] AllEmpty = Enumerable.Repeat("...", 10).ToArray();

    [Fact]
    public void An_empty_store_shows_dots_in_every_row()
    {
        var scene = GameScene.Open();
        Assert.Equal(AllEmpty, Rows(scene.Game.highScorePanel));
    }

    [Fact]
    public void Endless_scores_show_best_first_and_empty_slots_as_dots()
    {
        var scene = Flow.OpenEndless(prefs =>
        {
            // Slot 1 holds zero and is passed over, so 80 moves up to the second row; the 999
            // belongs to a level list and must not appear.
            prefs.SetInt("EndlessHighScore_0", 120);
            prefs.SetInt("EndlessHighScore_1", 0);
            prefs.SetInt("EndlessHighScore_2", 80);
            prefs.SetInt("LevelHighScore_0_1", 999);
        });
        Assert.Equal(["120", "80", .. AllEmpty[2..]], Rows(scene.Game.highScorePanel));
    }

    [Fact]
    public void In_level_mode_the_panel_shows_the_list_of_the_level_in_play()
    {
        var scene = Flow.OpenLevel(12, prefs =>
        {
            // The key holds the slot and then the level: 700 is slot 3 of level 12, while 900
            // belongs to level 11.
            prefs.SetInt("LevelHighScore_3_12", 700);
            prefs.SetInt("LevelHighScore_0_11", 900);
            prefs.SetInt("EndlessHighScore_0", 800);
        });
        var panel = scene.Game.highScorePanel!.GetComponent<HighScorePanel>()!;
        Assert.False(panel.endlessMode);
        Assert.Equal(["700", .. AllEmpty[1..]], Rows(scene.Game.highScorePanel));
    }

    [Fact]
    public void Scores_recorded_later_in_the_scene_show_only_the_next_time()
    {
        // With HaveRate set, the win records its score at once, so the store has an entry while
        // the rows still show dots.
        var scene = Flow.OpenEndless(prefs => prefs.SetInt("HaveRate", 1));
        scene.Win();
        Assert.Equal(AllEmpty, Rows(scene.Game.highScorePanel));
    }

    [Fact]
    public void With_no_game_running_the_endless_list_is_shown()
    {
        var host = new HeadlessHost(new EngineOptions { Log = _ => { } });
        QuillamarGame.Register(host.Engine);
        host.Engine.Prefs.SetInt("EndlessHighScore_4", 55);
        var canvas = UiBuilder.Canvas(host.Engine, "Canvas");
        var panel = UiBuilder.Stretched(canvas, "HighScores");
        // Level mode is asked for on purpose: with no game to name a level, the panel must still
        // fall back to the endless list.
        panel.AddComponent<HighScorePanel>().endlessMode = false;
        var popup = UiBuilder.Stretched(panel, "PopupBG");
        for (var row = 1; row <= 10; row++)
            UiBuilder.Label(UiBuilder.Stretched(popup, $"{row}"), "Score", default, default, default, 30f, TextAlignment.MiddleRight);

        host.Step();

        Assert.Equal(["55", .. AllEmpty[1..]], Rows(panel));
    }
}
