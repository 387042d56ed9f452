namespace Quillamar.Platform;

/// <summary>Template object to copy, built by <see cref="Engine.Instantiate"/> so references inside a template point into the copy.</summary>
public sealed class ObjectMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(SceneObject template, SceneObject copy)
    {
        _map[template] = copy;
        _map[template.Transform] = copy.Transform;
    }

    internal void Add(Component template, Component copy) => _map[template] = copy;

    /// <summary>The copy of a scene object, transform or component of the template, or the value itself.</summary>
    public object? Remap(object? value) =>
        value is not null && _map.TryGetValue(value, out var copy) ? copy : value;
}
