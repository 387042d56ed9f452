using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game as the window and the tests start it: its scenes, registered by name, and the whole game
/// composed on an engine (<see cref="Start"/>) or a recorded one watched (<see cref="Watch"/>).
/// </summary>
public static class QuillamarGame
{
    public const string GamePlay = "GamePlay";
    public const string MainMenu = "MainMenu";

    public static readonly string[] SceneNames = [GamePlay, MainMenu];

    /// <summary>The scene the window opens first.</summary>
    public const string FirstScene = MainMenu;

    /// <summary>
    /// Where a tool loaded into the process before the game (a .NET startup hook, as the window tests load)
    /// leaves an action on the engine for after the first scene's first frame.
    /// </summary>
    public const string StartHookData = "Quillamar.StartHook";

    /// <summary>
    /// Puts up the opening face alone on the window's engine, in the colours the settings choose, and runs
    /// a frame of no time: the window's first frame shows it while <see cref="Start"/> builds the rest under
    /// it, so that frame costs what the face does and nothing of the menu it hides. The face stays across the
    /// first scene's load, which drops that scene's own copy.
    /// </summary>
    public static void ShowFace(Engine engine)
    {
        ArtSet.Of(engine).Restyle(StringkeyPreference.ChosenColours(engine.Prefs));
        engine.Build(() => LoadingScreenPrefab.Create(engine));
        engine.Tick(0);
    }

    /// <summary>
    /// Composes the game on the window's engine: its scenes, the build's settings, the services on the data
    /// folder, the replays kept of every game (and sent to the score server when there is one), the menu's
    /// demo; then opens the first scene and runs its first frame. The recorder it returns ends the game
    /// being recorded when disposed, on the way out.
    /// </summary>
    public static IDisposable Start(Engine engine, GameStart start)
    {
        Register(engine);
        BuildSettings.Install(engine, BuildSettingsFile.Read(start.SettingsPath, Environment.GetEnvironmentVariable, engine.LogWarning));
        ServiceProviders.Install(engine, ServiceProviders.Local(engine, start.DataFolder));
        if (start.PlayerName is { } name)
        {
            if (ServiceProviders.Of(engine).GameServices is OnlineGameServices online) online.ChooseName(name);
            else engine.LogWarning("No score server is set (scoreServer.address in the settings), so no name is shown anywhere: --name is not used");
        }
        var replays = ReplayFolder.In(start.DataFolder, engine.LogWarning);
        var recorder = new ReplayRecorder(engine, replay =>
        {
            replays.Keep(replay);
            (ServiceProviders.Of(engine).GameServices as OnlineGameServices)?.Keep(replay);
        });
        engine.Set(new DemoSettings(replays, start.DemoIdleSeconds));
        if (start.Level is { } level) PlayLevel(engine, level);
        engine.Scenes.LoadNow(start.Scene);
        // A frame of no time: the scene's first-frame set-up (the board build among it) runs now.
        engine.Tick(0);
        if (AppContext.GetData(StartHookData) is Action<Engine> hook) hook(engine);
        return recorder;
    }

    /// <summary>
    /// Makes what the first frame did not need, on the calling thread: the sounds, the pictures still
    /// unpainted, then the same in the other colour scheme, so the high-contrast setting swaps pictures
    /// instead of painting 20-40 ms on the window's thread.
    /// </summary>
    public static void MakeTheRest(Engine engine)
    {
        SoundArt.Shared.MakeSamples();
        var art = ArtSet.Of(engine);
        art.Menu.PaintAll();
        art.Game.PaintAll();
        art.PaintOtherSchemeAhead();
    }

    /// <summary>A recorded game to watch, in an engine of its own, drawn in the colours the watcher's settings choose.</summary>
    public static ReplayViewer Watch(Replay replay, PreferenceStore watcher, Action<LogLevel, string> log) =>
        new(new ReplayPlayer(replay, log: log, art: ArtSet.Chosen(watcher)));

    /// <param name="replayed">a recorded game played again: it is drawn in the watcher's colours, not in those its recording chose</param>
    public static void Register(Engine engine, bool replayed = false)
    {
        GameLayers.Name(engine.Physics);
        engine.Scenes.Register(GamePlay, replayed ? GamePlayScene.Build : InChosenColours(GamePlayScene.Build));
        engine.Scenes.Register(MainMenu, replayed ? MainMenuScene.Build : InChosenColours(MainMenuScene.Build));
    }

    // Before the scene draws its art, so a start in high contrast paints once, in its own colours.
    private static Action<Engine> InChosenColours(Action<Engine> build) => engine =>
    {
        ArtSet.Of(engine).Restyle(StringkeyPreference.ChosenColours());
        build(engine);
    };

    /// <summary>Chooses level mode at the given level, as a level button of the menu does.</summary>
    public static void PlayLevel(Engine engine, int level)
    {
        engine.Prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.LEVEL);
        engine.Prefs.SetInt(StringkeyPreference.CURRENTLEVEL, level);
        engine.Prefs.Flush();
    }
}
