/*
 * Holds a picture in one flat array, row after row, which the indexer maps to x and y. Fill, Mean
 * and Crop go through that indexer and do no clipping, so callers pass rectangles that lie inside
 * the picture.
 */
namespace Quillamar.Tests.Desktop;

/// <summary>A picture as rows of RGB pixels, top row first.</summary>
internal sealed class RgbImage
{
    private readonly Rgb[] _pixels;

    public RgbImage(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Rgb[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgb this[int x, int y]
    {
        // At width 4, pixel (1, 2) is element 9. Only the array's own bounds are checked, so x
        // must stay below Width: (4, 0) is the same element as (0, 1).
        get => _pixels[y * Width + x];
        set => _pixels[y * Width + x] = value;
    }

    public void Fill(int x, int y, int width, int height, Rgb colour)
    {
        for (var row = y; row < y + height; row++)
            for (var column = x; column < x + width; column++)
                this[column, row] = colour;
    }

    /// <summary>The mean colour of a rectangle.</summary>
    public Rgb Mean(int x, int y, int width, int height)
    {
        long r = 0, g = 0, b = 0;
        for (var row = y; row < y + height; row++)
            for (var column = x; column < x + width; column++)
            {
                var p = this[column, row];
                r += p.R;
                g += p.G;
                b += p.B;
            }
        // An empty rectangle divides by 1 and so gives black. The division below rounds down: 0
        // and 255 average to 127.
        var n = Math.Max(1, width * height);
        return new Rgb((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    public RgbImage Crop(int x, int y, int width, int height)
    {
        var part = new RgbImage(width, height);
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                part[column, row] = this[x + column, y + row];
        return part;
    }
}
