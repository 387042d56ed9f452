using System.Numerics;

namespace Quillamar.Platform;

/// <summary>An axis-aligned box in world units, centred on the object plus the offset.</summary>
public sealed class BoxCollider2D : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
}
