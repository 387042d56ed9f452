using Xunit.Abstractions;

namespace Quillamar.Tests.actors;

/// <summary>Every level in frames of exactly 1/60 s.</summary>
public class SteadyLevelSweepTests(ITestOutputHelper output) : LevelSweep(output, jittered: false);
