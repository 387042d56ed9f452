using Quillamar.Platform;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Quillamar.Platform.Texture2D;

namespace Quillamar.Desktop;

/// <summary>
/// One GPU texture holding many small runtime textures, so a board of differently drawn cells is one
/// draw call instead of one per texture switch. Each picture is packed on shelves with its edge pixels
/// repeated around it, so bilinear filtering at its border sees its own edge, as clamping would.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int Size = 1024;

    /// <summary>Pictures larger than this on either side get a texture of their own.</summary>
    public const int MaxPicture = 256;

    private const int Padding = 2;

    private RlTexture _texture;
    private Color32[] _scratch = [];
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    /// <summary>Packs the picture and uploads it; false when the atlas has no room left.</summary>
    public bool TryAdd(Texture2D picture, out RlTexture texture, out int x, out int y)
    {
        texture = default;
        x = y = 0;
        var width = picture.Width + 2 * Padding;
        var height = picture.Height + 2 * Padding;
        if (_shelfX + width > Size)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + height > Size) return false;
        x = _shelfX + Padding;
        y = _shelfY + Padding;
        _shelfX += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        texture = Texture();
        Upload(picture, x, y);
        return true;
    }

    /// <summary>Writes the picture, with its repeated edges, at its place in the atlas.</summary>
    public unsafe void Upload(Texture2D picture, int x, int y)
    {
        var w = picture.Width;
        var h = picture.Height;
        var width = w + 2 * Padding;
        var height = h + 2 * Padding;
        if (_scratch.Length < width * height) _scratch = new Color32[width * height];
        var pixels = picture.Pixels;
        for (var row = 0; row < height; row++)
        {
            var from = Math.Clamp(row - Padding, 0, h - 1) * w;
            var to = row * width;
            for (var column = 0; column < width; column++)
                _scratch[to + column] = pixels[from + Math.Clamp(column - Padding, 0, w - 1)];
        }
        fixed (Color32* data = _scratch)
            Raylib.UpdateTextureRec(_texture, new Rectangle(x - Padding, y - Padding, width, height), data);
    }

    private unsafe RlTexture Texture()
    {
        if (_texture.Id != 0) return _texture;
        // An empty texture: only packed pictures and their edges are ever sampled.
        var id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture = new RlTexture { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(_texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, Raylib_cs.TextureWrap.Clamp);
        return _texture;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
