using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>
/// Random play of the real game: every level and endless mode for a short while, in one kind of frames.
/// The run's own watch fails it at the first frame that goes wrong; afterwards the run must have played
/// enough to mean something. Each kind of frames is a class of its own, so the two sweeps run side by side.
/// </summary>
public abstract class LevelSweep(ITestOutputHelper output, bool jittered)
{
    private const int SweepFrames = 1_500;

    /// <summary>Endless mode (no level) and levels 1 to 50, on seeds that vary along the rows.</summary>
    public static TheoryData<int?> Levels()
    {
        var rows = new TheoryData<int?>();
        for (var level = 0; level <= 50; level++) rows.Add(level == 0 ? null : level);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_plays_without_a_fault(int? level)
    {
        var run = new SoakRun(level, (jittered ? 5 : 1) + (level ?? 0) % 4, jittered);
        run.Play(SweepFrames);
        output.WriteLine(run.Summary);
        Assert.True(run.Captures >= 1, "no capture, so the board was not tested: " + run.Summary);
    }
}
