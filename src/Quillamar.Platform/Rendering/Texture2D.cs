namespace Quillamar.Platform;

public enum TextureFilter
{
    Point,
    Bilinear,
}

public enum TextureWrap
{
    Clamp,
    Repeat,
}

/// <summary>
/// A picture as a pixel buffer, row 0 at the top. The backend uploads it once and on each <see cref="Version"/> change.
/// A texture may be painted on first use instead: its pixels are made when first asked for (or by <see cref="Paint"/>).
/// </summary>
public sealed class Texture2D
{
    private readonly Lock? _painting;
    private Action<Color32[]>? _paint;
    private Color32[]? _pixels;

    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size.");
        Name = name;
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>A texture that <paramref name="paint"/> fills, given its fresh (transparent) pixels, once, when they are first asked for.</summary>
    public Texture2D(string name, int width, int height, Action<Color32[]> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size.");
        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
        _painting = new Lock();
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, painted now on the calling thread if they are not yet (or waited for while another thread paints them).</summary>
    public Color32[] Pixels => Volatile.Read(ref _pixels) ?? PaintNow();

    /// <summary>The pixels are there: reading them costs nothing.</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) is not null;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public int Version { get; private set; }

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    /// <summary>Paints the pixels now, on this thread, unless they are already there.</summary>
    public void Paint() => _ = Pixels;

    private Color32[] PaintNow()
    {
        lock (_painting!)
        {
            if (_pixels is { } painted) return painted;
            var pixels = new Color32[Width * Height];
            _paint!(pixels);
            _paint = null;
            Volatile.Write(ref _pixels, pixels);
            return pixels;
        }
    }
}
