using System.Numerics;

namespace Quillamar.Tests.board;

public class BoardConversionTests
{
    /// <summary>Every cell of the board through every conversion and back; a body anywhere on a cell, up to halfway to the next, stands on it.</summary>
    [Fact]
    public void Every_cell_survives_the_round_trip_through_index_and_world()
    {
        var seen = new HashSet<int>();
        for (var x = 0; x < Board.Width; x++)
        for (var y = 0; y < Board.Height; y++)
        {
            var index = Board.CellIndex(x, y);
            Assert.True(seen.Add(index) && index is >= 0 and < Board.CellCount, $"({x},{y}) has index {index}, taken or off the arrays");
            Assert.Equal(new Vector2(x, y), Board.CellPosition(index));
            var world = Board.WorldPosition(x, y);
            Assert.Equal(index, Board.IndexOf(new Vector2(world.X, world.Y)));
            foreach (var offset in new[] { new Vector2(0.49f, 0f), new Vector2(-0.49f, 0.49f), new Vector2(0f, -0.49f) })
                Assert.True(Board.CellUnder(new Vector2(world.X, world.Y) + offset) == (x, y), $"a body at {world} + {offset} should stand on ({x},{y})");
            Assert.True(Board.IsInside(x, y) && Board.IsBorder(x, y) == (x == 0 || y == 0 || x == Board.Width - 1 || y == Board.Height - 1), $"({x},{y}) inside, border as its place says");
        }
        // Halfway between two cells a body stands on the even one.
        Assert.Equal((2, 4), Board.CellUnder(new Vector2(2.5f, 3.5f)));
        Assert.False(Board.IsInside(Board.Width, 0) || Board.IsInside(0, -1), "one past the edge is off the board");
    }
}
