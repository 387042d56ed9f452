namespace Quillamar.Server.Tests;

/// <summary>Verification workers play replays side by side in one process; each must reach the verdict it reaches alone.</summary>
public class ParallelVerificationTests
{
    [Fact]
    public void Replays_verified_at_once_on_several_threads_reach_the_verdicts_they_reach_one_by_one()
    {
        byte[][] files = [Games.LevelOne, Games.LevelOneAgain, Games.LevelOneThird, Games.Unfinished, Tampered.With(Games.LevelOne, driftAt: 500)];
        var alone = files.Select(ReplayVerifier.Verify).ToList();
        var together = new ReplayVerdict[files.Length * 2];
        Parallel.For(0, together.Length, new ParallelOptions { MaxDegreeOfParallelism = together.Length }, i => together[i] = ReplayVerifier.Verify(files[i % files.Length]));
        for (var i = 0; i < together.Length; i++) Assert.Equal(alone[i % files.Length], together[i]);
        Assert.Equal([true, true, true, false, false], alone.Select(static v => v.Accepted));
    }
}
