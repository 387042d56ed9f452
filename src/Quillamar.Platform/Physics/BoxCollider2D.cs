/*
 * Scales the box's size by its object's scale and builds from the result an Aether polygon
 * fixture, moved to its place in the body's frame.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using nkast.Aether.Physics2D.Dynamics;

namespace Quillamar.Platform;

/// <summary>An axis-aligned box in world units, centred on the object plus the offset.</summary>
public sealed class BoxCollider2D : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Vector2 WorldSize(Vector2 scale) => Size * scale;

    internal override Fixture MakeFixture(Vector2 center, Vector2 worldSize, float density)
    {
        // Each axis is raised to the minimum on its own, so a box with a zero size or scale still
        // gets a polygon with area; Bounds keeps the unraised size.
        var size = Vector2.Max(worldSize, new Vector2(PhysicsShape.MinExtent));
        // CreateRectangle takes half extents around the origin: a 2 by 1 box passes 1 and 0.5.
        var corners = PolygonTools.CreateRectangle(size.X / 2f, size.Y / 2f);
        var offset = center.ToAether();
        corners.Translate(ref offset);
        return new Fixture(new PolygonShape(corners, density));
    }

    protected internal override void CopySettingsFrom(Component template, ObjectMap map)
    {
        var from = (BoxCollider2D)template;
        (IsTrigger, Offset, Size) = (from.IsTrigger, from.Offset, from.Size);
    }
}
