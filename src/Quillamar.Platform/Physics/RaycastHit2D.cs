using System.Numerics;

namespace Quillamar.Platform;

/// <summary>What a ray cast met first: the collider, where, the surface normal there and how far along the ray.</summary>
public readonly record struct RaycastHit2D(Collider? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public bool Hit => Collider is not null;
}
