using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>Endless mode and every level in frames of exactly 1/60 s.</summary>
public class SteadyLevelSweepTests(ITestOutputHelper output) : LevelSweep(output, jittered: false)
{
    [Theory]
    [MemberData(nameof(Levels), 0, 50)]
    public void Every_level_plays_without_a_fault(int? level) => Sweep(level);
}
