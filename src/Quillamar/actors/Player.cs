using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The hero's state. Placeholder: the hero does not move yet; it stands on its start cell until its
/// movement and steering are built.
/// </summary>
public class Player : Component
{
    public bool testMode;
    public int playerLife = 5;
}
