using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>Every level in uneven frames, from a few milliseconds (no fixed step) to a tenth of a second (six).</summary>
public class JitteredLevelSweepTests(ITestOutputHelper output) : LevelSweep(output, jittered: true);
