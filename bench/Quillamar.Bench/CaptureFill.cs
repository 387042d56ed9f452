using System.Numerics;

namespace Quillamar.Bench;

/// <summary>
/// How far a game has got when a capture is made: which interior cells are land already, the trail
/// (from the land above it down a column, then along a row to land), and the 14 enemies, none of
/// them in the piece the trail cuts off.
/// </summary>
public sealed record CaptureFill(string Name, Func<int, int, bool> IsLand, Vector2[] Trail, Vector2[] Enemies)
{
    public static readonly CaptureFill[] All = [Open(), Half(), Late()];

    public override string ToString() => Name;

    /// <summary>The whole board open; the trail cuts off the top-left corner of 110 cells.</summary>
    private static CaptureFill Open() => new("open", static (_, _) => false, Path(column: 12, row: 11, towardsX: 1),
    [
        new(5, 5), new(10, 3), new(15, 8), new(20, 15), new(25, 5), new(30, 18), new(35, 10),
        new(40, 3), new(18, 20), new(28, 12), new(38, 20), new(22, 2), new(33, 6), new(8, 8),
    ]);

    /// <summary>The left half land; the trail cuts off 100 of the 441 open cells.</summary>
    private static CaptureFill Half() => new("half", static (x, _) => x <= 21, Path(column: 32, row: 11, towardsX: 22),
    [
        new(25, 5), new(30, 3), new(35, 8), new(40, 15), new(38, 5), new(34, 18), new(41, 10),
        new(27, 8), new(23, 2), new(33, 12), new(39, 20), new(36, 2), new(29, 6), new(24, 9),
    ]);

    /// <summary>
    /// A late game: a band of 241 open cells on the right round 2 × 2 islands of land, and a pocket of
    /// water on the left tracked as a region of its own; the trail cuts off 32 cells of the band.
    /// </summary>
    private static CaptureFill Late() => new("late", IsLateLand, Path(column: 36, row: 15, towardsX: 30),
    [
        new(31, 2), new(37, 2), new(42, 5), new(31, 7), new(36, 6), new(41, 11), new(38, 14),
        new(31, 12), new(35, 10), new(42, 17), new(38, 20), new(41, 2), new(32, 5), new(37, 11),
    ]);

    private static bool IsLateLand(int x, int y)
    {
        var pocket = x is >= 2 and <= 8 && y is >= 2 and <= 6;
        var island = x is 33 or 34 or 39 or 40 && y is 3 or 4 or 8 or 9 or 12 or 13 or 18 or 19;
        return !pocket && (x < 30 || island);
    }

    /// <summary>Down the column from the top wall to the row, then along the row to the column towardsX.</summary>
    private static Vector2[] Path(int column, int row, int towardsX)
    {
        var trail = new List<Vector2>();
        for (var y = Board.Height - 2; y >= row; y--) trail.Add(new Vector2(column, y));
        var step = Math.Sign(towardsX - column);
        for (var x = column + step; x != towardsX + step; x += step) trail.Add(new Vector2(x, row));
        return trail.ToArray();
    }
}
