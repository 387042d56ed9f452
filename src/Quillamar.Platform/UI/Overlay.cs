namespace Quillamar.Platform;

/// <summary>Immediate-mode labels that components add each frame from their overlay callback; drawn above everything.</summary>
public sealed class Overlay
{
    private readonly List<OverlayLabel> _labels = new();

    public IReadOnlyList<OverlayLabel> Labels => _labels;

    /// <summary>A label in virtual-screen pixels, origin at the top left as immediate-mode layouts use.</summary>
    public void Label(Rect rect, string text, float fontSize = 20f, Color? color = null) =>
        _labels.Add(new OverlayLabel(rect, text, fontSize, color ?? Color.White));

    internal void Clear() => _labels.Clear();
}

public readonly record struct OverlayLabel(Rect Rect, string Text, float FontSize, Color Color);
