using System.Numerics;

namespace Quillamar.Bench;

/// <summary>
/// A board alone, with no scene, laid as a fill says with the setting's switches: <see cref="Lay"/>
/// lays it afresh (land, regions, trail) before each capture, <see cref="Capture"/> is what closing
/// the trail costs.
/// </summary>
public sealed class CaptureBoard
{
    private readonly Regions _regions = new(new Board());
    private readonly CaptureSetting _setting;
    private readonly List<Vector2> _trail;

    public CaptureBoard(CaptureSetting setting, CaptureFill fill)
    {
        _setting = setting;
        Fill = fill;
        _trail = fill.Trail.ToList();
        _regions.isGetBlockCanFill = setting.IsGetBlockCanFill;
        _regions.fillHorizontal = setting.FillHorizontal;
        _regions.floodFillGetBlocks = setting.FloodFillGetBlocks;
        Lay();
    }

    public CaptureFill Fill { get; }
    public Board Board => _regions.Board;

    /// <summary>The land of the fill, the open water as the tracked regions, and the trail over it.</summary>
    public void Lay()
    {
        var board = _regions.Board;
        for (var x = 1; x < Board.Width - 1; x++)
        for (var y = 1; y < Board.Height - 1; y++)
        {
            var index = Board.CellIndex(x, y);
            if (Fill.IsLand(x, y)) board.Fill(index);
            else board.Open(index);
        }
        _regions.TrackOpenAreas();
        foreach (var cell in _trail) board.SetKind(Board.IndexOf(cell), CellKind.Trail);
    }

    /// <summary>The capture of the laid trail; returns the cells it turned solid.</summary>
    public int Capture() => _regions.Capture(_trail, Fill.Enemies, _setting.FloodFill);
}
