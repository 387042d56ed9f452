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

    public static void Register(Engine engine)
    {
        StringkeyPreference.Store = engine.Prefs;
        // The sound manager and the loading screen outlive scenes, not engines: a new engine makes its own.
        SoundManager.instance = null;
        LoadingScreen.instance = null;
        engine.Scenes.Register(GamePlay, InChosenColours(GamePlayScene.Build));
        engine.Scenes.Register(MainMenu, InChosenColours(MainMenuScene.Build));
    }

    // Before the scene draws its art, so a start in high contrast paints once, in its own colours.
    private static Action<Engine> InChosenColours(Action<Engine> build) => engine =>
    {
        Artwork.Restyle(StringkeyPreference.ChosenColours());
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
