namespace Quillamar.Platform;

/// <summary>The headless clipboard: holds the last text put on it.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public void SetText(string text) => Text = text;
}
