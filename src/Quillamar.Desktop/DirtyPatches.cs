namespace Quillamar.Desktop;

/// <summary>
/// The window pixels to draw again: those of every call that differs between the frame drawn last and
/// the next (or is in only one of them), and those the next reports changed in its pictures. Calls are
/// matched by their place in the frame, so a call put in or left out marks those after it too: more
/// drawn, never less. Patches that touch are joined, so that no pixel is drawn twice and they stay few.
/// </summary>
internal sealed class DirtyPatches
{
    private readonly List<PixelRect> _patches = new();
    private PixelRect _screen;

    public IReadOnlyList<PixelRect> Patches => _patches;

    /// <summary>The pixels the patches cover.</summary>
    public long Area { get; private set; }

    /// <summary>Finds the patches between the two frames, within the screen.</summary>
    public void Find(DrawList drawn, DrawList next, PixelRect screen)
    {
        _patches.Clear();
        _screen = screen;
        var count = Math.Max(drawn.Count, next.Count);
        for (var i = 0; i < count; i++)
        {
            if (i >= drawn.Count) Mark(next[i].Bounds);
            else if (i >= next.Count) Mark(drawn[i].Bounds);
            else if (!next[i].SameAs(drawn[i]))
            {
                Mark(drawn[i].Bounds);
                Mark(next[i].Bounds);
            }
        }
        var invalid = next.Invalid;
        for (var i = 0; i < invalid.Count; i++) Mark(invalid[i]);
        Area = 0;
        foreach (var patch in _patches) Area += patch.Area;
    }

    private void Mark(PixelRect rect)
    {
        rect = rect.Intersect(_screen);
        if (rect.IsEmpty) return;
        for (var i = _patches.Count - 1; i >= 0; i--)
        {
            if (!_patches[i].Touches(rect)) continue;
            rect = rect.Union(_patches[i]);
            _patches.RemoveAt(i);
            // The union may reach patches passed over already.
            i = _patches.Count;
        }
        _patches.Add(rect);
    }
}
