namespace Quillamar.Platform;

/// <summary>Draws a sprite at its object's transform. Lower sorting orders draw first.</summary>
public sealed class SpriteRenderer : Component, IRegistered
{
    private int _sortingOrder;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }

    /// <summary>
    /// One of many sprites that seldom change (a board's cells): a backend may keep them drawn in a
    /// picture of their own, redrawn only where one changes, and draw that picture where the first of
    /// them comes in the drawing order. Baked sprites should share one sorting order.
    /// </summary>
    public bool Baked { get; set; }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (Owner is not null) Engine.Renderers.MarkUnsorted();
        }
    }

    void IRegistered.OnRegistered(Engine engine) => engine.Renderers.Add(this);

    // Every board cell is a copy of one template: copying by hand keeps the board build quick.
    protected internal override void CopySettingsFrom(Component template, ObjectMap map)
    {
        var from = (SpriteRenderer)template;
        Sprite = from.Sprite;
        Color = from.Color;
        FlipX = from.FlipX;
        Baked = from.Baked;
        SortingOrder = from.SortingOrder;
    }

    /// <summary>Something to draw: enabled, on an active object, with a sprite.</summary>
    public bool IsVisible => Sprite is not null && IsActiveAndEnabled;
}
