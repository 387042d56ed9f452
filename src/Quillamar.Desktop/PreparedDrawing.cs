using Quillamar.Platform;

namespace Quillamar.Desktop;

/// <summary>
/// The part of the renderer made before the window is open, off its thread: the glyphs of the first scene's
/// labels rasterised, its pictures packed and its labels laid out in that font. The window's thread then
/// only uploads them and draws.
/// </summary>
internal sealed class PreparedDrawing
{
    private readonly PreparedFont _font;
    private readonly UiFont? _measuring;
    private readonly TextureCache _textures = new();
    private readonly TextRenderer? _text;

    /// <summary>Prepares the scene the engine has loaded; the window's thread must not draw meanwhile.</summary>
    public PreparedDrawing(PreparedFont font, Engine engine)
    {
        _font = font;
        _measuring = FontLoader.Measuring(font);
        _textures.Prepare(engine);
        if (_measuring is null) return;
        _text = new TextRenderer(_measuring);
        _text.Prepare(engine);
    }

    /// <summary>The font's other glyphs and its mipmaps, to be made once the first frame shows; null for raylib's built-in font.</summary>
    public FontInFull? FullFont { get; private set; }

    /// <summary>On the window's thread, once it is open: uploads the font and hands everything to a renderer.</summary>
    public RaylibRenderer CreateRenderer(Action<string> log)
    {
        var font = FontLoader.Load(_font, _measuring, log);
        // Laid out in a face that did not load: the fallback lays its labels out afresh.
        if (!ReferenceEquals(font, _measuring)) return new RaylibRenderer(new TextRenderer(font), _textures);
        FullFont = new FontInFull(font, _text!, _font, log);
        return new RaylibRenderer(_text!, _textures);
    }
}
