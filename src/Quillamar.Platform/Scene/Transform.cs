/*
 * Stores each object's place in the scene tree and converts between local and world space. Only
 * local values are held; the world getters recurse through Parent to the root on each read, so
 * moving a parent shows in its descendants at once. The world setters convert back through the
 * parent and store a local value. SetParent keeps Parent and the parent's child list in step, then
 * has the owner refresh its active state.
 */
using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, relative to its parent.
/// World values are derived by walking up the parents; the board is shallow, so this stays cheap.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public float LocalRotation { get => _localRotation; set => _localRotation = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation about z in degrees, in world space.</summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => _localRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>
    /// Scales, then rotates, then translates; the inverse undoes these in reverse order. With
    /// position (10, 0, 0), rotation 90 and scale 2, local (1, 0, 0) becomes (2, 0, 0), then (0, 2,
    /// 0), then about (10, 2, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var (sin, cos) = MathF.SinCos(Rotation * (MathF.PI / 180f));
        var rotated = new Vector3(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos, scaled.Z);
        return Position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - Position;
        var (sin, cos) = MathF.SinCos(-Rotation * (MathF.PI / 180f));
        var unrotated = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        var s = LossyScale;
        return new Vector3(Divide(unrotated.X, s.X), Divide(unrotated.Y, s.Y), Divide(unrotated.Z, s.Z));
    }

    /// <summary>
    /// An axis scaled to zero has no inverse, so it yields 0 rather than infinity or NaN.
    /// </summary>
    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;

    /// <summary>Re-parents this transform. The world position is kept unless <paramref name="keepWorld"/> is false.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so passing this transform throws too, before
        // any link has changed.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");
        // Read before Parent changes, since both getters go through it.
        var world = Position;
        var worldRotation = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            // The setters now convert through the new parent; local scale is left alone, so world
            // size can change.
            Position = world;
            Rotation = worldRotation;
        }
        Owner.OnParentChanged();
    }

    /// <summary>The direct child with the given name, or null.</summary>
    public Transform? Find(string name) => Find(name.AsSpan());

    public Transform? Find(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
            if (name.SequenceEqual(child.Owner.Name)) return child;
        return null;
    }

    /// <summary>
    /// Children keep their Parent reference; only this list is emptied.
    /// </summary>
    internal void DetachChildrenForDestroy() => _children.Clear();
}
