using Raylib_cs;
using Engine = Quillamar.Platform.Engine;
using Text = Quillamar.Platform.Text;

namespace Quillamar.Desktop;

/// <summary>
/// Finds a bold sans-serif TrueType font through fontconfig and loads it, falling back to raylib's
/// built-in font with one log line. The slow part (finding and rasterising) runs off the main thread.
/// </summary>
internal static class FontLoader
{
    /// <summary>Glyphs are rasterised at this size and scaled down; mipmaps (<see cref="FontInFull"/>) keep small sizes smooth.</summary>
    public const int BaseSize = 64;

    private const int GlyphPadding = 4;
    private const string Pattern = "sans-serif:bold";

    /// <summary>Printable ASCII and Latin-1, and the few typographic marks and symbols a label may use.</summary>
    public static readonly int[] AllCodepoints = PrintableAnd(
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2715,
    ]);

    /// <summary>
    /// The font, found and rasterised on another thread while this one waits; the fallback when that takes
    /// longer than the limit, so a font system that hangs cannot hold the window back. Never fails.
    /// </summary>
    /// <param name="codepoints">those to rasterise, of <see cref="AllCodepoints"/>: all when null</param>
    public static PreparedFont Prepare(TimeSpan limit, int[]? codepoints = null)
    {
        var preparing = Task.Run(() => FindAndRasterise(codepoints ?? AllCodepoints));
        return preparing.Wait(limit) ? preparing.Result : new PreparedFont($"the font was not ready within {limit.TotalSeconds:0} s");
    }

    /// <summary>Finds and rasterises the font. Never throws: a problem gives a prepared fallback.</summary>
    private static PreparedFont FindAndRasterise(int[] codepoints)
    {
        try
        {
            var file = FindFile(out var problem);
            return file is null ? new PreparedFont(problem) : Rasterise(file, codepoints);
        }
        catch (Exception e)
        {
            return new PreparedFont($"the font could not be loaded ({e.Message})");
        }
    }

    /// <summary>
    /// The prepared face as a font that measures now, on any thread, so labels can be laid out before
    /// the window is open; null for the fallback, which raylib only has once it is.
    /// </summary>
    public static unsafe UiFont? Measuring(PreparedFont prepared) =>
        prepared.Glyphs is null
            ? null
            : UiFont.TrueType(new Font
            {
                BaseSize = BaseSize,
                GlyphCount = prepared.GlyphCount,
                GlyphPadding = GlyphPadding,
                Recs = prepared.Recs,
                Glyphs = prepared.Glyphs,
                // Once the window is open raylib measures no font whose texture id is 0, though it reads only
                // the glyphs: this stands in for the atlas until the upload gives the real one.
                Texture = new Texture2D { Id = uint.MaxValue },
            });

    /// <summary>
    /// Uploads the prepared atlas into the measuring font (which it returns) on the window's thread,
    /// after the window is open, with its other glyphs and mipmaps still to come (<see cref="FontInFull"/>,
    /// which takes the atlas image over); the built-in font when there is none or raylib does not take it.
    /// </summary>
    public static UiFont Load(PreparedFont prepared, UiFont? measuring, Action<string> log)
    {
        if (measuring is null) return Fallback(prepared.Problem!, log);
        measuring.AttachTexture(Raylib.LoadTextureFromImage(prepared.Atlas));
        if (!Raylib.IsFontValid(measuring.Font))
        {
            Raylib.UnloadImage(prepared.Atlas);
            measuring.Dispose();
            return Fallback($"{prepared.File} did not load as a font", log);
        }
        Raylib.SetTextureFilter(measuring.Font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(measuring.Font.Texture, TextureWrap.Clamp);
        return measuring;
    }

    // Loops, not ranges spread into the list: their generic code would be compiled at start-up.
    private static int[] PrintableAnd(int[] symbols)
    {
        var codepoints = new List<int>(95 + 96 + symbols.Length);
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(symbols);
        return codepoints.ToArray();
    }

    private static UiFont Fallback(string problem, Action<string> log)
    {
        log($"Font: {problem}; using raylib's built-in font");
        return UiFont.BuiltIn();
    }

    private static string? FindFile(out string problem)
    {
        var file = FontConfig.Match(Pattern, out problem);
        if (file is null || File.Exists(file)) return file;
        problem = $"{file} does not exist";
        return null;
    }

    /// <summary>The glyphs of the face in the file at <see cref="BaseSize"/>, and their atlas; a problem when it is not a font.</summary>
    public static unsafe PreparedFont Rasterise(string file, int[] codepoints)
    {
        var data = File.ReadAllBytes(file);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null) return new PreparedFont($"{file} is not a font raylib can read");
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        return new PreparedFont(file, glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>
    /// The codepoints the engine's labels use now, of <see cref="AllCodepoints"/>, with the space and the
    /// question mark raylib draws for a glyph it lacks: the opening face's few, rasterised before its frame.
    /// </summary>
    public static int[] UsedBy(Engine engine)
    {
        var used = new SortedSet<int> { ' ', '?' };
        foreach (var obj in engine.Objects)
        foreach (var component in obj.Components)
            if (component is Text label)
                foreach (var rune in label.Value.EnumerateRunes())
                    if (Array.IndexOf(AllCodepoints, rune.Value) >= 0) used.Add(rune.Value);
        return [.. used];
    }
}
