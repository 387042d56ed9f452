using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Quillamar.Platform;

/// <summary>
/// Gives a fresh Aether world room for a scene's shapes before any is added, where Aether would grow
/// its arrays during play: the broad-phase tree's nodes and the island's bodies and contacts. Aether
/// has no setting for the tree's size, so its own node allocation is called (through accessors the
/// runtime binds by name; a missing member fails at once, not silently): the nodes are taken and
/// given back in reverse, which leaves the free list in the order a fresh tree of that size has,
/// so shapes get the same proxy ids, and move the same, as without the room.
/// </summary>
internal static class AetherRoom
{
    public static void Reserve(World world, int shapes, int bodies)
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
        world.Island.Reset(bodies, 2 * shapes, 0, world.ContactManager);
    }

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
