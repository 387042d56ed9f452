using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// An enemy's kind and settings. Placeholder: enemies do not move yet; they stand on the cell they
/// were placed on until their movement is built.
/// </summary>
public class Enemy : Component
{
    public Vector3 velocity = new(-1f, 1f, 0f);
    public float speed = 20f;
    public EnemiesType type;
    public int layerSet;
    public bool changeDrirect;
    public float rateSpeed = 1f;
}
