using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Quillamar.Platform;

/// <summary>A circle in world units, centred on the object plus the offset; the larger scale axis scales it.</summary>
public sealed class CircleCollider2D : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override Vector2 WorldSize(Vector2 scale) => new(2f * Radius * MathF.Max(scale.X, scale.Y));

    internal override Fixture MakeFixture(Vector2 center, Vector2 worldSize, float density)
    {
        var radius = MathF.Max(worldSize.X / 2f, PhysicsShape.MinExtent);
        return new Fixture(new CircleShape(radius, density) { Position = center.ToAether() });
    }

    protected internal override void CopySettingsFrom(Component template, ObjectMap map)
    {
        var from = (CircleCollider2D)template;
        (IsTrigger, Offset, Radius) = (from.IsTrigger, from.Offset, from.Radius);
    }
}
