using System.Numerics;

namespace Quillamar.Tests.board;

/// <summary>
/// Plays the trail side of the hero's steps: for each cell the hero steps onto, the calls into the
/// game that the step makes, in the step's order. The hero's own movement is not involved.
/// </summary>
public static class TrailWalk
{
    public static void StepOnto(Game game, Vector2 cell)
    {
        if (game.checkInfoBlock(cell))
        {
            if (game.pos.Count > 0) game.Add(game.pos[^1]);
            if (game.CheckBlockPlayer(cell)) return;
            if (game.pos.Count > 0 && !game.canFill)
            {
                game.canFill = true;
                if (game.isGetBlockCanFill) game.GetBlockCanFill();
                else game.FillEventNow();
            }
            return;
        }
        game.pos.Add(cell);
        if (game.pos.Count == 1 && !game.isGetBlockCanFill) game.GetFillLocation();
        if (game.pos.Count > 1) game.Add(game.pos[^2]);
    }

    /// <summary>Steps along the cells (the first is where the hero leaves solid ground), then lets the capture run.</summary>
    public static void Walk(GameScene scene, params (int X, int Y)[] cells)
    {
        foreach (var (x, y) in cells) StepOnto(scene.Game, new Vector2(x, y));
        scene.Host.Step(2);
    }

    /// <summary>A straight walk from one cell to another, both ends included.</summary>
    public static (int X, int Y)[] Line((int X, int Y) from, (int X, int Y) to)
    {
        var cells = new List<(int, int)>();
        var (dx, dy) = (Math.Sign(to.X - from.X), Math.Sign(to.Y - from.Y));
        for (var c = from; ; c = (c.X + dx, c.Y + dy))
        {
            cells.Add(c);
            if (c == to) break;
        }
        return cells.ToArray();
    }
}
