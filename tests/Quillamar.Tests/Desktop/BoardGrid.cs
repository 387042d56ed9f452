namespace Quillamar.Tests.Desktop;

/// <summary>Where the board's cells lie in a picture of the window, with cells counted as the game counts them: x from the left, y up from the bottom wall.</summary>
internal readonly record struct BoardGrid(int Left, int Top, double CellWidth, double CellHeight)
{
    /// <summary>The pixels of cell (x, y): its left and top edge and its size.</summary>
    public (int X, int Y, int Width, int Height) Cell(int x, int y)
    {
        var row = BoardLocator.Rows - 1 - y;
        return (Across(x), Down(row), Across(x + 1) - Across(x), Down(row + 1) - Down(row));
    }

    private int Across(int column) => (int)Math.Round(Left + column * CellWidth);

    private int Down(int row) => (int)Math.Round(Top + row * CellHeight);
}
