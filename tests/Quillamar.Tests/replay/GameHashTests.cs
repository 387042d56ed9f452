using System.Numerics;

namespace Quillamar.Tests.replay;

/// <summary>The game hash changes with every part of the game a replay could drift in, as soon as it changes.</summary>
public class GameHashTests
{
    private static readonly int Cell = Board.CellIndex(5, 5);

    private static readonly Dictionary<string, (Action<GameScene>? Before, Action<GameScene> Change)> ChangesByName = new()
    {
        // Through the board alone, so the capture counter (hashed as well) stays as it was.
        ["a cell captured"] = (null, s => s.Game.Board.Fill(Cell)),
        ["a cell turned back to open water"] = (s => s.Game.Board.Fill(Cell), s => s.Game.Board.Open(Cell)),
        ["an item placed"] = (null, s => s.Engine.Instantiate(s.Game.items[0], new Vector3(8f, 8f, 0f))),
        ["a power switched on"] = (null, s => s.Game.playerMoveFaster = true),
        ["the time left on a power"] = (null, s => s.Game.timeInPowerUp += 1f),
        ["a random draw"] = (null, s => s.Engine.Random.Range(0, 100)),
    };

    public static TheoryData<string> Changes => new(ChangesByName.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_hash_at_once(string change)
    {
        var scene = GameScene.Open();
        var (before, make) = ChangesByName[change];
        before?.Invoke(scene);
        var hash = new GameHash();
        var unchanged = hash.Of(scene.Engine);
        Assert.Equal(unchanged, hash.Of(scene.Engine));

        make(scene);

        Assert.True(unchanged != hash.Of(scene.Engine), $"{change}: the hash stayed as it was");
    }
}
