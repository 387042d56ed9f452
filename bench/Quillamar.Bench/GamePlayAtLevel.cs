using Quillamar.Platform;

namespace Quillamar.Bench;

/// <summary>A headless game at a chosen level in level mode, with the GamePlay scene loaded, as the level button leaves it.</summary>
public sealed class GamePlayAtLevel
{
    /// <summary>The busiest level: the most enemies on the board.</summary>
    public const int Busiest = 50;

    private GamePlayAtLevel(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>How many lines the game logged; they are counted, not printed, so a chatty frame still costs what it allocates.</summary>
    public int LoggedLines { get; private set; }

    public string? FirstLogged { get; private set; }

    public static GamePlayAtLevel Start(int level)
    {
        GamePlayAtLevel? game = null;
        var host = new HeadlessHost(new EngineOptions
        {
            Prefs = PreferenceStore.InMemory(),
            Log = line =>
            {
                game!.LoggedLines++;
                game.FirstLogged ??= line;
            },
        });
        game = new GamePlayAtLevel(host);
        // Register binds the game's preference keys to this engine's store, which PlayLevel then writes.
        QuillamarGame.Register(host.Engine);
        QuillamarGame.PlayLevel(host.Engine, level);
        host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
        return game;
    }
}
