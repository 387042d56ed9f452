using System.Numerics;

namespace Quillamar.Platform;

/// <summary>An axis-aligned box in world units, centred on the object plus the offset.</summary>
public sealed class BoxCollider2D : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    protected internal override void CopySettingsFrom(Component template, ObjectMap map)
    {
        var from = (BoxCollider2D)template;
        (IsTrigger, Offset, Size) = (from.IsTrigger, from.Offset, from.Size);
    }
}
