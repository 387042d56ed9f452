using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Quillamar.Platform;

/// <summary>
/// The engine's 2-D physics: an Aether world behind the runtime's colliders and rigidbodies, one
/// world unit per board cell. It steps once per fixed step; contacts are delivered after the step.
/// Layers collide by the matrix set here; all pairs collide by default.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>How far a ray of unlimited length reaches: far past any board.</summary>
    public const float MaxRayDistance = 1000f;

    private const float Density = 1f;

    /// <summary>Contacts the room is made for per rigidbody: a body a cell across touches the cells round it and a few others.</summary>
    private const int ContactsPerBody = 16;

    /// <summary>
    /// Static colliders share bodies of this many fixtures: Aether walks every body several times a
    /// step, and a fixture leaves its body at a cost that grows with the body's fixture count.
    /// </summary>
    private const int SharedBodyFixtures = 64;

    private readonly Engine _engine;
    private World _world = new(AetherVector2.Zero);
    private ContactQueue _contacts;
    private readonly List<PhysicsShape> _shapes = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Body> _sharedBodies = new();
    private readonly int[] _collidesWith = new int[Layers.Count];
    private readonly string[] _layerNames = new string[Layers.Count];
    private readonly RayCastReportFixtureDelegate _reportRayHit;
    private readonly QueryReportFixtureDelegate _reportOverlap;
    private int _roomForShapes;
    private int _roomForBodies;

    /// <summary>A fixture has been made in this world: its tree's free list is no longer a fresh one's.</summary>
    private bool _worldUsed;
    private int _queryMask;
    private bool _queryTriggers;
    private float _rayLength;
    private RaycastHit2D _nearest;
    private AetherVector2 _queryPoint;
    private Collider? _overlap;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _contacts = new ContactQueue(_world, engine);
        Array.Fill(_collidesWith, -1);
        Array.Fill(_layerNames, "");
        _layerNames[Layers.Default] = "Default";
        _layerNames[Layers.UI] = "UI";
        _reportRayHit = OnRayHit;
        _reportOverlap = OnOverlapCandidate;
        engine.FixedStepped += Step;
    }

    /// <summary>The physics library's compiled version: another one may move bodies differently, so a build's identity includes it.</summary>
    public static Guid LibraryVersionId => typeof(World).Module.ModuleVersionId;

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_collidesWith[layerA] & (1 << layerB)) != 0;
    }

    /// <summary>Whether colliders on the two layers meet; takes effect at the next step.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            _collidesWith[layerA] |= 1 << layerB;
            _collidesWith[layerB] |= 1 << layerA;
        }
        else
        {
            _collidesWith[layerA] &= ~(1 << layerB);
            _collidesWith[layerB] &= ~(1 << layerA);
        }
        foreach (var shape in _shapes)
            if (shape.Fixture is not null) shape.Fixture.CollidesWith = CollidesWithOf(shape.Layer);
    }

    /// <summary>
    /// The nearest solid collider on the masked layers that the ray meets within the distance
    /// (unlimited is <see cref="MaxRayDistance"/>). A collider the ray starts inside is met at once:
    /// at distance 0, at the origin, with the normal against the ray.
    /// </summary>
    public RaycastHit2D RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var length = MathF.Min(distance, MaxRayDistance);
        if (!(length > 0f) || direction == Vector2.Zero) return default;
        var unit = Vector2.Normalize(direction);
        // Aether's ray never reports a shape it starts in.
        if (OverlapPoint(origin, layerMask, triggers: false) is { } inside) return new RaycastHit2D(inside, origin, -unit, 0f, 0f);
        (_queryMask, _queryTriggers, _rayLength, _nearest) = (layerMask, false, length, default);
        _world.RayCast(_reportRayHit, origin.ToAether(), (origin + unit * length).ToAether());
        var nearest = _nearest;
        _nearest = default;
        return nearest;
    }

    private float OnRayHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        var collider = ((PhysicsShape)fixture.Tag).Collider;
        if (!IsQueried(collider)) return -1f;
        // Hits come in no order: keep the nearest, and clip the ray there so that only nearer ones follow.
        if (_nearest.Collider is null || fraction < _nearest.Fraction)
            _nearest = new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        return fraction;
    }

    /// <summary>
    /// A collider on the masked layers that holds the point (on its edge counts), triggers too unless
    /// they are left out; null when there is none. Shapes stand where the last fixed step left them.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask, bool triggers = true)
    {
        (_queryMask, _queryTriggers, _queryPoint, _overlap) = (layerMask, triggers, point.ToAether(), null);
        var box = new AABB(_queryPoint, _queryPoint);
        _world.QueryAABB(_reportOverlap, ref box);
        var found = _overlap;
        _overlap = null;
        return found;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        var collider = ((PhysicsShape)fixture.Tag).Collider;
        if (!IsQueried(collider) || !fixture.TestPoint(ref _queryPoint)) return true;
        _overlap = collider;
        return false;
    }

    /// <summary>The scene as it is now, not as the last step saw it: a cell that changed layer this frame counts as changed.</summary>
    private bool IsQueried(Collider collider) =>
        (_queryTriggers || !collider.IsTrigger) && collider.IsActiveAndEnabled && (_queryMask & LayerBit(collider.Owner.Layer)) != 0;

    /// <summary>
    /// Adds to the list what the body's solid colliders touch now, as the last fixed step found it:
    /// each solid collider with the normal pointing from it towards the body. A contact is reported
    /// only when it begins; this tells what still presses.
    /// </summary>
    public void GetTouching(Rigidbody2D rigidbody, List<TouchingContact> into)
    {
        if (!rigidbody.InWorld) return;
        var body = rigidbody.Body;
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching || ContactQueue.IsTriggerPair(contact)) continue;
            var (mine, other) = contact.FixtureA.Body == body ? (contact.FixtureA, contact.FixtureB) : (contact.FixtureB, contact.FixtureA);
            var otherShape = (PhysicsShape)other.Tag;
            into.Add(new TouchingContact(otherShape.Collider, _contacts.NormalTowards((PhysicsShape)mine.Tag, otherShape, contact)));
        }
    }

    /// <summary>
    /// Room for this many colliders and rigidbodies, so that play never grows the physics library's
    /// arrays. It takes effect in a world no collider has joined yet: now, or the next fresh one.
    /// </summary>
    public void Reserve(int colliders, int rigidbodies)
    {
        (_roomForShapes, _roomForBodies) = (colliders, rigidbodies);
        if (!_worldUsed) MakeRoom();
    }

    /// <summary>Colliders and Aether bodies held, for tests that check nothing is left behind.</summary>
    internal int ColliderCount => _shapes.Count;
    internal int BodyCount => _world.BodyList.Count;

    internal void Add(PhysicsShape shape)
    {
        shape.Owner = shape.Collider.Owner;
        shape.Transform = shape.Owner.Transform;
        _shapes.Add(shape);
    }

    internal void Add(Rigidbody2D rigidbody)
    {
        _bodies.Add(rigidbody);
        // Colliders that already stand on their own move onto the new body at the next step.
        foreach (var component in rigidbody.Owner.Components)
            if (component is Collider { Shape.Fixture: not null } collider) Leave(collider.Shape);
    }

    /// <summary>Drops destroyed colliders and bodies; the engine calls it at the end of a frame.</summary>
    internal void RemoveDestroyed()
    {
        var kept = 0;
        for (var i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if (!shape.Collider.IsDestroyed) _shapes[kept++] = shape;
            else if (shape.Fixture is not null) Leave(shape);
        }
        _shapes.RemoveRange(kept, _shapes.Count - kept);

        kept = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            if (!rigidbody.IsDestroyed) _bodies[kept++] = rigidbody;
            else if (rigidbody.InWorld)
            {
                // Colliders that outlive their rigidbody come back as static ones.
                foreach (var component in rigidbody.Owner.Components)
                    if (component is Collider { Shape.Fixture: not null } collider && collider.Shape.Rigidbody == rigidbody) Leave(collider.Shape);
                _world.Remove(rigidbody.Body);
            }
        }
        _bodies.RemoveRange(kept, _bodies.Count - kept);
    }

    /// <summary>
    /// When a scene has gone and left nothing in the world, the next one starts in a new world, as it
    /// would in a new engine: Aether numbers its shapes and orders its contacts by what came and went
    /// before, so a game played after another would otherwise not move exactly as the same game alone.
    /// </summary>
    internal void StartAfreshIfEmpty()
    {
        RemoveDestroyed();
        if (_shapes.Count > 0 || _bodies.Count > 0) return;
        _world = new World(AetherVector2.Zero);
        _contacts = new ContactQueue(_world, _engine);
        _sharedBodies.Clear();
        _worldUsed = false;
        if (_roomForShapes > 0) MakeRoom();
    }

    private void MakeRoom()
    {
        var contacts = _roomForBodies * ContactsPerBody;
        AetherRoom.Reserve(_world, _roomForShapes, _roomForBodies, contacts);
        _contacts.Reserve(contacts);
    }

    // ---- the step ------------------------------------------------------------------------

    /// <summary>
    /// One fixed step: the scene is copied in (bodies first, then colliders, which may hang on them),
    /// the world steps, moved bodies are copied back to their transforms, and the contacts that began
    /// are delivered. Handlers run outside the step, so they may move, create and destroy freely.
    /// </summary>
    private void Step()
    {
        SyncBodies();
        SyncShapes();
        _world.Step(_engine.Time.FixedDeltaTime);
        WriteBack();
        _contacts.Deliver();
    }

    private void SyncBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var live = !rigidbody.IsDestroyed && rigidbody.Owner.ActiveInHierarchy;
            if (!rigidbody.InWorld)
            {
                if (!live) continue;
                AddBody(rigidbody);
            }
            var body = rigidbody.Body;
            var enabled = live && rigidbody.Enabled;
            if (body.Enabled != enabled) body.Enabled = enabled;
            if (!enabled) continue;
            var position = rigidbody.Transform.Position.XY();
            if (position == rigidbody.SyncedPosition) continue;
            rigidbody.SyncedPosition = position;
            body.SetTransform(position.ToAether(), 0f);
        }
    }

    /// <summary>As Aether's own CreateBody sets up a fresh body, on the one the rigidbody was made with.</summary>
    private void AddBody(Rigidbody2D rigidbody)
    {
        var position = rigidbody.Transform.Position.XY();
        var velocity = rigidbody.Velocity;
        var body = rigidbody.Body;
        body.Position = position.ToAether();
        body.Rotation = 0f;
        body.BodyType = rigidbody.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        _world.Add(body);
        body.FixedRotation = true;
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        // No continuous collision between moving bodies either (see CreateStaticBody): it allocates every step they touch.
        body.IgnoreCCD = true;
        rigidbody.Velocity = velocity;
        rigidbody.SyncedPosition = position;
    }

    private void SyncShapes()
    {
        // Cells come in runs with one parent, whose pose is read once per run. Nothing here adds or
        // removes a collider, so the list can be walked as a span: this loop visits every cell each step.
        Transform? poseParent = null;
        var parentPose = default(ParentPose);
        foreach (var shape in CollectionsMarshal.AsSpan(_shapes))
        {
            var collider = shape.Collider;
            if (!collider.Enabled || collider.IsDestroyed || !shape.Owner.ActiveInHierarchy)
            {
                if (shape.Fixture is not null) Leave(shape);
                else if (!shape.MadeFixture && !collider.IsDestroyed) MakeSpare(shape);
                continue;
            }
            var fixture = shape.Fixture;
            if (fixture is null)
            {
                Join(shape);
                continue;
            }
            var layer = shape.Owner.Layer;
            if (layer != shape.Layer)
            {
                // In place: Aether refilters the fixture's contacts at the next step.
                shape.Layer = layer;
                fixture.CollisionCategories = CategoryOf(layer);
                fixture.CollidesWith = CollidesWithOf(layer);
            }
            // A trigger meets what a solid shape meets; only the response differs (see ContactQueue).
            if (collider.IsTrigger != shape.IsTrigger) shape.IsTrigger = collider.IsTrigger;
            if (shape.Rigidbody is not null) continue;
            var parent = shape.Transform.Parent;
            if (parent != poseParent) (poseParent, parentPose) = (parent, ParentPose.Of(parent));
            if (shape.MayHaveMoved(parentPose)) Move(shape);
        }
    }

    /// <summary>Teleports a static collider; one that moves leaves the shared body for one of its own.</summary>
    private void Move(PhysicsShape shape)
    {
        var position = shape.Position;
        shape.TakePosition();
        if (shape.Position == position) return;
        if (shape.OwnBody is { } body) body.SetTransform(shape.Position.ToAether(), 0f);
        else
        {
            Leave(shape);
            shape.OwnBody = CreateStaticBody(shape.Position);
            Join(shape);
        }
    }

    private void Join(PhysicsShape shape)
    {
        Body body;
        shape.Rigidbody = shape.Owner.GetComponent<Rigidbody2D>();
        if (shape.Rigidbody is not null)
        {
            if (!shape.Rigidbody.InWorld) return;
            body = shape.Rigidbody.Body;
        }
        else
        {
            shape.TakePosition();
            body = shape.OwnBody ?? SharedBodyWithRoom();
        }
        var (center, worldSize) = Placement(shape, shape.Rigidbody);
        var fixture = shape.TakeSpare(center, worldSize) ?? shape.Collider.MakeFixture(center, worldSize, Density);
        shape.MadeFixture = true;
        body.Add(fixture);
        _worldUsed = true;
        fixture.Tag = shape;
        fixture.Friction = 0f;
        fixture.Restitution = 0f;
        shape.IsTrigger = shape.Collider.IsTrigger;
        shape.Layer = shape.Owner.Layer;
        fixture.CollisionCategories = CategoryOf(shape.Layer);
        fixture.CollidesWith = CollidesWithOf(shape.Layer);
        shape.LocalCenter = center;
        shape.HalfSize = worldSize / 2f;
        shape.IsStaticBox = shape.Rigidbody is null && shape.Collider is BoxCollider2D;
        shape.Fixture = fixture;
    }

    /// <summary>
    /// The collider's centre in its body's frame and its size in the world. A shared body stays at the
    /// origin, so a collider on one is centred where its object is.
    /// </summary>
    private static (Vector2 Center, Vector2 WorldSize) Placement(PhysicsShape shape, Rigidbody2D? rigidbody)
    {
        var collider = shape.Collider;
        var scale = collider.WorldScale;
        var center = collider.Offset * scale;
        if (rigidbody is null && shape.OwnBody is null) center += shape.Transform.Position.XY();
        return (center, collider.WorldSize(scale));
    }

    private static void MakeSpare(PhysicsShape shape)
    {
        var (center, worldSize) = Placement(shape, shape.Owner.GetComponent<Rigidbody2D>());
        shape.KeepSpare(shape.Collider.MakeFixture(center, worldSize, Density), center, worldSize);
    }

    private void Leave(PhysicsShape shape)
    {
        var fixture = shape.Fixture!;
        if (shape.OwnBody is not null) _world.Remove(shape.OwnBody);
        else if (fixture.Body.World is not null)
        {
            fixture.Body.Remove(fixture);
            shape.KeepSpare(fixture, shape.LocalCenter, shape.HalfSize * 2f);
        }
        shape.OwnBody = null;
        shape.Fixture = null;
    }

    private Body SharedBodyWithRoom()
    {
        for (var i = _sharedBodies.Count - 1; i >= 0; i--)
            if (_sharedBodies[i].FixtureList.Count < SharedBodyFixtures) return _sharedBodies[i];
        var body = CreateStaticBody(Vector2.Zero);
        _sharedBodies.Add(body);
        return body;
    }

    /// <summary>
    /// No continuous collision against static bodies: Aether's time of impact allocates per contact and
    /// step, and at 20 units per second a body moves a third of a cell per step, so it sinks into a
    /// wall by less than that for one step and is pushed out; it cannot cross a cell.
    /// </summary>
    private Body CreateStaticBody(Vector2 position)
    {
        var body = _world.CreateBody(position.ToAether(), 0f, BodyType.Static);
        body.IgnoreCCD = true;
        return body;
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            if (!rigidbody.InWorld || !rigidbody.Body.Enabled || rigidbody.IsKinematic) continue;
            var body = rigidbody.Body;
            var transform = rigidbody.Transform;
            var position = body.Position;
            transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
            // Read back, so a parent's rounding is not taken for a teleport at the next step.
            rigidbody.SyncedPosition = transform.Position.XY();
        }
    }

    // ---- layers ----------------------------------------------------------------------------

    /// <summary>Gives a layer of the game's a name, for masks and messages.</summary>
    public void NameLayer(int layer, string name)
    {
        CheckLayer(layer);
        _layerNames[layer] = name;
    }

    /// <summary>The layer's index, or -1 for a name no layer has.</summary>
    public int NameToLayer(string name) => name.Length == 0 ? -1 : Array.IndexOf(_layerNames, name);

    public string LayerToName(int layer) => (uint)layer < (uint)Layers.Count ? _layerNames[layer] : "";

    /// <summary>A bit mask of the named layers; unknown names are left out.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= (uint)Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers run from 0 to {Layers.Count - 1}.");
    }

    /// <summary>A layer's bit; a layer that is not one of <see cref="Layers"/> has none and meets nothing.</summary>
    private static int LayerBit(int layer) => (uint)layer < (uint)Layers.Count ? 1 << layer : 0;

    private static Category CategoryOf(int layer) => (Category)LayerBit(layer);

    private Category CollidesWithOf(int layer) => (uint)layer < (uint)Layers.Count ? (Category)_collidesWith[layer] : Category.None;
}
