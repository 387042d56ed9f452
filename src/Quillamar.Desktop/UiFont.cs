using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>The font every label is drawn in, with the spacing that suits it.</summary>
internal sealed class UiFont : IDisposable
{
    private readonly bool _owned;

    private UiFont(Font font, bool owned, float spacingPerSize)
    {
        Font = font;
        _owned = owned;
        SpacingPerSize = spacingPerSize;
    }

    /// <summary>A TrueType face; it carries its own letter spacing. It measures at once and draws once it has its texture.</summary>
    public static UiFont TrueType(Font font) => new(font, owned: true, spacingPerSize: 0f);

    /// <summary>raylib's built-in pixel font, which needs a gap between letters.</summary>
    public static UiFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false, spacingPerSize: 0.1f);

    public Font Font { get; private set; }

    /// <summary>Gives a face that was made before the window opened, and has measured since, the atlas it draws from.</summary>
    public void AttachTexture(Texture2D texture) => Font = Font with { Texture = texture };

    /// <summary>The same face with more glyphs, at the same size; the caller unloads the one it replaces.</summary>
    public void Replace(Font font) => Font = font;

    /// <summary>Extra space between letters, as a fraction of the font size.</summary>
    public float SpacingPerSize { get; }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
