using Quillamar.Platform;

namespace Quillamar;

/// <summary>The game as the window and the tests start it: its scenes, registered by name.</summary>
public static class QuillamarGame
{
    public const string GamePlay = "GamePlay";
    public const string MainMenu = "MainMenu";

    /// <summary>The scene the window opens first.</summary>
    public const string FirstScene = GamePlay;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(GamePlay, GamePlayScene.Build);
    }
}
