using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// UI layout: anchors in the parent's rectangle (0..1), a pivot in this one, the anchored position of
/// the pivot and the size added to the anchors' span. The object's local scale scales about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Anchors and pivot at one point of the parent, at a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Stretched over the whole parent, less the given inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Lays this element out in its parent's frame.</summary>
    public UiFrame LayoutIn(in UiFrame parent)
    {
        var p = parent.Local;
        var anchorMin = new Vector2(p.X + AnchorMin.X * p.Width, p.Y + AnchorMin.Y * p.Height);
        var anchorMax = new Vector2(p.X + AnchorMax.X * p.Width, p.Y + AnchorMax.Y * p.Height);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotInParent = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var scale = Transform.LocalScale;
        var local = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        return new UiFrame(parent.Offset + parent.Scale * pivotInParent,
            parent.Scale * new Vector2(scale.X, scale.Y), local);
    }

    /// <summary>This element's frame, laid out from its canvas down.</summary>
    public UiFrame Frame
    {
        get
        {
            var parent = Transform.Parent?.Owner;
            var parentRect = parent?.GetComponent<RectTransform>();
            var parentFrame = parentRect is not null ? parentRect.Frame : Canvas.RootFrame;
            return LayoutIn(parentFrame);
        }
    }

    public Rect CanvasRect => Frame.CanvasRect;
}
