using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>The window's clipboard. Called on the window's thread, where the game runs.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
