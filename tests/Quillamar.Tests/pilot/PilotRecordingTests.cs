using Quillamar.Platform;
using Quillamar.Tests.replay;

namespace Quillamar.Tests.pilot;

/// <summary>
/// A player that reads the board from the very first frame records the same game whatever the process
/// played before: no board, controller or cache of an earlier engine's game reaches a new one.
/// </summary>
public class PilotRecordingTests
{
    private const int Seed = 2718;

    /// <summary>The pilot steering from before the scene's first frame, when the board is not built yet.</summary>
    private static Replay PilotFromTheStart(int frames)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = Seed, Prefs = PreferenceStore.InMemory(), Log = static _ => { } });
        QuillamarGame.Register(host.Engine);
        host.Engine.Prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
        host.Engine.Prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        Replay? made = null;
        using (new ReplayRecorder(host.Engine, r => made ??= r))
        {
            host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
            var pilot = new Pilot(Game.Instance!, Seed);
            for (var i = 0; i < frames; i++)
            {
                var stick = pilot.Steer();
                host.Input.SetAxis("Horizontal", stick.X);
                host.Input.SetAxis("Vertical", stick.Y);
                host.Step();
            }
        }
        return made!;
    }

    [Fact]
    public void A_pilots_game_is_the_same_before_and_after_other_games_in_the_process_and_plays_back_after_them()
    {
        var first = PilotFromTheStart(600);
        // Another game, part of its board taken, whose engine is simply dropped, as a finished replay's is.
        using (var other = new RecordedGame(12, 9, jittered: true)) other.Play(900);
        var second = PilotFromTheStart(600);
        Assert.Equal(first.FrameCount, second.FrameCount);
        var parted = Enumerable.Range(0, first.FrameCount).FirstOrDefault(i => first.Hashes[i] != second.Hashes[i], -1);
        Assert.True(parted < 0, $"the second recording parted from the first at frame {parted}");

        using (var other = new RecordedGame(30, 4, jittered: false)) other.Play(900);
        var player = new ReplayPlayer(ReplayFile.FromBytes(ReplayFile.ToBytes(first)));
        while (player.Step()) { }
        Assert.True(player.IsFinished, player.DriftMessage);
    }
}
