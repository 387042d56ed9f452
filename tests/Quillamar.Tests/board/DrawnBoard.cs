using System.Numerics;

namespace Quillamar.Tests.board;

/// <summary>
/// A board with no scene, laid from a drawing, with its regions, its trail and its enemies. Rows
/// are listed top first; the drawing's bottom-left character is cell (0, 0); cells it leaves out are
/// filled land.
/// <code>
///   '#'  solid: wall on the border, filled inside
///   '.'  open water
///   'T'  trail, walked from its end that touches the land below or left first
///   'E'  open water with an enemy on it
///   'e'  an enemy on filled land
/// </code>
/// Each connected area of water and trail becomes one tracked region, as <see cref="Regions.TrackOpenAreas"/> lays them.
/// </summary>
public sealed class DrawnBoard
{
    private DrawnBoard(Regions regions, List<Vector2> trail, Vector2[] enemies)
    {
        Regions = regions;
        Trail = trail;
        Enemies = enemies;
    }

    public Regions Regions { get; }
    public Board Board => Regions.Board;
    public List<Vector2> Trail { get; }
    public Vector2[] Enemies { get; }

    public static DrawnBoard Draw(Action<Regions> settings, params string[] rows)
    {
        var regions = new Regions(new Board());
        settings(regions);
        var board = regions.Board;
        var marks = new char[Board.Width, Board.Height];
        for (var x = 0; x < Board.Width; x++)
        for (var y = 0; y < Board.Height; y++)
            marks[x, y] = '#';
        for (var r = 0; r < rows.Length; r++)
        for (var x = 0; x < rows[r].Length; x++)
            marks[x, rows.Length - 1 - r] = rows[r][x];

        var enemies = new List<Vector2>();
        for (var x = 0; x < Board.Width; x++)
        for (var y = 0; y < Board.Height; y++)
        {
            var index = Board.CellIndex(x, y);
            var mark = Board.IsBorder(x, y) ? '#' : marks[x, y];
            // The trail is laid on water that the regions hold.
            if (mark is '.' or 'E' or 'T') board.Open(index);
            else board.SetKind(index, Board.IsBorder(x, y) ? CellKind.Wall : CellKind.Filled);
            if (mark is 'E' or 'e') enemies.Add(new Vector2(x, y));
        }
        regions.TrackOpenAreas();
        var trail = Walk(marks);
        foreach (var cell in trail) board.SetKind(Board.IndexOf(cell), CellKind.Trail);
        return new DrawnBoard(regions, trail, enemies.ToArray());
    }

    /// <summary>The board as the drawing's alphabet shows it ('#' solid, '.' open), the bottom-left width × height of it.</summary>
    public string[] Read(int width, int height)
    {
        var rows = new string[height];
        for (var r = 0; r < height; r++)
        {
            var y = height - 1 - r;
            rows[r] = string.Concat(Enumerable.Range(0, width).Select(x => Board.KindAt(Board.CellIndex(x, y)) == CellKind.Open ? '.' : '#'));
        }
        return rows;
    }

    private static (int X, int Y)[] Neighbours(int x, int y) => [(x, y - 1), (x - 1, y), (x, y + 1), (x + 1, y)];

    // From the trail cell that has at most one trail neighbour, first in column order, along the path.
    private static List<Vector2> Walk(char[,] marks)
    {
        var cells = new List<(int X, int Y)>();
        for (var x = 0; x < Board.Width; x++)
        for (var y = 0; y < Board.Height; y++)
            if (marks[x, y] == 'T') cells.Add((x, y));
        var trail = new List<Vector2>();
        if (cells.Count == 0) return trail;
        var set = cells.ToHashSet();
        var at = cells.First(c => Neighbours(c.X, c.Y).Count(set.Contains) <= 1);
        while (true)
        {
            trail.Add(new Vector2(at.X, at.Y));
            set.Remove(at);
            var next = Neighbours(at.X, at.Y).Where(set.Contains).ToArray();
            if (next.Length == 0) return trail;
            at = next[0];
        }
    }
}
