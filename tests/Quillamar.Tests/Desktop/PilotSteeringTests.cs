using Quillamar.Platform;
using Quillamar.TestHooks;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// The window tests' pilot start, played headless on uneven frames: its steering goes into the recording, so the
/// game replays as played, to its end as a player leaves it, through the loading cover to the next level.
/// </summary>
public class PilotSteeringTests
{
    [Fact]
    public void The_pilot_wins_level_one_and_its_recording_replays_to_the_same_score_when_continued_to_the_next()
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 4, Prefs = PreferenceStore.InMemory(), Log = static _ => { } });
        QuillamarGame.Register(host.Engine);
        QuillamarGame.PlayLevel(host.Engine, 1);
        host.Engine.Prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        host.Engine.Prefs.SetInt(StringkeyPreference.HAVERATE, 1);
        Replay? made = null;
        Game game;
        using (new ReplayRecorder(host.Engine, r => made ??= r))
        {
            // As the window starts: the first scene, a frame of no time, then the hook.
            host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
            host.Step(1, 0);
            PilotSteering.Start(host.Engine);
            game = Game.Of(host.Engine)!;
            var jitter = new Random(7);
            for (var frame = 0; frame < 60 * 60 * 5 && game.gameOverDialog is not { ActiveInHierarchy: true }; frame++)
                host.Step(1, HeadlessHost.FrameSeconds * (0.3 + 2.7 * jitter.NextDouble()));
            host.Step(30);
            game.btContinue!.GetComponent<Button>()!.Click();
            for (var frame = 0; frame < 60 * 10 && Game.Of(host.Engine) == game; frame++) host.Step();
            Assert.NotSame(game, Game.Of(host.Engine));
        }
        Assert.True(host.Engine.Prefs.GetInt(StringkeyPreference.LEVELUNLOCKED) == 2, "the pilot should win level 1 on this seed");

        var verdict = ReplayVerifier.Verify(ReplayFile.ToBytes(made!));
        Assert.True(verdict.Accepted, $"{verdict.Reason} (frame {verdict.Frame})");
        Assert.Equal((1, game.scores + game.currentFillBlocks), (verdict.Level, verdict.Score));
    }
}
