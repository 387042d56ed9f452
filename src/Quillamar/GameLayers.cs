using Quillamar.Platform;

namespace Quillamar;

/// <summary>The layers the game puts its objects on, named for each engine it runs in.</summary>
public static class GameLayers
{
    public const int Wall = 1;
    public const int Player = 2;
    public const int Enemy = 3;
    public const int Item = 4;

    /// <summary>For actors passing through solid ground, such as an enemy surfacing from land.</summary>
    public const int Surfacing = 6;

    public static void Name(PhysicsWorld physics)
    {
        physics.NameLayer(Wall, "Wall");
        physics.NameLayer(Player, "Player");
        physics.NameLayer(Enemy, "Enemy");
        physics.NameLayer(Item, "Item");
        physics.NameLayer(Surfacing, "Surfacing");
    }
}
