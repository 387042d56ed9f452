using Quillamar.Platform;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Quillamar.Platform.Texture2D;

namespace Quillamar.Desktop;

/// <summary>
/// One GPU texture holding many small runtime textures, so a board of differently drawn cells is one
/// draw call instead of one per texture switch. Each picture is packed on shelves with its edge pixels
/// repeated around it, so bilinear filtering at its border sees its own edge, as clamping would.
/// Packing only writes a pixel buffer, so it may run before the window is open; <see cref="Texture"/>
/// then uploads what changed in one go, into a texture as tall as the shelves need.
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

    // As tall as the least the atlas grows to, at once: the first frame packs into it.
    private Color32[] _pixels = new Color32[MinHeight * Width];
    private RlTexture _texture;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private int _dirtyTop = int.MaxValue;
    private int _dirtyBottom;

    public TextureAtlas()
    {
        var side = WhiteSide + 2 * Padding;
        for (var row = 0; row < side; row++)
        for (var column = 0; column < side; column++)
            _pixels[row * Width + column] = new Color32(255, 255, 255);
        (_shelfX, _shelfHeight) = (side, side);
        (_dirtyTop, _dirtyBottom) = (0, side);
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
        Write(picture, x, y);
        return true;
    }

    /// <summary>Writes the picture, with its repeated edges, at its place; the next <see cref="Texture"/> uploads it.</summary>
    public void Write(Texture2D picture, int x, int y)
    {
        var w = picture.Width;
        var h = picture.Height;
        var top = y - Padding;
        var bottom = top + h + 2 * Padding;
        GrowTo(bottom);
        var pixels = picture.Pixels;
        for (var row = top; row < bottom; row++)
        {
            var from = Math.Clamp(row - y, 0, h - 1) * w;
            var to = row * Width;
            for (var column = x - Padding; column < x + w + Padding; column++)
                _pixels[to + column] = pixels[from + Math.Clamp(column - x, 0, w - 1)];
        }
        _dirtyTop = Math.Min(_dirtyTop, top);
        _dirtyBottom = Math.Max(_dirtyBottom, bottom);
    }

    // Rows double as the shelves need them, so the atlas is only as tall as its pictures.
    private void GrowTo(int rows)
    {
        var height = _pixels.Length / Width;
        if (rows <= height) return;
        while (height < rows) height *= 2;
        Array.Resize(ref _pixels, Math.Min(height, MaxHeight) * Width);
    }

    /// <summary>The GPU texture with every packed picture on it; on the window's thread.</summary>
    public unsafe RlTexture Texture()
    {
        var height = _pixels.Length / Width;
        if (_texture.Height != height) Reload(height);
        else if (_dirtyTop < _dirtyBottom)
            fixed (Color32* data = &_pixels[_dirtyTop * Width])
                Raylib.UpdateTextureRec(_texture, new Rectangle(0, _dirtyTop, Width, _dirtyBottom - _dirtyTop), data);
        _dirtyTop = int.MaxValue;
        _dirtyBottom = 0;
        return _texture;
    }

    private unsafe void Reload(int height)
    {
        if (_texture.Id != 0)
        {
            // Draws queued with the old texture go out before it does.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_texture);
        }
        uint id;
        fixed (Color32* data = _pixels) id = Rlgl.LoadTexture(data, Width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture = new RlTexture { Id = id, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(_texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, Raylib_cs.TextureWrap.Clamp);
        Raylib.SetShapesTexture(_texture, new Rectangle(Padding, Padding, WhiteSide, WhiteSide));
    }

    public void Dispose()
    {
        if (_texture.Id == 0) return;
        // Back to raylib's own white pixel: shapes drawn later do not sample a texture that is gone.
        Raylib.SetShapesTexture(default, default);
        Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
