using System.Runtime.CompilerServices;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Paints the game's pictures and remembers how, so a change of colour scheme repaints them in place:
/// every sprite already placed in a scene shows the new colours at once, and the backend uploads the
/// pixels again when it sees the texture's version change.
/// </summary>
internal static class Artwork
{
    // Held weakly, so art drawn for a while (a test's fresh set) is not kept alive by being repaintable.
    private static readonly ConditionalWeakTable<Texture2D, List<(RectInt Frame, Action<Painter> Draw)>> _drawn = new();
    private static readonly Lock _gate = new();

    /// <summary>Paints one frame of a texture in the current scheme and keeps the way to paint it again.</summary>
    public static void Paint(Texture2D texture, RectInt frame, Action<Painter> draw)
    {
        PaintFrame(texture, frame, draw);
        var frames = _drawn.GetOrCreateValue(texture);
        lock (frames) frames.Add((frame, draw));
    }

    /// <summary>Uses the scheme from now on, repainting everything painted so far if it is a change.</summary>
    public static void Restyle(ColourScheme scheme)
    {
        lock (_gate)
        {
            if (Palette.Current == scheme) return;
            Palette.Current = scheme;
            foreach (var (texture, frames) in _drawn)
            {
                lock (frames)
                {
                    Array.Clear(texture.Pixels);
                    foreach (var (frame, draw) in frames) PaintFrame(texture, frame, draw);
                }
                texture.Apply();
            }
        }
    }

    private static void PaintFrame(Texture2D texture, RectInt frame, Action<Painter> draw)
    {
        var painter = new Painter(texture, frame);
        draw(painter);
        painter.BleedEdges();
    }
}
