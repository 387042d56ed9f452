using Quillamar.Platform;

namespace Quillamar.Tests;

/// <summary>The game scene opened headless on a fresh in-memory store, after its first frame.</summary>
public sealed class GameScene
{
    private GameScene(HeadlessHost host, List<string> log)
    {
        Host = host;
        LogLines = log;
        Game = Game.Instance!;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Game Game { get; }
    public List<string> LogLines { get; }

    /// <summary>Opens the scene as a returning player's; <paramref name="prepare"/> writes saved keys first, as earlier runs would have.</summary>
    /// <param name="configure">changes the scene's controller before its first frame, as another scene setting would</param>
    /// <param name="install">sets the engine up before the scene is built, as the window installs its services</param>
    public static GameScene Open(Action<PreferenceStore>? prepare = null, Action<Game>? configure = null, int seed = 7, Action<Engine>? install = null)
    {
        var log = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Seed = seed, Log = log.Add });
        QuillamarGame.Register(host.Engine);
        install?.Invoke(host.Engine);
        // A returning player's game by default: the first game's help holds the clock until it is closed.
        host.Engine.Prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        prepare?.Invoke(host.Engine.Prefs);
        host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
        configure?.Invoke(Game.Instance!);
        host.Step();
        return new GameScene(host, log);
    }

    public List<SceneObject> Tagged(string tag)
    {
        var found = new List<SceneObject>();
        Engine.FindAllWithTag(tag, found);
        return found;
    }
}
