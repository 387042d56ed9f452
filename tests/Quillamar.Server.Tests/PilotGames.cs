using Quillamar.Platform;

namespace Quillamar.Server.Tests;

/// <summary>
/// Real games for the server to verify: the honest computer player plays a level (or endless mode, on
/// a seed or a day's challenge) headless and recorded, until the level is passed, or stops short of it.
/// </summary>
public static class PilotGames
{
    private const int MaxFrames = 60 * 60 * 10;

    /// <summary>The replay file of a game played until its end dialog is up (and a few frames more), or for <paramref name="frames"/> frames.</summary>
    public static byte[] Play(int level, int seed, bool endless = false, DateOnly? daily = null, int? frames = null)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = seed, Prefs = PreferenceStore.InMemory(), Log = static _ => { } });
        QuillamarGame.Register(host.Engine);
        var prefs = host.Engine.Prefs;
        if (endless || daily is not null) prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
        else QuillamarGame.PlayLevel(host.Engine, level);
        prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        prefs.SetInt(StringkeyPreference.HAVERATE, 1);
        if (daily is { } day) host.Engine.Random.Reseed(DailyChallenge.SeedOf(day));
        Replay? made = null;
        using (new ReplayRecorder(host.Engine, r => made ??= r))
        {
            host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
            var game = Game.Of(host.Engine)!;
            var pilot = new Pilot(game, seed);
            var after = -1;
            for (var i = 0; i < (frames ?? MaxFrames) && after != 0; i++, after--)
            {
                var stick = pilot.Steer();
                host.Input.SetAxis("Horizontal", stick.X);
                host.Input.SetAxis("Vertical", stick.Y);
                host.Step();
                if (after < 0 && frames is null && game.gameOverDialog is { ActiveInHierarchy: true }) after = 30;
            }
            if (frames is null && after != 0) throw new InvalidOperationException($"The pilot did not finish level {level} (seed {seed}) in {MaxFrames} frames");
        }
        return ReplayFile.ToBytes(made!);
    }
}
