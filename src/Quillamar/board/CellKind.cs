namespace Quillamar;

/// <summary>What a board cell is. Each kind has its tag and layer (<see cref="Game.SetKind"/>); "solid" is any kind but open.</summary>
public enum CellKind : byte
{
    Wall,
    Open,
    Trail,
    Filled,
}
