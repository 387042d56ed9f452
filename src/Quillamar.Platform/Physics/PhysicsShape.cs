using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Quillamar.Platform;

/// <summary>
/// A collider's part in the Aether world: its fixture (on its object's rigidbody, on a shared static
/// body, or on a static body of its own once it has moved) and what was last taken from the scene.
/// </summary>
internal sealed class PhysicsShape(Collider collider)
{
    /// <summary>Aether rejects empty shapes, so none is smaller than this.</summary>
    public const float MinExtent = 0.001f;

    public Collider Collider { get; } = collider;

    /// <summary>The collider's object and transform, held here so the per-step check is a few field reads.</summary>
    public SceneObject Owner { get; set; } = null!;
    public Transform Transform { get; set; } = null!;

    public Fixture? Fixture { get; set; }
    public Rigidbody2D? Rigidbody { get; set; }

    /// <summary>The static body this collider owns once it has moved; until then it shares one.</summary>
    public Body? OwnBody { get; set; }

    public int Layer { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>Where a static collider's object stood when it was last placed, and what that followed from.</summary>
    public Vector2 Position { get; set; }
    public Vector3 LocalPosition { get; set; }
    public Transform? Parent { get; set; }
    public ParentPose ParentPose { get; set; }

    /// <summary>The shape's centre relative to its body, and for a static box its half size.</summary>
    public Vector2 LocalCenter { get; set; }
    public Vector2 HalfSize { get; set; }
    public bool IsStaticBox { get; set; }

    /// <summary>
    /// A fixture made while the collider waited on an inactive object before it ever joined, or the one
    /// it left its body with, so that joining in play makes nothing; good only for the centre and size
    /// it was made for.
    /// </summary>
    private Fixture? _spare;
    private Vector2 _spareCenter;
    private Vector2 _spareSize;

    /// <summary>A fixture has been made for this collider: a spare, or one on joining.</summary>
    public bool MadeFixture { get; set; }

    public void KeepSpare(Fixture fixture, Vector2 center, Vector2 worldSize)
    {
        (_spare, _spareCenter, _spareSize) = (fixture, center, worldSize);
        MadeFixture = true;
    }

    /// <summary>The spare when it fits; one that does not is dropped.</summary>
    public Fixture? TakeSpare(Vector2 center, Vector2 worldSize)
    {
        var spare = _spare;
        _spare = null;
        return center == _spareCenter && worldSize == _spareSize ? spare : null;
    }

    public Vector2 WorldCenter => Fixture!.Body.Position.ToNumerics() + LocalCenter;

    /// <summary>Notes where the object stands now, for <see cref="MayHaveMoved"/>.</summary>
    public void TakePosition()
    {
        Position = Transform.Position.XY();
        LocalPosition = Transform.LocalPosition;
        Parent = Transform.Parent;
        ParentPose = ParentPose.Of(Parent);
    }

    /// <summary>False when neither the local position nor the parent's pose changed: the world position cannot have.</summary>
    public bool MayHaveMoved(in ParentPose parentPose) =>
        Transform.LocalPosition != LocalPosition || Transform.Parent != Parent || !parentPose.Matches(ParentPose);
}
