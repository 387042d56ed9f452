using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// Arranges the object's UI children in a grid of equal cells, a fixed number of columns wide,
/// filled row by row from the top left, the whole block centred in the object's rectangle. Children
/// are placed again whenever their number changes.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    private int _arranged = -1;

    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public int Columns { get; set; } = 1;

    protected internal override void LateUpdate()
    {
        if (Transform.ChildCount != _arranged) Arrange();
    }

    /// <summary>Places every child now.</summary>
    public void Arrange()
    {
        var children = Transform.Children;
        var count = children.Count;
        _arranged = count;
        if (count == 0) return;
        var columns = Math.Max(1, Columns);
        var rows = (count + columns - 1) / columns;
        var used = Math.Min(count, columns);
        var step = CellSize + Spacing;
        var topLeft = new Vector2(-(used - 1) * step.X / 2f, (rows - 1) * step.Y / 2f);
        for (var i = 0; i < count; i++)
        {
            var rect = children[i].Owner.GetComponent<RectTransform>();
            if (rect is null) continue;
            var cell = topLeft + new Vector2(i % columns * step.X, -(i / columns) * step.Y);
            rect.Place(new Vector2(0.5f, 0.5f), cell, CellSize);
        }
    }
}
