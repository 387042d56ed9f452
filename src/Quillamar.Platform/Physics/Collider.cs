using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Quillamar.Platform;

/// <summary>
/// A collision shape on its object. Triggers report contacts but do not push. A disabled collider, or
/// one on an inactive object, takes part in nothing; it joins the world at the next fixed step, and
/// its size and offset are taken then.
/// </summary>
public abstract class Collider : Component, IRegistered
{
    protected Collider() => Shape = new PhysicsShape(this);

    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    /// <summary>The world-space box around the collider, from its object's position and scale.</summary>
    public Rect Bounds
    {
        get
        {
            var scale = WorldScale;
            var center = Transform.Position.XY() + Offset * scale;
            var size = WorldSize(scale);
            return new Rect(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
        }
    }

    internal PhysicsShape Shape { get; }

    /// <summary>The object's scale in the plane, without mirroring.</summary>
    internal Vector2 WorldScale => Vector2.Abs(Transform.LossyScale.XY());

    internal abstract Vector2 WorldSize(Vector2 scale);

    /// <summary>This collider's shape at its world size, centred at the point in a body's frame, on no body yet.</summary>
    internal abstract Fixture MakeFixture(Vector2 center, Vector2 worldSize, float density);

    void IRegistered.OnRegistered(Engine engine) => engine.Physics.Add(Shape);
}
