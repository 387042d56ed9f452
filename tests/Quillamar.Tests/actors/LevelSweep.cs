using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>
/// Random play of the real game: levels and endless mode for a short while, in one kind of frames.
/// The run's own watch fails it at the first frame that goes wrong; afterwards the run must have played
/// enough to mean something. The sweep is cut into classes of their own, so its parts run side by side.
/// </summary>
public abstract class LevelSweep(ITestOutputHelper output, bool jittered)
{
    private const int SweepFrames = 1_500;

    /// <summary>Levels from <paramref name="first"/> to <paramref name="last"/>, endless mode (no level) for 0.</summary>
    public static TheoryData<int?> Levels(int first, int last)
    {
        var rows = new TheoryData<int?>();
        for (var level = first; level <= last; level++) rows.Add(level == 0 ? null : level);
        return rows;
    }

    /// <summary>Plays the level on a seed that varies along the rows.</summary>
    protected void Sweep(int? level)
    {
        var run = new SoakRun(level, (jittered ? 5 : 1) + (level ?? 0) % 4, jittered);
        run.Play(SweepFrames);
        output.WriteLine(run.Summary);
        Assert.True(run.Captures >= 1, "no capture, so the board was not tested: " + run.Summary);
    }
}
