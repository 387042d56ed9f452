using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>
/// Long random play on levels crowded with enemies: the last level (eight red, six cyan) and two levels
/// of seven cyan (with pink, and with red).
/// </summary>
public class CrowdedLevelSoakTests(ITestOutputHelper output)
{
    private const int LongFrames = 9_000;

    [Theory]
    [InlineData(50, 1, false)]
    [InlineData(50, 2, true)]
    [InlineData(25, 1, true)]
    [InlineData(25, 7, false)]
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
}
