namespace Quillamar.Platform;

/// <summary>A UI label. With rich text on, colour tags in the value colour parts of it.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private List<TextRun>? _runs;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (value == _value) return;
            _value = value;
            _runs = null;
            Version++;
        }
    }

    public float FontSize { get; set; } = 28f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleLeft;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Changes with every new value, so a renderer knows when to lay the text out again.</summary>
    public int Version { get; private set; }

    /// <summary>The visible text in coloured runs, parsed once per value.</summary>
    public IReadOnlyList<TextRun> Runs =>
        _runs ??= RichText ? Platform.RichText.Parse(_value) : [new TextRun(_value, null)];

    public override string ToString() => _value;
}
