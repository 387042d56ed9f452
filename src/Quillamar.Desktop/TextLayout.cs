using System.Text;
using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// A label's text split into lines and coloured segments, encoded and measured once per value at the
/// font's base size; drawing at any size scales it, so a frame neither encodes nor measures.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextSegment> _segments = new();
    private readonly List<float> _lineWidths = new();

    /// <summary>The version of the label this layout was built from.</summary>
    public int Version { get; private set; } = -1;

    public IReadOnlyList<TextSegment> Segments => _segments;
    public int LineCount => _lineWidths.Count;

    /// <summary>The width of a line at the font's base size.</summary>
    public float LineWidth(int line) => _lineWidths[line];

    public void Build(IReadOnlyList<TextRun> runs, int version, UiFont font)
    {
        Clear();
        for (var i = 0; i < runs.Count; i++) Add(runs[i].Text, runs[i].Color, font);
        Version = version;
    }

    public void Build(string text, UiFont font)
    {
        Clear();
        Add(text, null, font);
    }

    private void Clear()
    {
        _segments.Clear();
        _lineWidths.Clear();
        _lineWidths.Add(0f);
    }

    private void Add(string text, Color32? color, UiFont font)
    {
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            var piece = text.AsSpan(start, (end < 0 ? text.Length : end) - start).TrimEnd('\r');
            if (piece.Length > 0) AddPiece(piece, color, font);
            if (end < 0) break;
            _lineWidths.Add(0f);
            start = end + 1;
        }
    }

    private unsafe void AddPiece(ReadOnlySpan<char> piece, Color32? color, UiFont font)
    {
        var utf8 = new byte[Encoding.UTF8.GetByteCount(piece) + 1];
        Encoding.UTF8.GetBytes(piece, utf8);
        var size = font.Font.BaseSize;
        var spacing = font.SpacingPerSize * size;
        float width;
        fixed (byte* text = utf8) width = Raylib.MeasureTextEx(font.Font, (sbyte*)text, size, spacing).X;
        var line = _lineWidths.Count - 1;
        var x = _lineWidths[line];
        if (x > 0f) x += spacing;
        _segments.Add(new TextSegment(utf8, color, line, x));
        _lineWidths[line] = x + width;
    }
}
