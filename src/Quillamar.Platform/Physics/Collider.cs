using System.Numerics;

namespace Quillamar.Platform;

/// <summary>A collision shape on its object. Triggers report contacts but do not push.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
}
