using System.Numerics;
using System.Runtime.CompilerServices;
using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// Draws labels from layouts cached per label (rebuilt when its version changes) and per overlay
/// string, in virtual-screen pixels with y down. <see cref="Prepare"/> lays a scene's labels out ahead.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    /// <summary>Distance between baselines, as a multiple of the font size.</summary>
    private const float LineSpacing = 1.15f;

    private const int MaxOverlayStrings = 256;

    /// <summary>How far past its line's box a glyph may reach, as a multiple of the font size.</summary>
    private const float GlyphReach = 0.25f;

    private readonly UiFont _font;
    // A layout lives as long as its label: a game let go without destroying its objects (the menu's demo) takes its layouts along.
    private readonly ConditionalWeakTable<Text, TextLayout> _labels = new();
    private readonly Dictionary<string, TextLayout> _overlay = new(StringComparer.Ordinal);

    public TextRenderer(UiFont font) => _font = font;

    /// <summary>
    /// Lays out every label of the engine's objects, on any thread while the window's thread does not
    /// draw: the first frame then only draws them.
    /// </summary>
    public void Prepare(Engine engine)
    {
        foreach (var obj in engine.Objects)
        foreach (var component in obj.Components)
            if (component is Text label) LayoutOf(label);
    }

    /// <summary>Every label and overlay string is laid out again when next drawn: the font changed.</summary>
    public void ForgetLayouts()
    {
        _labels.Clear();
        _overlay.Clear();
    }

    /// <summary>Draws a label; <paramref name="shade"/> darkens it (1 leaves it as it is).</summary>
    public void DrawLabel(DrawList list, Text label, Rectangle rect, float fontSize, float shade) =>
        Draw(list, LayoutOf(label), rect, fontSize, label.Alignment, label.Color, shade);

    private TextLayout LayoutOf(Text label)
    {
        if (!_labels.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            _labels.Add(label, layout);
        }
        if (layout.Version != label.Version) layout.Build(label.Runs, label.Version, _font);
        return layout;
    }

    public void DrawOverlay(DrawList list, string text, Rectangle rect, float fontSize, Platform.Color color)
    {
        if (!_overlay.TryGetValue(text, out var layout))
        {
            // Overlay strings are usually rebuilt every frame with the same content; a bounded cache keeps them.
            if (_overlay.Count >= MaxOverlayStrings) _overlay.Clear();
            layout = new TextLayout();
            layout.Build(text, _font);
            _overlay.Add(text, layout);
        }
        Draw(list, layout, rect, fontSize, TextAlignment.UpperLeft, color, 1f);
    }

    private void Draw(DrawList list, TextLayout layout, Rectangle rect, float fontSize, TextAlignment alignment, Platform.Color color, float shade)
    {
        if (fontSize <= 0f || layout.Segments.Count == 0) return;
        var font = _font.Font;
        var scale = fontSize / font.BaseSize;
        var spacing = _font.SpacingPerSize * fontSize;
        var labelColor = RaylibColor.Of(color, shade);
        var alpha = Math.Clamp(color.A, 0f, 1f);
        var segments = layout.Segments;
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var line = LineBox(layout, segment.Line, rect, fontSize, alignment, scale);
            var position = new Vector2(MathF.Round(line.X + segment.X * scale), MathF.Round(line.Y));
            // A tag gives the colour; the label's own alpha still fades the whole label.
            var tint = segment.Color is { } tag ? RaylibColor.Of(tag, shade, alpha) : labelColor;
            // Glyphs may reach a little past their line's box: a quarter of the size round it holds them.
            var reach = GlyphReach * fontSize;
            var area = new Rectangle(line.X - reach, line.Y - reach, line.Width + 2f * reach, line.Height + 2f * reach);
            list.Text(font, segment.Utf8, position, fontSize, spacing, tint, area);
        }
    }

    /// <summary>
    /// Where a line of the layout stands when drawn in the rectangle at the size (the font's size over its
    /// base size is <paramref name="scale"/>): as wide as its text, as high as the font size.
    /// </summary>
    public static Rectangle LineBox(TextLayout layout, int line, Rectangle rect, float fontSize, TextAlignment alignment, float scale)
    {
        var lineHeight = fontSize * LineSpacing;
        var blockHeight = fontSize + (layout.LineCount - 1) * lineHeight;
        var top = Vertical(alignment) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        var width = layout.LineWidth(line) * scale;
        var left = Horizontal(alignment) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - width) / 2f,
            _ => rect.X + rect.Width - width,
        };
        return new Rectangle(left, top + line * lineHeight, width, fontSize);
    }

    private static int Vertical(TextAlignment alignment) => (int)alignment / 3;

    private static int Horizontal(TextAlignment alignment) => (int)alignment % 3;

    public void Dispose() => _font.Dispose();
}
