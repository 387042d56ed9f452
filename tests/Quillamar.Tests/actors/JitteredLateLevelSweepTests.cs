using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>The second half of the levels, the most crowded, in uneven frames.</summary>
public class JitteredLateLevelSweepTests(ITestOutputHelper output) : LevelSweep(output, jittered: true)
{
    [Theory]
    [MemberData(nameof(Levels), 26, 50)]
    public void Every_level_plays_without_a_fault(int? level) => Sweep(level);
}
