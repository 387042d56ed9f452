using System.Numerics;

namespace Quillamar.Platform;

/// <summary>A solid contact that began: the other object's collider and where and how the two met.</summary>
public sealed class Collision(Collider collider, ContactPoint[] contacts)
{
    public Collider Collider { get; } = collider;
    public SceneObject Other => Collider.Owner;
    public ContactPoint[] Contacts { get; } = contacts;
}

/// <summary>A point of contact and the normal pointing from the other object towards this one.</summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal);
