namespace Quillamar.Platform;

/// <summary>A circle in world units, centred on the object plus the offset.</summary>
public sealed class CircleCollider2D : Collider
{
    public float Radius { get; set; } = 0.5f;

    protected internal override void CopySettingsFrom(Component template, ObjectMap map)
    {
        var from = (CircleCollider2D)template;
        (IsTrigger, Offset, Radius) = (from.IsTrigger, from.Offset, from.Radius);
    }
}
