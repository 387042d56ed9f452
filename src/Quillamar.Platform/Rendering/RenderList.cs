namespace Quillamar.Platform;

/// <summary>The world's renderers in drawing order: sorting order, then creation order. Sorted only when it changes.</summary>
public sealed class RenderList
{
    private readonly List<Component> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private bool _unsorted;

    /// <summary>The live camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _cameras)
            {
                if (!camera.IsActiveAndEnabled) continue;
                if (camera.Owner.CompareTag(Tags.MainCamera)) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    /// <summary>Sprite and quad renderers, drawn in this order.</summary>
    public IReadOnlyList<Component> Items
    {
        get
        {
            if (_unsorted) Sort();
            return _renderers;
        }
    }

    internal void Add(Component renderer)
    {
        _renderers.Add(renderer);
        _unsorted = true;
    }

    internal void AddCamera(Camera camera) => _cameras.Add(camera);

    internal void MarkUnsorted() => _unsorted = true;

    internal void RemoveDestroyed()
    {
        _renderers.RemoveAll(static r => r.IsDestroyed);
        _cameras.RemoveAll(static c => c.IsDestroyed);
    }

    private void Sort()
    {
        _unsorted = false;
        // Equal sorting orders keep creation order; sorted in place, so a spawn leaves no garbage behind.
        _renderers.Sort(static (a, b) =>
        {
            var bySortingOrder = OrderOf(a).CompareTo(OrderOf(b));
            return bySortingOrder != 0 ? bySortingOrder : a.Owner.Serial.CompareTo(b.Owner.Serial);
        });
    }

    private static int OrderOf(Component r) => r switch
    {
        SpriteRenderer s => s.SortingOrder,
        QuadRenderer q => q.SortingOrder,
        _ => 0,
    };
}
