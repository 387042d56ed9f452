using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// The font in full, made after the first frame. That frame is the opening face, which needs only its
/// title's few glyphs, drawn larger than they were rasterised and so with no mipmaps; rasterising every
/// glyph and making the mipmaps cost its start-up tens of milliseconds. They are made in the background
/// while the game is built under the face (the mipmaps on the CPU: a software renderer takes a tenth of
/// a second to make them on the GPU), and take the face's font's place before the second frame, so that
/// no label ever lacks a glyph.
/// </summary>
internal sealed unsafe class FontInFull
{
    private readonly UiFont _font;
    private readonly TextRenderer _text;
    private readonly PreparedFont _first;
    private readonly Action<string> _log;
    private Task<PreparedFont>? _making;

    /// <summary>Takes the first font's atlas image over; the font is drawing from a plain texture of it.</summary>
    public FontInFull(UiFont font, TextRenderer text, PreparedFont first, Action<string> log) =>
        (_font, _text, _first, _log) = (font, text, first, log);

    /// <summary>Starts making it, on another thread.</summary>
    public void Start() => _making = Task.Run(Make);

    /// <summary>On the window's thread between the first two frames: waits for the font in full and draws every label in it.</summary>
    public void Apply()
    {
        var full = _making!.GetAwaiter().GetResult();
        if (full.Glyphs is null)
        {
            _log($"Font: {full.Problem}; labels keep the opening face's glyphs");
            return;
        }
        var texture = Raylib.LoadTextureFromImage(full.Atlas);
        Raylib.UnloadImage(full.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        if (ReferenceEquals(full, _first))
        {
            var plain = _font.Font.Texture;
            _font.AttachTexture(texture);
            Raylib.UnloadTexture(plain);
            return;
        }
        var face = _font.Font;
        _font.Replace(face with { GlyphCount = full.GlyphCount, Glyphs = full.Glyphs, Recs = full.Recs, Texture = texture });
        Raylib.UnloadFont(face);
        // Laid out with the face's glyphs alone, a label's text would measure every other one as a question mark.
        _text.ForgetLayouts();
    }

    private PreparedFont Make()
    {
        var full = _first.HasEveryGlyph ? _first : FontLoader.Rasterise(_first.File!, FontLoader.AllCodepoints);
        if (!ReferenceEquals(full, _first)) Raylib.UnloadImage(_first.Atlas);
        if (full.Glyphs is null) return full;
        var atlas = full.Atlas;
        Raylib.ImageMipmaps(&atlas);
        return new PreparedFont(full.File!, full.Glyphs, full.Recs, full.GlyphCount, atlas);
    }
}
