namespace Quillamar.Tests;

/// <summary>
/// Tests that open the game scene share the game's statics (the grid, the region map, the registered
/// controller and the bound preference store), so they never run in parallel with one another.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
