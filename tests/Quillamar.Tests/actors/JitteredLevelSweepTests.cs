using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>Endless mode and the first half of the levels in uneven frames, from a few milliseconds (no fixed step) to a tenth of a second (six).</summary>
public class JitteredLevelSweepTests(ITestOutputHelper output) : LevelSweep(output, jittered: true)
{
    [Theory]
    [MemberData(nameof(Levels), 0, 25)]
    public void Every_level_plays_without_a_fault(int? level) => Sweep(level);
}
