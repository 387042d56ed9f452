/*
 * Marks squares in a ChangedSquares and compares the strips it finds with the picture they came
 * from. The calls go in the order Reset with columns and rows, Mark with rectangles whose right
 * and bottom edges are exclusive, then FindStrips, after which Strips holds the result. FindStrips
 * answers false when its limit is too low for the strips needed.
 */
using Quillamar.Desktop;
using Strip = Quillamar.Desktop.ChangedSquares.Strip;

namespace Quillamar.Tests.Desktop;

/// <summary>A change of many cells drawn again as few strips that cover exactly the squares it marked.</summary>
public class ChangedSquaresTests
{
    /// <summary>A picture drawn as text, '#' a marked square, and the squares its strips cover, drawn the same way.</summary>
    private static (ChangedSquares Squares, bool Found) Marked(params string[] rows)
    {
        var squares = new ChangedSquares();
        squares.Reset(rows[0].Length, rows.Length);
        for (var row = 0; row < rows.Length; row++)
        for (var column = 0; column < rows[row].Length; column++)
            if (rows[row][column] == '#') squares.Mark(column, row, column + 1, row + 1);
        return (squares, squares.FindStrips(most: 64));
    }

    private static string[] Covered(IReadOnlyList<Strip> strips, int columns, int rows)
    {
        // Counting rather than flagging lets an overlap show as '2', so one comparison with the
        // input picture catches gaps, spills and double cover.
        var cover = new int[columns, rows];
        foreach (var strip in strips)
            for (var x = strip.Left; x < strip.Right; x++)
            for (var y = strip.Top; y < strip.Bottom; y++) cover[x, y]++;
        return Enumerable.Range(0, rows).Select(y => new string(Enumerable.Range(0, columns).Select(x => cover[x, y] switch
        {
            0 => '.',
            1 => '#',
            _ => '2',
        }).ToArray())).ToArray();
    }

    [Theory]
    [InlineData(1, ".....", ".###.", ".###.", ".....")]
    [InlineData(4, "##..#", "##..#", "#####", "..#..")]
    [InlineData(6, "#.#.#", "#.#.#", ".....", "#.#.#")]
    [InlineData(0, ".....", ".....")]
    public void EveryMarkedSquareIsInOneStripAndNoOtherIs(int strips, params string[] rows)
    {
        var (squares, found) = Marked(rows);

        Assert.True(found);
        Assert.Equal(rows, Covered(squares.Strips, rows[0].Length, rows.Length));
        Assert.Equal(strips, squares.Strips.Count);
    }

    [Fact]
    public void ARectanglePastThePictureMarksOnlyItsPartInside()
    {
        var squares = new ChangedSquares();
        squares.Reset(4, 3);
        // On 4 by 3 squares the first rectangle keeps columns 0 and 1 of row 2; the second starts
        // at column 6, past the right edge, and leaves nothing.
        squares.Mark(-5, 2, 2, 9);
        squares.Mark(6, 0, 9, 1);

        Assert.True(squares.FindStrips(most: 64));
        Assert.Equal([new Strip(0, 2, 2, 3)], squares.Strips);
    }

    [Fact]
    public void TooManyStripsAreRefusedAndTheMarksClearedForTheNextFrame()
    {
        var checkered = new ChangedSquares();
        checkered.Reset(7, 2);
        // Columns 0, 2, 4 and 6 touch nowhere and so need four strips, one over the limit.
        for (var x = 0; x < 7; x += 2) checkered.Mark(x, 0, x + 1, 1);
        Assert.False(checkered.FindStrips(most: 3));

        // No Reset comes between, so success with no strips shows that the refused call dropped
        // its marks.
        Assert.True(checkered.FindStrips(most: 3));
        Assert.Empty(checkered.Strips);
    }
}
