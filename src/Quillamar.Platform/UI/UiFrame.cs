using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// Where a UI element ends up: its rectangle in its own (unscaled) units around its pivot, and the
/// offset and scale that take those units to canvas units.
/// </summary>
public readonly record struct UiFrame(Vector2 Offset, Vector2 Scale, Rect Local)
{
    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect CanvasRect => new(Offset.X + Local.X * Scale.X, Offset.Y + Local.Y * Scale.Y,
        Local.Width * Scale.X, Local.Height * Scale.Y);
}
