namespace Quillamar.Platform;

/// <summary>
/// A named thing in the scene: tag, layer, active flag, transform and components.
/// Created through <see cref="Engine.CreateObject"/> or <see cref="Engine.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Engine engine, string name, long serial)
    {
        Engine = engine;
        Name = name;
        Serial = serial;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Tags.Untagged;
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through every parent.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Kept when another scene is loaded.</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Set by <see cref="Engine.Destroy"/>: the object goes at the end of this frame.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>Queued to go at the end of this frame, itself or through a parent.</summary>
    internal bool GoingAtEndOfFrame => DestroyQueued || Transform.Parent?.Owner.GoingAtEndOfFrame == true;

    /// <summary>Creation order; objects found by tag or type come back in this order.</summary>
    internal long Serial { get; }

    internal List<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// Owner and the list entry are set before Register, so code run by registration can already
    /// reach the object and its other components.
    /// </summary>
    internal Component Attach(Component component)
    {
        component.Owner = this;
        _components.Add(component);
        Engine.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a reused list keeps its earlier entries.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed) into.Add(match);
    }

    /// <summary>This object's component or the first found depth-first in its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level of the recursion, so an inactive child hides its whole
        // subtree.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// SetParent calls this after Parent has changed, since RefreshActive reads the new parent.
    /// </summary>
    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        var now = _activeSelf && (Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now) Engine.OnActivated(this);
        // By index: a foreach over the read-only view would box its enumerator at every switch.
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.RefreshActive();
    }

    public override string ToString() => Name;
}
