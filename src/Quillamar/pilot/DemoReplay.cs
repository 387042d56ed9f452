using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The demo that comes with the game: a minute of endless mode played by the <see cref="Pilot"/> on a
/// fixed seed, recorded headless. It is made when first wanted rather than shipped as a file, because a
/// replay only plays on the build that made it and a file inside the build would change the build; made
/// the same way each time, it is the same game on every machine that runs this build.
/// </summary>
public static class DemoReplay
{
    public const int Seed = 2718;
    public const int Frames = 60 * 60;

    /// <summary>Plays and records the demo; the caller's engine and the game's singletons are left as they were.</summary>
    public static Replay Make()
    {
        var outer = GameStatics.Capture();
        try
        {
            var host = new HeadlessHost(new EngineOptions { Seed = Seed, Prefs = PreferenceStore.InMemory(), Log = static _ => { } });
            QuillamarGame.Register(host.Engine);
            host.Engine.Prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
            host.Engine.Prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
            Replay? made = null;
            using (new ReplayRecorder(host.Engine, r => made ??= r))
            {
                Game.Instance = null;
                host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
                // The scene's first frame sets the controller and the hero up; the pilot takes over after it.
                host.Step();
                var pilot = new Pilot(Game.Instance!, Seed);
                for (var i = 1; i < Frames; i++)
                {
                    var stick = pilot.Steer();
                    host.Input.SetAxis("Horizontal", stick.X);
                    host.Input.SetAxis("Vertical", stick.Y);
                    host.Step();
                }
            }
            return made ?? throw new InvalidOperationException("the demo game recorded no frame");
        }
        finally
        {
            outer.Restore();
        }
    }
}
