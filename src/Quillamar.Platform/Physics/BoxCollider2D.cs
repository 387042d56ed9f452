/*
 * Supplies a collider's rectangle: WorldSize feeds both Bounds and the fixture that PhysicsWorld
 * builds when the collider joins a body.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Quillamar.Platform;

/// <summary>An axis-aligned box in world units, centred on the object plus the offset.</summary>
public sealed class BoxCollider2D : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Vector2 WorldSize(Vector2 scale) => Size * scale;

    internal override Fixture CreateFixture(Body body, Vector2 center, Vector2 scale, float density)
    {
        // Clamped per axis, so a Size of (2, 0) at scale 1 gives a 2 by 0.001 fixture, while
        // Bounds keeps zero height.
        var size = Vector2.Max(WorldSize(scale), new Vector2(PhysicsShape.MinExtent));
        return body.CreateRectangle(size.X, size.Y, density, center.ToAether());
    }

    protected internal override void CopySettingsFrom(Component template, ObjectMap map)
    {
        var from = (BoxCollider2D)template;
        (IsTrigger, Offset, Size) = (from.IsTrigger, from.Offset, from.Size);
    }
}
