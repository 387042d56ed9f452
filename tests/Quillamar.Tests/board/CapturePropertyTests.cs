namespace Quillamar.Tests.board;

/// <summary>
/// The capture rule over random boards, for every setting of the capture switches. Each board is
/// played for a few captures in a row, so later captures meet the regions, re-opened cells and
/// counts that earlier ones left; red enemies' bites are made between captures.
/// </summary>
public class CapturePropertyTests
{
    private const int Boards = 150;
    private const int CapturesPerBoard = 3;
    private const int FirstSeed = 20_000;

    public static TheoryData<bool, bool, bool, bool, bool> Switches()
    {
        var all = new TheoryData<bool, bool, bool, bool, bool>();
        for (var bits = 0; bits < 32; bits++)
            all.Add((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0, (bits & 8) != 0, (bits & 16) != 0);
        return all;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void Every_capture_fills_what_no_enemy_reaches_and_only_that(
        bool isGetBlockCanFill, bool floodFill, bool fillHorizontal, bool floodFillGetBlocks, bool stopEnemiesWhenFill)
    {
        var scene = GameScene.Open(configure: g =>
        {
            g.isGetBlockCanFill = isGetBlockCanFill;
            g.floodFill = floodFill;
            g.fillHorizontal = fillHorizontal;
            g.floodFillGetBlocks = floodFillGetBlocks;
            g.stopEnemiesWhenFill = stopEnemiesWhenFill;
        });
        var captures = 0;
        for (var board = 0; board < Boards; board++) captures += PlayBoard(scene, FirstSeed + board).Count;

        // The generator must really make captures, or the rule is checked on nothing.
        Assert.True(captures > Boards * 3 / 2, $"only {captures} captures were made");
    }

    /// <summary>Plays one board from its seed and returns the captures checked; a failure names the seed and the switches, so this call reproduces it.</summary>
    private static List<CaptureRule> PlayBoard(GameScene scene, int seed)
    {
        var game = scene.Game;
        var random = new RandomCaptures(new Random(seed));
        game.filling = false;
        game.canFill = false;
        BoardDrawing.Draw(scene, random.Board());
        var checkedRules = new List<CaptureRule>();
        for (var capture = 1; capture <= CapturesPerBoard; capture++)
        {
            // A capture that reaches the level's target stops the clock under the end-of-level dialog; the board plays on.
            scene.Engine.Time.TimeScale = 1f;
            random.Reopen(game);
            var enemies = random.Enemies(scene);
            if (random.Trail(game, enemies) is not { } walk) continue;
            var rule = new CaptureRule(game, walk, enemies);

            TrailWalk.Walk(scene, walk);

            var faults = rule.Check(game);
            if (faults.Count > 0)
                Assert.Fail(
                    $"board seed {seed}, capture {capture}; isGetBlockCanFill {game.isGetBlockCanFill}, floodFill {game.floodFill}, " +
                    $"fillHorizontal {game.fillHorizontal}, floodFillGetBlocks {game.floodFillGetBlocks}, stopEnemiesWhenFill {game.stopEnemiesWhenFill}\n" +
                    string.Join("\n", faults.Take(12)) + (faults.Count > 12 ? $"\n... {faults.Count - 12} more" : "") + "\n" +
                    rule.Draw());
            checkedRules.Add(rule);
        }
        return checkedRules;
    }
}
