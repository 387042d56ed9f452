using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Quillamar.Platform;

/// <summary>
/// Gives a fresh Aether world room for a scene before any shape is added, where Aether would grow its
/// arrays and pools during play: the broad-phase tree's nodes, the island's arrays, the contact
/// solver's constraints, the pool of contacts and the body stack of a step. Aether has no setting for
/// any of them, so its own members are reached through accessors the runtime binds by name (a member
/// missing from another version fails at once, not silently). Each is left as Aether's own growth
/// would leave it, so the world moves exactly as without the room: the tree's nodes are taken and
/// given back in reverse, which leaves its free list in a fresh tree's order (shapes get the same
/// proxy ids), and a pooled contact is a new one, as Aether would make when its pool is empty.
/// </summary>
internal static class AetherRoom
{
    public static void Reserve(World world, int shapes, int bodies, int contacts)
    {
        if (world.ContactManager.BroadPhase is DynamicTreeBroadPhase<FixtureProxy> broadPhase)
        {
            var tree = Tree<FixtureProxy>.Of(broadPhase);
            // A tree of n leaves has 2n − 1 nodes.
            var nodes = 2 * shapes;
            for (var i = 0; i < nodes; i++) Tree<FixtureProxy>.AllocateNode(tree);
            for (var id = nodes - 1; id >= 0; id--) Tree<FixtureProxy>.FreeNode(tree, id);
        }
        // Solve resets the island at every step with the counts of the moment; this one only sizes its arrays.
        world.Island.Reset(bodies, contacts, 0, world.ContactManager);
        ReserveConstraints(SolverOf(world.Island), contacts);
        var pool = PoolOf(world.ContactManager);
        for (var i = 0; i < contacts; i++)
        {
            var contact = NewContact(null, 0, null, 0);
            SetNext(contact, pool.Next);
            SetNext(pool, contact);
        }
        ref var stack = ref StackOf(world);
        if (stack.Length < bodies) stack = new Body[bodies];
    }

    /// <summary>The solver's constraints for that many contacts, sized and made as its own growth does.</summary>
    private static void ReserveConstraints(ContactSolver solver, int contacts)
    {
        var had = solver._velocityConstraints?.Length ?? 0;
        if (had >= contacts) return;
        var room = Math.Max(contacts, 32);
        room += room * 2 >> 4;
        room = (room + 31) & -32;
        Array.Resize(ref solver._velocityConstraints, room);
        Array.Resize(ref solver._positionConstraints, room);
        for (var i = had; i < room; i++)
        {
            solver._velocityConstraints[i] = new ContactVelocityConstraint();
            solver._positionConstraints[i] = new ContactPositionConstraint();
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactSolver")]
    private static extern ref ContactSolver SolverOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactPoolList")]
    private static extern ref ContactListHead PoolOf(ContactManager contactManager);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Contact NewContact(Fixture? fixtureA, int indexA, Fixture? fixtureB, int indexB);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Next")]
    private static extern void SetNext(Contact contact, Contact? next);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stack")]
    private static extern ref Body[] StackOf(World world);

    // The runtime binds accessors of a generic type's members only when they are declared generic over its parameters.
    private static class Tree<TNode> where TNode : struct
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_tree")]
        public static extern ref DynamicTree<TNode> Of(DynamicTreeBroadPhase<TNode> broadPhase);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AllocateNode")]
        public static extern int AllocateNode(DynamicTree<TNode> tree);

        [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FreeNode")]
        public static extern void FreeNode(DynamicTree<TNode> tree, int nodeId);
    }
}
