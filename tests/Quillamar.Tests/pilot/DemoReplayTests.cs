namespace Quillamar.Tests.pilot;

/// <summary>The demo that comes with the game: the pilot's seeded game, the same each time it is made, and a real game.</summary>
public class DemoReplayTests
{
    [Fact]
    public void The_demo_is_made_the_same_each_time_and_plays_back_to_its_end_with_captures()
    {
        var first = DemoReplay.Make();
        var second = DemoReplay.Make();
        Assert.Equal(first.Hashes, second.Hashes);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(DemoReplay.Frames, first.FrameCount);
        // Made a few frames at a time, as the menu makes it while it waits, with other games played between.
        var sliced = new DemoReplay();
        for (var i = 0; !sliced.Advance(MenuDemo.FramesMadePerFrame); i++)
            if (i % 300 == 0) new ReplayPlayer(Quillamar.Tests.replay.ReplaySamples.Short).Step();
        Assert.Equal(first.Hashes, sliced.Made!.Hashes);

        var player = new ReplayPlayer(ReplayFile.FromBytes(ReplayFile.ToBytes(first)));
        while (player.Step()) { }
        Assert.True(player.IsFinished, player.DriftMessage);
        var game = Game.Instance!;
        Assert.True(game.currentFillBlocks > 100, $"the pilot captured only {game.currentFillBlocks} cells in the demo");
        Assert.False(game.gameOver, "the demo's pilot should not lose the game");
    }
}
