using Quillamar.Platform;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Quillamar.Platform.Texture2D;

namespace Quillamar.Desktop;

/// <summary>
/// One GPU texture holding many small runtime textures, so a board of differently drawn cells is one
/// draw call instead of one per texture switch. Each picture is packed on shelves with its edge pixels
/// repeated around it, so bilinear filtering at its border sees its own edge, as clamping would.
/// Packing only notes where a picture goes (and paints it, on the packing thread), so it may run before
/// the window is open; <see cref="Texture"/> then uploads what changed, into a texture as tall as the
/// shelves need. The atlas keeps no copy of its pixels: each picture holds its own, and a texture that
/// grows is filled again from them.
/// Its first corner is white, and raylib draws its shapes from there: a plain rectangle then samples the
/// atlas as a picture does, and a software renderer compiles no shader of its own for it (one per
/// texture sampling state, tens of milliseconds each on a first launch).
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int Width = 1024;
    public const int MaxHeight = 1024;

    /// <summary>Pictures larger than this on either side get a texture of their own.</summary>
    public const int MaxPicture = 256;

    private const int Padding = 2;
    // The face's logo, the first picture packed, needs more than 128 rows.
    private const int MinHeight = 256;

    /// <summary>The side of the white block; its padding is white too, so filtering at its edge stays white.</summary>
    private const int WhiteSide = 4;

    private readonly List<Placement> _placed = new();
    // Placed pictures whose pixels the texture does not show yet.
    private readonly List<Placement> _pending = new();
    // One padded picture on its way up.
    private Color32[] _block = [];
    // As tall as the least the atlas grows to, at once: the first frame packs into it.
    private int _height = MinHeight;
    private RlTexture _texture;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public TextureAtlas()
    {
        var side = WhiteSide + 2 * Padding;
        (_shelfX, _shelfHeight) = (side, side);
    }

    /// <summary>Packs the picture; false when the atlas has no room left.</summary>
    public bool TryAdd(Texture2D picture, out int x, out int y)
    {
        x = y = 0;
        var width = picture.Width + 2 * Padding;
        var height = picture.Height + 2 * Padding;
        if (_shelfX + width > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + height > MaxHeight) return false;
        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        _placed.Add(new Placement(picture, x, y));
        Write(picture, x, y);
        return true;
    }

    /// <summary>Paints the picture if it is not yet; the next <see cref="Texture"/> uploads it, with its repeated edges, at its place.</summary>
    public void Write(Texture2D picture, int x, int y)
    {
        picture.Paint();
        // Rows double as the shelves need them, so the atlas is only as tall as its pictures.
        while (_height < y + picture.Height + Padding) _height = Math.Min(2 * _height, MaxHeight);
        _pending.Add(new Placement(picture, x, y));
    }

    /// <summary>The GPU texture with every packed picture on it; on the window's thread.</summary>
    public RlTexture Texture()
    {
        if (_texture.Height != _height) Reload();
        else
            foreach (var placement in _pending) Upload(placement);
        _pending.Clear();
        return _texture;
    }

    private unsafe void Reload()
    {
        if (_texture.Id != 0)
        {
            // Draws queued with the old texture go out before it does.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_texture);
        }
        var id = Rlgl.LoadTexture(null, Width, _height, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture = new RlTexture { Id = id, Width = Width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(_texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, Raylib_cs.TextureWrap.Clamp);
        Raylib.SetShapesTexture(_texture, new Rectangle(Padding, Padding, WhiteSide, WhiteSide));
        var side = WhiteSide + 2 * Padding;
        var white = Block(side * side);
        white.Fill(new Color32(255, 255, 255));
        fixed (Color32* data = white) Raylib.UpdateTextureRec(_texture, new Rectangle(0, 0, side, side), data);
        foreach (var placement in _placed) Upload(placement);
    }

    /// <summary>Puts the picture and its repeated edges in the texture.</summary>
    private unsafe void Upload(Placement placement)
    {
        var (picture, x, y) = placement;
        var (w, h) = (picture.Width, picture.Height);
        var (width, height) = (w + 2 * Padding, h + 2 * Padding);
        var block = Block(width * height);
        var pixels = picture.Pixels;
        for (var row = 0; row < height; row++)
        {
            var from = Math.Clamp(row - Padding, 0, h - 1) * w;
            for (var column = 0; column < width; column++)
                block[row * width + column] = pixels[from + Math.Clamp(column - Padding, 0, w - 1)];
        }
        fixed (Color32* data = block) Raylib.UpdateTextureRec(_texture, new Rectangle(x - Padding, y - Padding, width, height), data);
    }

    private Span<Color32> Block(int length)
    {
        if (_block.Length < length) _block = new Color32[length];
        return _block.AsSpan(0, length);
    }

    public void Dispose()
    {
        if (_texture.Id == 0) return;
        // Back to raylib's own white pixel: shapes drawn later do not sample a texture that is gone.
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    /// <summary>Where a packed picture stands: its top-left pixel, inside its padding.</summary>
    private readonly record struct Placement(Texture2D Picture, int X, int Y);
}
