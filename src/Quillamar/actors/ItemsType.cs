namespace Quillamar;

/// <summary>The kind of a power-up item: which power its pickup starts.</summary>
public enum ItemsType
{
    EatGhosts = 0,
    GhostMoveSlower = 1,
    PlayerMoveFaster = 2,
    GhostStopMove = 3,
}
