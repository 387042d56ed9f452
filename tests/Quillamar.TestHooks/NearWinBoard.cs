using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.TestHooks;

/// <summary>
/// A start for window tests, loaded into the real game as a startup hook (<see cref="Environment"/>): the level
/// just short of its target, the hero on its last life. Land covers all of the board but an empty
/// strip of water along the bottom and a pocket in the top-left corner that shuts the level's enemies
/// in, so a walk up across the strip from the hero's start captures all of it and wins, and a hero
/// that walks into its own trail there meets no enemy and loses the game.
/// </summary>
public static class NearWinBoard
{
    /// <summary>What the game's process needs in its environment to start near the end.</summary>
    public static IReadOnlyDictionary<string, string> Environment { get; } = StartupHook.EnvironmentFor(StartupHook.NearEndKind);

    /// <summary>Sets the first scene's game up near its end, if the scene is a game.</summary>
    public static void Start(Engine engine)
    {
        if (Game.Of(engine) is { } game) SetUp(game);
    }

    /// <summary>Rows 1 to this are the empty strip: room for a test to turn the hero in time, with land still under 80 %.</summary>
    public const int StripRows = 8;

    /// <summary>The enemies' pocket: this many cells square, in the top-left corner of the interior.</summary>
    public const int PocketCells = 5;

    public static void SetUp(Game game)
    {
        var strip = new CellList();
        var pocket = new CellList();
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
        {
            if (y <= StripRows) strip.Add(new Vector2(x, y));
            else if (x <= PocketCells && y >= Game.gridHeight - 1 - PocketCells) pocket.Add(new Vector2(x, y));
            else game.AddOneBlock(game.grid[x, y]);
        }
        // The land laid here is no capture, so it brings no item nearer.
        game.checkFilledBlockForAddItem = 0;
        game.storeMap.Clear();
        game.storeMap[0] = strip;
        game.storeMap[1] = pocket;
        game.currentStore = strip;

        // Spread over the pocket, the held-back ones too, so none starts inside another.
        var enemies = game.Engine.FindObjectsWithTag(Game.TagEnemy).Concat(game.enemiesCyanObject).Distinct().ToList();
        var cells = pocket.ToArray();
        for (var i = 0; i < enemies.Count; i++)
            enemies[i].Transform.Position = new Vector3(cells[i * 2 % cells.Length], 0f);
        if (game.player is not null) game.player.playerLife = 1;
        game.updateUI();
    }
}
