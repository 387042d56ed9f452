namespace Quillamar.Platform;

/// <summary>A UI label. With rich text on, colour tags in the value colour parts of it.</summary>
public sealed class Text : Graphic
{
    private string? _value = "";
    private List<TextRun>? _runs;

    // A value set as words around a number (see SetValue) is kept in its parts, and made a string only when read.
    private bool _inParts;
    private string _prefix = "";
    private int _number;
    private string _suffix = "";

    public string Value
    {
        get => _value ??= _prefix + _number + _suffix;
        set
        {
            value ??= "";
            if (!_inParts && value == _value) return;
            _inParts = false;
            _value = value;
            _runs = null;
            Version++;
        }
    }

    /// <summary>
    /// Sets the value to a number between two fixed pieces of text without making a string of it: a
    /// score that changes with every capture costs nothing until something reads it or lays it out.
    /// </summary>
    public void SetValue(string prefix, int number, string suffix = "")
    {
        if (_inParts && _number == number && _prefix == prefix && _suffix == suffix) return;
        (_inParts, _prefix, _number, _suffix) = (true, prefix, number, suffix);
        _value = null;
        _runs = null;
        Version++;
    }

    public float FontSize { get; set; } = 28f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleLeft;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Changes with every new value, so a renderer knows when to lay the text out again.</summary>
    public int Version { get; private set; }

    /// <summary>The visible text in coloured runs, parsed once per value.</summary>
    public IReadOnlyList<TextRun> Runs =>
        _runs ??= RichText ? Platform.RichText.Parse(Value) : [new TextRun(Value, null)];

    public override string ToString() => Value;
}
