using Quillamar.Platform;

namespace Quillamar.Bench;

/// <summary>
/// A headless game that plays: the GamePlay scene at a chosen level, opened as a returning player's
/// (no help panel stopping the clock), its enemies moving and the pilot steering the hero, so that
/// captures, trails, deaths and dialogs all come in the frames measured.
/// </summary>
public sealed class GamePlayAtLevel
{
    /// <summary>The busiest levels by enemy count and kind: oranges at 24 and 40, the most enemies at 47, eight of every kind at 50.</summary>
    public static readonly int[] Busiest = [24, 40, 47, 50];

    /// <summary>Late endless: a game that has come through level 49 on its board into level 50, in place.</summary>
    public const int LateEndless = 0;

    private const int Seed = 7;
    private const int SpareLives = 1_000;

    private Pilot? _pilot;

    private GamePlayAtLevel(HeadlessHost host, string name)
    {
        Host = host;
        Name = name;
    }

    public HeadlessHost Host { get; }
    public string Name { get; }
    public Game Game => Game.Of(Host.Engine)!;

    /// <summary>How many lines the game logged; they are counted, not printed, so a chatty frame still costs what it allocates.</summary>
    public int LoggedLines { get; private set; }

    public string? FirstLogged { get; private set; }

    public static string NameOf(int level) => level == LateEndless ? "late endless (50)" : $"level {level}";

    /// <summary>A fresh engine and game; <see cref="LateEndless"/> for endless mode played into level 50.</summary>
    public static GamePlayAtLevel Start(int level)
    {
        GamePlayAtLevel? game = null;
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = Seed,
            Prefs = PreferenceStore.InMemory(),
            Log = line =>
            {
                game!.LoggedLines++;
                game.FirstLogged ??= line;
            },
        });
        game = new GamePlayAtLevel(host, NameOf(level));
        // Register binds the game's preference keys to this engine's store, which PlayLevel then writes.
        QuillamarGame.Register(host.Engine);
        host.Engine.Prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        // A player who has answered the rating prompt: a won level shows its own dialog, not the prompt.
        host.Engine.Prefs.SetInt(StringkeyPreference.HAVERATE, 1);
        if (level == LateEndless) host.Engine.Prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
        else QuillamarGame.PlayLevel(host.Engine, level);
        host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
        if (level == LateEndless) game.PlayIntoLevelFifty();
        game._pilot = new Pilot(game.Game, Seed);
        // Lives to spare: the hero dies and comes back as in any game, and the game goes on playing.
        game.Game.player!.playerLife = SpareLives;
        return game;
    }

    /// <summary>Sets the stick as the pilot steers, then runs one frame.</summary>
    public void SteerAndStep()
    {
        Steer();
        Host.Step();
    }

    /// <summary>The pilot's choice for the coming frame, put on the stick; apart from the frame, so a bench can leave it out of its timing.</summary>
    public void Steer()
    {
        var stick = _pilot!.Steer();
        Host.Input.SetAxis("Horizontal", stick.X);
        Host.Input.SetAxis("Vertical", stick.Y);
    }

    // Endless mode from level 49: the first level is won by filling its cells, and the end dialog's
    // continue sets level 50 up on the same board, as a long endless game comes to it.
    private void PlayIntoLevelFifty()
    {
        Game.level = 49;
        Host.Step();
        var game = Game;
        for (var x = 1; x < Game.gridWidth - 1 && game.currentFillBlocks * 100 < Game.WinningProgress * game.totalBlockAvailable; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
            if (game.grid[x, y].CompareTag(Game.TagOpen)) game.AddOneBlock(game.grid[x, y]);
        game.updateUI();
        Host.Step(30);
        game.ContinuePlay();
        Host.Step(60);
    }
}
