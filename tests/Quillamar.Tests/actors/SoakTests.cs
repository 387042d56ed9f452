using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>
/// Random play of the real game. Every level and endless mode, each in steady and in jittered frames,
/// for a short while; then long runs on levels crowded with enemies: the last level (eight red, six
/// cyan) and two levels of seven cyan (with pink, and with red); and games played by the game's own pilot. The run's own watch fails it at the
/// first frame that goes wrong; afterwards the run must have played enough to mean something.
/// </summary>
[Collection(GameCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    private const int SweepFrames = 1_500;
    private const int LongFrames = 9_000;
    private const int PilotFrames = 6_000;

    /// <summary>Endless mode (no level) and levels 1 to 50, each in both kinds of frames, on seeds that vary along the rows.</summary>
    public static TheoryData<int?, int, bool> Sweep()
    {
        var rows = new TheoryData<int?, int, bool>();
        for (var level = 0; level <= 50; level++)
        {
            rows.Add(level == 0 ? null : level, 1 + level % 4, false);
            rows.Add(level == 0 ? null : level, 5 + level % 4, true);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Sweep))]
    public void Every_level_plays_without_a_fault(int? level, int seed, bool jittered)
    {
        var run = new SoakRun(level, seed, jittered);
        run.Play(SweepFrames);
        output.WriteLine(run.Summary);
        Assert.True(run.Captures >= 1, "no capture, so the board was not tested: " + run.Summary);
    }

    [Theory]
    [InlineData(50, 1, false)]
    [InlineData(50, 2, true)]
    [InlineData(25, 3, true)]
    [InlineData(25, 2, false)]
    [InlineData(45, 2, false)]
    [InlineData(45, 6, true)]
    public void Long_play_on_crowded_levels_keeps_the_enemies_free_in_the_water_and_the_board_consistent(int level, int seed, bool jittered)
    {
        var run = new SoakRun(level, seed, jittered);
        run.Play(LongFrames);
        output.WriteLine(run.Summary);
        Assert.True(run.Captures >= 10, "too few captures to test the board: " + run.Summary);
        Assert.True(run.Deaths >= 1, "no death, so no unravelling or respawn was tested: " + run.Summary);
        Assert.True(run.CyansSurfaced >= 1, "no cyan was released and surfaced: " + run.Summary);
    }

    /// <summary>The game's own pilot plays as a careful player: it wins levels and loses far fewer lives than it makes captures.</summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(20, 2, true)]
    [InlineData(45, 4, true)]
    [InlineData(null, 3, true)]
    public void Piloted_play_wins_levels_with_the_board_consistent(int? level, int seed, bool jittered)
    {
        var run = new SoakRun(level, seed, jittered, piloted: true);
        run.Play(PilotFrames);
        output.WriteLine(run.Summary);
        Assert.True(run.LevelsWon >= 1, "the pilot won no level: " + run.Summary);
        Assert.True(run.Deaths * 5 < run.Captures, "the pilot died too often for a careful player: " + run.Summary);
        Assert.True(run.Retreats >= 1, "the pilot never gave a loop up, so its watch was not tested: " + run.Summary);
    }
}
