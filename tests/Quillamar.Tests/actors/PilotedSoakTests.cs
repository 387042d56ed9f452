using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>The game's own pilot plays as a careful player: it wins levels and loses far fewer lives than it makes captures.</summary>
public class PilotedSoakTests(ITestOutputHelper output)
{
    private const int PilotFrames = 6_000;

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
