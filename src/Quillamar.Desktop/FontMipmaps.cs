using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// The font's mipmaps, made after the first frame: that frame is the opening face, whose title is drawn
/// larger than the glyphs were rasterised and needs none, and making and uploading them cost its start-up
/// some milliseconds. They are made in the background from the glyph atlas image (on the CPU: a software
/// renderer takes a tenth of a second to make them on the GPU), then the mipmapped texture takes the plain
/// one's place between two frames, long before the menu's small text shows.
/// </summary>
internal sealed unsafe class FontMipmaps
{
    private readonly UiFont _font;
    private readonly Image _atlas;
    private Task<Image>? _making;

    /// <summary>Takes the atlas image over; the font is drawing from a plain texture of it.</summary>
    public FontMipmaps(UiFont font, Image atlas) => (_font, _atlas) = (font, atlas);

    /// <summary>Starts making them, on another thread.</summary>
    public void Start() => _making = Task.Run(() => Mipmapped(_atlas));

    /// <summary>On the window's thread between frames: true once the mipmapped texture draws the font.</summary>
    public bool TryApply()
    {
        if (_making is not { IsCompleted: true } making) return false;
        var atlas = making.Result;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var plain = _font.Font.Texture;
        _font.AttachTexture(texture);
        Raylib.UnloadTexture(plain);
        return true;
    }

    private static Image Mipmapped(Image atlas)
    {
        Raylib.ImageMipmaps(&atlas);
        return atlas;
    }
}
