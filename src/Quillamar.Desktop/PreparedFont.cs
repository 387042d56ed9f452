using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// A font rasterised off the main thread: its glyphs and their atlas image, ready for the GPU upload
/// that only the window's thread may do. Without glyphs, <see cref="Problem"/> says why.
/// </summary>
internal sealed unsafe class PreparedFont
{
    public PreparedFont(string problem) => Problem = problem;

    public PreparedFont(string file, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image atlas)
    {
        File = file;
        Glyphs = glyphs;
        Recs = recs;
        GlyphCount = glyphCount;
        Atlas = atlas;
    }

    public string? Problem { get; }
    public string? File { get; }
    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public int GlyphCount { get; }
    public Image Atlas { get; }

    /// <summary>Rasterised for every codepoint the game draws, not only the opening face's.</summary>
    public bool HasEveryGlyph => GlyphCount == FontLoader.AllCodepoints.Length;
}
