using Quillamar.Platform;

namespace Quillamar;

/// <summary>The game as the window and the tests start it: its scenes, registered by name.</summary>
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

    public static void RunStartHook(Engine engine)
    {
        if (AppContext.GetData(StartHookData) is Action<Engine> hook) hook(engine);
    }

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
