/*
 * Runs CellList beside a plain List<Vector2> that serves as the model: every random edit goes to
 * both, and counts and membership must agree after each one, the full order after each round. A
 * second test pins how positions off the cells are treated: Add throws, while Contains and Remove
 * answer false.
 */
using System.Numerics;

namespace Quillamar.Tests.board;

public class CellListTests
{
    [Fact]
    public void Keeps_the_order_and_answers_like_a_plain_list_through_random_edits()
    {
        var random = new Random(5);
        for (var round = 0; round < 200; round++)
        {
            var model = new List<Vector2>();
            var list = new CellList();
            for (var op = 0; op < 300; op++)
            {
                // Next excludes its upper bound, so only 5 × 3 = 15 cells occur and duplicates and
                // hits on present cells are frequent.
                var cell = new Vector2(random.Next(1, 6), random.Next(1, 4));
                switch (random.Next(4))
                {
                    case 0 or 1:
                        model.Add(cell);
                        list.Add(cell);
                        break;
                    case 2:
                        Assert.Equal(model.Remove(cell), list.Remove(cell));
                        break;
                    default:
                        // Indexes 0, 3, 6 and so on name the victims, but RemoveAll drops every
                        // copy of them.
                        var drop = new CellList(model.Where((_, i) => i % 3 == 0).Distinct());
                        model.RemoveAll(drop.Contains);
                        list.RemoveAll(drop);
                        break;
                }
                Assert.Equal(model.Count, list.Count);
                Assert.Equal(model.Contains(cell), list.Contains(cell));
            }
            Assert.Equal(model, list);
        }
    }

    [Fact]
    public void Refuses_positions_that_are_not_board_cells()
    {
        var list = new CellList();
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Add(new Vector2(0.5f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Add(new Vector2(44f, 1f)));
        Assert.False(list.Contains(new Vector2(-1f, 3f)));
        Assert.False(list.Remove(new Vector2(2.5f, 3f)));
    }
}
