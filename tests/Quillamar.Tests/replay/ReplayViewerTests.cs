/*
 * Drives a ReplayViewer by calling Advance with the seconds each window frame took, and checks how
 * far its ReplayPlayer has got, what the caption says and whether it is shown. All tests share one
 * recording, made on first use, but each builds its own player and viewer. The game's board is
 * shared by the whole process, so a test must be done with one player before it builds the next.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.replay;

/// <summary>Watching a replay: its own pace under any window frames, pause, one frame at a time, 2× and 4×, and a stall.</summary>
public class ReplayViewerTests
{
    private static readonly Lazy<Replay> Recorded = new(() =>
    {
        using var game = new RecordedGame(18, 3, jittered: true).Play(900);
        // 900 frames can hold more than one game if the hero loses early, so the first replay is
        // taken.
        return game.Finish()[0];
    });

    private static uint HashAtEnd(ReplayViewer viewer) => new GameHash().Of(viewer.Player.Engine);

    [Fact]
    public void Jittered_window_frames_show_the_same_game_as_steady_ones_in_the_recorded_time()
    {
        // One game at a time: the board is the process's.
        var steady = new ReplayViewer(new ReplayPlayer(Recorded.Value));
        double steadyTime = 0, jitteredTime = 0;
        while (!steady.Player.IsStopped)
        {
            steady.Advance(HeadlessHost.FrameSeconds);
            steadyTime += HeadlessHost.FrameSeconds;
        }
        // Must be taken before the second player is built, since that player takes over the shared
        // board and this hash would then describe the wrong game.
        var steadyEnd = HashAtEnd(steady);
        var jittered = new ReplayViewer(new ReplayPlayer(Recorded.Value));
        var random = new Random(4);
        while (!jittered.Player.IsStopped)
        {
            // About one window frame in five is as long as the engine allows; the others last
            // between 8 and 100 milliseconds.
            var frame = random.Next(5) == 0 ? Engine.MaxFrameSeconds : 0.008 + random.NextDouble() * 0.092;
            jittered.Advance(frame);
            jitteredTime += frame;
        }

        Assert.True(steady.Player.IsFinished, steady.Player.DriftMessage);
        Assert.True(jittered.Player.IsFinished, jittered.Player.DriftMessage);
        Assert.Equal(steadyEnd, HashAtEnd(jittered));
        var recorded = steady.Player.TotalSeconds;
        Assert.InRange(steadyTime, recorded - 0.05, recorded + 0.15);
        // The last window frame can run past the end of the recording, and jittered ones can be
        // longer than steady ones, so more excess is allowed here than above.
        Assert.InRange(jitteredTime, recorded - 0.05, recorded + 0.25);
    }

    [Fact]
    public void Pause_holds_the_game_one_frame_steps_it_and_the_speeds_multiply_the_pace()
    {
        var viewer = new ReplayViewer(new ReplayPlayer(Recorded.Value));
        for (var i = 0; i < 30; i++) viewer.Advance(HeadlessHost.FrameSeconds);
        var frame = viewer.Player.Frame;

        viewer.TogglePause();
        for (var i = 0; i < 30; i++) viewer.Advance(HeadlessHost.FrameSeconds);
        Assert.Equal(frame, viewer.Player.Frame);
        viewer.StepOneFrame();
        viewer.Advance(HeadlessHost.FrameSeconds);
        viewer.Advance(HeadlessHost.FrameSeconds);
        // Two window frames follow the request but just one game frame is played: a step is used
        // up once and leaves the pause on.
        Assert.Equal(frame + 1, viewer.Player.Frame);
        Assert.True(viewer.Paused);
        Assert.Contains("paused", viewer.Player.Caption);

        viewer.TogglePause();
        foreach (var speed in ReplayViewer.Speeds)
        {
            viewer.SetSpeed(speed);
            var before = viewer.Player.PlayedSeconds;
            for (var i = 0; i < 30; i++) viewer.Advance(HeadlessHost.FrameSeconds);
            // Thirty window frames last about half a second, so at 4× some 2 seconds of recorded
            // time should pass, between 1.9 and 2.1. The difference is measured for each speed
            // because PlayedSeconds keeps running through the loop.
            Assert.InRange(viewer.Player.PlayedSeconds - before, 0.5 * speed - 0.1, 0.5 * speed + 0.1);
        }
        Assert.Contains("4×", viewer.Player.Caption);
        // 3 lies between the offered speeds but is not one of them, so it is rejected rather than
        // rounded.
        Assert.Throws<ArgumentOutOfRangeException>(() => viewer.SetSpeed(3));
    }

    [Fact]
    public void The_caption_gives_the_heads_up_strip_back_and_returns_on_a_key_a_pause_and_the_end()
    {
        var viewer = new ReplayViewer(new ReplayPlayer(Recorded.Value));
        void Play(double seconds)
        {
            for (var t = 0.0; t < seconds; t += HeadlessHost.FrameSeconds) viewer.Advance(HeadlessHost.FrameSeconds);
        }
        Play(1.0);
        Assert.True(viewer.Player.CaptionShown, "at the start");
        Play(ReplayViewer.CaptionSeconds);
        Assert.False(viewer.Player.CaptionShown, "after a few seconds of play");
        viewer.SetSpeed(2);
        Play(1.0);
        Assert.True(viewer.Player.CaptionShown, "after a key");
        viewer.TogglePause();
        // Twice the time after which the caption would go during play, which shows that the pause
        // holds it and not a countdown still running.
        Play(2 * ReplayViewer.CaptionSeconds);
        Assert.True(viewer.Player.CaptionShown, "while paused");
        viewer.TogglePause();
        Play(ReplayViewer.CaptionSeconds + 0.5);
        Assert.False(viewer.Player.CaptionShown, "playing again");
        while (!viewer.Player.IsStopped) viewer.Advance(Engine.MaxFrameSeconds);
        // One more window frame after the player has stopped, as a window goes on drawing then;
        // the caption has to be back although no key was pressed.
        viewer.Advance(HeadlessHost.FrameSeconds);
        Assert.True(viewer.Player.CaptionShown, "at the end");
    }

    [Fact]
    public void A_stalled_window_frame_plays_a_few_frames_not_a_rush_and_the_end_says_so()
    {
        var viewer = new ReplayViewer(new ReplayPlayer(Recorded.Value));
        viewer.Advance(5.0);
        // Five seconds would be hundreds of frames, but one call plays no more than
        // MaxFramesPerAdvance. The time left over is dropped, so the next ordinary call adds at
        // most two frames instead of catching up.
        Assert.Equal(ReplayViewer.MaxFramesPerAdvance, viewer.Player.Frame);
        viewer.Advance(HeadlessHost.FrameSeconds);
        Assert.InRange(viewer.Player.Frame, ReplayViewer.MaxFramesPerAdvance, ReplayViewer.MaxFramesPerAdvance + 2);

        while (!viewer.Player.IsStopped) viewer.Advance(Engine.MaxFrameSeconds);
        Assert.StartsWith("End of the replay of level 18", viewer.Player.Caption);
        viewer.Quit();
        Assert.True(viewer.QuitRequested);
    }

    [Fact]
    public void The_end_tells_the_score_the_replayed_game_reached_whatever_the_header_says()
    {
        // Anyone can edit the header's score and make the checksum fit again.
        var edited = ReplayFile.FromBytes(ReplayFile.ToBytes(Recorded.Value.With(score: int.MaxValue)));
        var viewer = new ReplayViewer(new ReplayPlayer(edited));
        while (!viewer.Player.IsStopped) viewer.Advance(Engine.MaxFrameSeconds);
        viewer.Advance(HeadlessHost.FrameSeconds);

        // The header of the edited copy claims int.MaxValue, so a match with the recorded score
        // can only come from the game as played. With made a copy, so the shared recording still
        // holds the true score.
        Assert.Equal(Recorded.Value.Score, viewer.Player.Reached);
        Assert.Equal($"End of the replay of level 18: {Recorded.Value.Score} points. Esc leaves", viewer.Player.Caption);
    }
}
