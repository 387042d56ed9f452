using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// A solid contact that began: the other object's collider and where and how the two met. The
/// physics world hands the same instance to every callback, so it is valid only during the call.
/// </summary>
public sealed class Collision
{
    // A manifold holds at most two points; one array per count keeps Contacts.Length exact.
    private readonly ContactPoint[][] _byCount = [[], new ContactPoint[1], new ContactPoint[2]];

    public Collision(Collider collider, ContactPoint[] contacts)
    {
        Collider = collider;
        Contacts = contacts;
    }

    internal Collision() : this(null!, []) { }

    public Collider Collider { get; private set; }
    public SceneObject Other => Collider.Owner;
    public ContactPoint[] Contacts { get; private set; }

    /// <summary>Fills this instance with a new contact, reusing its arrays.</summary>
    internal Collision Set(Collider collider, in ContactBegin begun, Vector2 normal)
    {
        Collider = collider;
        var points = _byCount[begun.PointCount];
        if (begun.PointCount > 0) points[0] = new ContactPoint(begun.Point0, normal);
        if (begun.PointCount > 1) points[1] = new ContactPoint(begun.Point1, normal);
        Contacts = points;
        return this;
    }
}

/// <summary>A point of contact and the normal pointing from the other object towards this one.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal);
