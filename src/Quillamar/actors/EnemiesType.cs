/*
 * Selects how an Enemy moves, which contacts kill and its points.
 */
namespace Quillamar;

public enum EnemiesType
{
    pink = 0,
    orange = 1,
    red = 2,
    cyan = 3,
}
