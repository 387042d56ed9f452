using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Quillamar.Platform;

/// <summary>
/// A dynamic body for its object's colliders: no gravity, no rotation, never asleep, no friction or
/// bounce (the game sets velocities itself every frame). The physics world moves the object's
/// transform after each step; setting the transform teleports the body.
/// </summary>
public sealed class Rigidbody2D : Component, IRegistered
{
    private Vector2 _velocity;

    public Vector2 Velocity
    {
        get => InWorld ? Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (InWorld) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>
    /// Moved only by setting its transform (the hero steps cell by cell): it pushes dynamic bodies but
    /// is never pushed, and the world does not write its position back. Set before it first steps.
    /// </summary>
    public bool IsKinematic { get; set; }

    public Vector2 Position => InWorld ? Body.Position.ToNumerics() : Transform.Position.XY();

    /// <summary>
    /// Made with the component and added to the world at the first fixed step the object is active,
    /// so that an object brought into play later (a held-back enemy) makes nothing then.
    /// </summary>
    internal Body Body { get; } = new();

    /// <summary>Until the body joins, and again once the rigidbody is destroyed and its body removed.</summary>
    internal bool InWorld => Body.World is not null;

    /// <summary>The object's position as last written to or read from the body.</summary>
    internal Vector2 SyncedPosition { get; set; }

    void IRegistered.OnRegistered(Engine engine) => engine.Physics.Add(this);

    protected internal override void CopySettingsFrom(Component template, ObjectMap map)
    {
        var from = (Rigidbody2D)template;
        _velocity = from.Velocity;
        IsKinematic = from.IsKinematic;
    }
}
