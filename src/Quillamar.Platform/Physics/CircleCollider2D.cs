namespace Quillamar.Platform;

/// <summary>A circle in world units, centred on the object plus the offset.</summary>
public sealed class CircleCollider2D : Collider
{
    public float Radius { get; set; } = 0.5f;
}
