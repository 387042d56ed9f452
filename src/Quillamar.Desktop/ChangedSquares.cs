namespace Quillamar.Desktop;

/// <summary>
/// The unit squares of a picture that changed in a frame, handed back as few strips to draw again: each
/// run of marked squares in a row is a strip, joined to the strip of the same columns in the row above.
/// A change of hundreds of squares so costs a few passes over the area it covers, not one per square.
/// </summary>
internal sealed class ChangedSquares
{
    /// <summary>Squares: columns from the picture's left, rows from its top, each end past the last.</summary>
    public readonly record struct Strip(int Left, int Right, int Top, int Bottom);

    private readonly List<Strip> _strips = new();
    private bool[] _marks = [];
    private int _columns;
    private int _rows;

    public IReadOnlyList<Strip> Strips => _strips;

    /// <summary>A picture of this many squares, none marked.</summary>
    public void Reset(int columns, int rows)
    {
        (_columns, _rows) = (columns, rows);
        if (_marks.Length != columns * rows) _marks = new bool[columns * rows];
        else Array.Clear(_marks);
        _strips.Clear();
    }

    /// <summary>Marks the squares of the rectangle that lie in the picture.</summary>
    public void Mark(int left, int top, int right, int bottom)
    {
        (left, right) = (Math.Max(0, left), Math.Min(_columns, right));
        (top, bottom) = (Math.Max(0, top), Math.Min(_rows, bottom));
        if (right <= left) return;
        for (var row = top; row < bottom; row++) Array.Fill(_marks, true, row * _columns + left, right - left);
    }

    /// <summary>The marked squares as <see cref="Strips"/>, the marks cleared; false when they need more than <paramref name="most"/>.</summary>
    public bool FindStrips(int most)
    {
        _strips.Clear();
        for (var row = 0; row < _rows && _strips.Count <= most; row++)
        {
            var column = 0;
            while (column < _columns)
            {
                if (!_marks[row * _columns + column++]) continue;
                var left = column - 1;
                while (column < _columns && _marks[row * _columns + column]) column++;
                Join(new Strip(left, column, row, row + 1));
            }
        }
        Array.Clear(_marks);
        return _strips.Count <= most;
    }

    private void Join(Strip strip)
    {
        for (var i = _strips.Count - 1; i >= 0; i--)
        {
            if (_strips[i].Left != strip.Left || _strips[i].Right != strip.Right || _strips[i].Bottom != strip.Top) continue;
            _strips[i] = _strips[i] with { Bottom = strip.Bottom };
            return;
        }
        _strips.Add(strip);
    }
}
