namespace Quillamar.Platform;

/// <summary>
/// The runtime's own layers, and room for a game's: the game names the others it puts objects on
/// (<see cref="PhysicsWorld.NameLayer"/>), each engine for itself. Cells change layer in place as they change kind.
/// </summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>The interface's objects, on the layer editors give them.</summary>
    public const int UI = 5;

    /// <summary>One bit of the physics library's categories each.</summary>
    public const int Count = 32;
}
