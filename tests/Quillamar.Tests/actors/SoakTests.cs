using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>
/// Five minutes of random play per case on levels crowded with enemies: the last level (eight red,
/// six cyan) and two levels of seven cyan (with pink, and with red). The run's own watch fails it at
/// the first frame that goes wrong; afterwards the run must have played enough to mean something.
/// </summary>
[Collection(GameCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    private const int FiveMinutes = 18_000;

    [Theory]
    [InlineData(50, 1)]
    [InlineData(50, 2)]
    [InlineData(25, 1)]
    [InlineData(25, 7)]
    [InlineData(45, 2)]
    [InlineData(45, 6)]
    public void Random_play_keeps_the_enemies_free_in_the_water_and_the_board_consistent(int level, int seed)
    {
        var run = new SoakRun(level, seed);
        run.Play(FiveMinutes);
        output.WriteLine(run.Summary);
        Assert.True(run.Captures >= 10, "too few captures to test the board: " + run.Summary);
        Assert.True(run.Deaths >= 1, "no death, so no unravelling or respawn was tested: " + run.Summary);
        Assert.True(run.CyansSurfaced >= 1, "no cyan was released and surfaced: " + run.Summary);
    }
}
