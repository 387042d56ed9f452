using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillamar.Platform;

/// <summary>
/// The contacts that begin during a step, kept until the step is over and then delivered to both
/// objects. Against a static box the normal is that of the box's side the other shape is on.
/// Triggers are not Aether sensors: a sensor pair's overlap test allocates two proxies each step it
/// is near, and a frame of play allocates nothing. Their contacts are computed as solid ones are (for
/// the circles the game's triggers are, touching is the same overlap) and switched off before the solve.
/// </summary>
internal sealed class ContactQueue
{
    /// <summary>How far past a box's side a neighbouring cell is looked for.</summary>
    private const float ProbeDepth = 0.05f;

    private readonly World _world;
    private readonly Engine _engine;
    private readonly List<ContactBegin> _begun = new();
    private readonly Collision _toA = new();
    private readonly Collision _toB = new();
    private readonly QueryReportFixtureDelegate _reportCover;
    private AetherVector2 _probe;
    private Fixture? _probeBox;
    private Fixture? _probeOther;
    private bool _covered;

    public ContactQueue(World world, Engine engine)
    {
        _world = world;
        _engine = engine;
        _reportCover = OnCoverCandidate;
        world.ContactManager.BeginContact = OnContactBegin;
        world.ContactManager.PreSolve = OnPreSolve;
    }

    public static bool IsTriggerPair(Contact contact) =>
        ((PhysicsShape)contact.FixtureA.Tag).IsTrigger || ((PhysicsShape)contact.FixtureB.Tag).IsTrigger;

    // Aether enables each touching contact again at every step, before this.
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTriggerPair(contact)) contact.Enabled = false;
    }

    private bool OnContactBegin(Contact contact)
    {
        var a = (PhysicsShape)contact.FixtureA.Tag;
        var b = (PhysicsShape)contact.FixtureB.Tag;
        if (a.IsTrigger || b.IsTrigger)
        {
            _begun.Add(new ContactBegin(a, b, IsTrigger: true, default, 0, default, default));
            return true;
        }
        contact.GetWorldManifold(out var manifoldNormal, out var points);
        var normal = b.IsStaticBox ? -SideFacing(b, a)
            : a.IsStaticBox ? SideFacing(a, b)
            : manifoldNormal.ToNumerics();
        _begun.Add(new ContactBegin(a, b, IsTrigger: false, normal, contact.Manifold.PointCount,
            points[0].ToNumerics(), points[1].ToNumerics()));
        return true;
    }

    /// <summary>The normal of a solid contact, pointing from the other shape towards this one, as its begin reported it.</summary>
    public Vector2 NormalTowards(PhysicsShape me, PhysicsShape other, Contact contact)
    {
        if (other.IsStaticBox) return SideFacing(other, me);
        if (me.IsStaticBox) return -SideFacing(me, other);
        contact.GetWorldManifold(out var fromAToB, out _);
        return ReferenceEquals(contact.FixtureA.Tag, me) ? -fromAToB.ToNumerics() : fromAToB.ToNumerics();
    }

    /// <summary>
    /// The outward normal of the box's side that the other shape's centre lies farthest beyond. Cells
    /// are separate boxes: where two meet, the manifold normal tilts, and a ball that sank into the
    /// seam may lie beyond the side one box shares with the next, so a side with a solid neighbour
    /// gives way to the other axis.
    /// </summary>
    private Vector2 SideFacing(PhysicsShape box, PhysicsShape other)
    {
        var d = other.WorldCenter - box.WorldCenter;
        var sideX = new Vector2(d.X < 0f ? -1f : 1f, 0f);
        var sideY = new Vector2(0f, d.Y < 0f ? -1f : 1f);
        var (first, second) = MathF.Abs(d.X) - box.HalfSize.X > MathF.Abs(d.Y) - box.HalfSize.Y ? (sideX, sideY) : (sideY, sideX);
        return IsCovered(box, first, other) && !IsCovered(box, second, other) ? second : first;
    }

    private bool IsCovered(PhysicsShape box, Vector2 side, PhysicsShape other)
    {
        var reach = MathF.Abs(side.X) * box.HalfSize.X + MathF.Abs(side.Y) * box.HalfSize.Y + ProbeDepth;
        _probe = (box.WorldCenter + side * reach).ToAether();
        (_probeBox, _probeOther, _covered) = (box.Fixture, other.Fixture, false);
        var aabb = new AABB(_probe, _probe);
        _world.QueryAABB(_reportCover, ref aabb);
        (_probeBox, _probeOther) = (null, null);
        return _covered;
    }

    private bool OnCoverCandidate(Fixture fixture)
    {
        var other = _probeOther!;
        var solidNeighbour = fixture != _probeBox && fixture.Tag is PhysicsShape { IsStaticBox: true, IsTrigger: false }
                             && (fixture.CollidesWith & other.CollisionCategories) != 0
                             && (other.CollidesWith & fixture.CollisionCategories) != 0
                             && fixture.TestPoint(ref _probe);
        _covered |= solidNeighbour;
        return !solidNeighbour;
    }

    /// <summary>Room for that many contacts beginning in one step, so that play never grows the list of them.</summary>
    public void Reserve(int contacts)
    {
        if (_begun.Capacity < contacts) _begun.Capacity = contacts;
    }

    /// <summary>After the step: each side hears of the other, solid contacts with a normal pointing towards it.</summary>
    public void Deliver()
    {
        for (var i = 0; i < _begun.Count; i++)
        {
            var begun = _begun[i];
            var a = begun.A.Collider;
            var b = begun.B.Collider;
            if (begun.IsTrigger)
            {
                Send(a.Owner, static x => x.Receiver.OnTriggerBegin(x.Other), b);
                Send(b.Owner, static x => x.Receiver.OnTriggerBegin(x.Other), a);
            }
            else
            {
                Send(a.Owner, static x => x.Receiver.OnCollisionBegin(x.Other), _toA.Set(b, begun, -begun.Normal));
                Send(b.Owner, static x => x.Receiver.OnCollisionBegin(x.Other), _toB.Set(a, begun, begun.Normal));
            }
        }
        _begun.Clear();
    }

    /// <summary>
    /// To every component of the object, disabled ones too, so that a component can wake on a contact;
    /// not to an object that an earlier handler destroyed or deactivated.
    /// </summary>
    private void Send<T>(SceneObject to, Action<(Component Receiver, T Other)> callback, T other)
    {
        if (to.IsDestroyed || !to.ActiveInHierarchy) return;
        var components = to.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Awoken && !component.IsDestroyed) _engine.Guard(component, callback, (component, other));
        }
    }
}
