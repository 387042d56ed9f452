/*
 * Plays one capture on a small drawn bay and follows the "WaveCover" objects that stand over the
 * new land while the wave runs. Captured does the shared work of opening a scene, drawing the bay,
 * placing an enemy and walking the trail. The tests then step the host clock and read the covers
 * again, checking where they stand, how they shrink, when they are gone and whether their objects
 * are reused.
 */
using Quillamar.Platform;
using static Quillamar.Tests.board.TrailWalk;

namespace Quillamar.Tests.board;

public class CaptureWaveTests
{
    // A 10 × 4 bay; an enemy keeps the west side open, so a trail down column 6 captures columns 7 to 10.
    private static readonly string[] Bay =
    [
        "############",
        "#..........#",
        "#..........#",
        "#..........#",
        "#..........#",
        "############",
    ];

    private static readonly (int, int)[] DownColumn6 = Line((6, 5), (6, 0));

    private static GameScene Captured()
    {
        var scene = GameScene.Open();
        BoardDrawing.Draw(scene, Bay);
        BoardDrawing.SpawnEnemy(scene, 2, 2);
        Walk(scene, DownColumn6);
        return scene;
    }

    /// <summary>
    /// Finished covers drop out of this list whether they are destroyed or only deactivated, so a
    /// count of zero means the wave is over.
    /// </summary>
    private static List<SceneObject> Covers(GameScene scene) =>
        scene.Engine.Objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == "WaveCover").ToList();

    /// <summary>
    /// Single throws when a cell has no cover or two, so this also checks that exactly one stands
    /// there.
    /// </summary>
    private static float ScaleAt(GameScene scene, int x, int y) =>
        Covers(scene).Single(c => c.Transform.Position.X == x && c.Transform.Position.Y == y).Transform.LocalScale.X;

    [Fact]
    public void The_board_changes_at_once_while_the_water_drains_off_the_new_land_from_the_trail_outwards()
    {
        var scene = Captured();

        Assert.Equal(
        [
            "############",
            "#.....######",
            "#.....######",
            "#.....######",
            "#.....######",
            "############",
        ], BoardDrawing.Read(12, 6));
        // The cover set is columns 7 to 10 by rows 1 to 4, 16 cells; column 6, the trail itself,
        // turns solid without a cover.
        var covered = Covers(scene).Select(c => ((int)c.Transform.Position.X, (int)c.Transform.Position.Y)).OrderBy(c => c).ToList();
        var captured = (from x in Enumerable.Range(7, 4) from y in Enumerable.Range(1, 4) select (x, y)).ToList();
        Assert.Equal(captured, covered);

        scene.Host.StepSeconds(0.1);
        Assert.True(ScaleAt(scene, 7, 2) < 1f, "the land next to the trail should be draining");
        Assert.Equal(1f, ScaleAt(scene, 10, 2));
    }

    public static TheoryData<string, double[], float> Clocks => new()
    {
        { "steady frames", [1.0 / 60.0], 1f },
        { "uneven frames", [0.008, 0.1, 0.016, 0.033, 0.011, 0.07], 1f },
        { "clock stopped by a dialog", [1.0 / 60.0], 0f },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_wave_is_over_within_three_tenths_of_a_second_of_real_time(string name, double[] frames, float timeScale)
    {
        var scene = Captured();
        // With a scale of 0 scaled time stands still, so the covers can only vanish if the wave
        // runs on real time.
        scene.Engine.Time.TimeScale = timeScale;
        var start = scene.Engine.Time.RealtimeSinceStartup;

        for (var i = 0; Covers(scene).Count > 0; i++)
        {
            Assert.True(scene.Engine.Time.RealtimeSinceStartup - start < CaptureWave.Seconds, $"{name}: water still stands after the wave's time");
            scene.Host.Step(1, frames[i % frames.Length]);
        }
        Assert.True(scene.Engine.Time.RealtimeSinceStartup - start > CaptureWave.Seconds / 2, $"{name}: the wave should be seen, not flash by");
    }

    [Fact]
    public void A_later_wave_reuses_the_covers_of_an_earlier_one()
    {
        var scene = Captured();
        scene.Host.StepSeconds(0.5);
        // Inactive covers are counted too, so any cover newly created by the second wave would
        // raise this number.
        var pool = scene.Engine.Objects.Count(o => o.Name == "WaveCover");

        BoardDrawing.Draw(scene, Bay);
        BoardDrawing.SpawnEnemy(scene, 2, 2);
        Walk(scene, DownColumn6);

        Assert.Equal(16, Covers(scene).Count);
        Assert.Equal(pool, scene.Engine.Objects.Count(o => o.Name == "WaveCover"));
    }
}
