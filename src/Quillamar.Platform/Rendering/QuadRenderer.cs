namespace Quillamar.Platform;

/// <summary>Draws a unit quad, centred on its object and scaled by its transform, filled with a tiled material.</summary>
public sealed class QuadRenderer : Component, IRegistered
{
    private int _sortingOrder;

    public Material Material { get; set; } = new();

    /// <summary>Drawn into a picture with the baked sprites, under them (see <see cref="SpriteRenderer.Baked"/>): a board's still background.</summary>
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

    public bool IsVisible => Material.Texture is not null && IsActiveAndEnabled;
}
