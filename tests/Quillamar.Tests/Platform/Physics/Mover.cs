using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

/// <summary>
/// Drives its body as the game's diagonal enemies do: the velocity is set every frame, and with
/// <see cref="Rebound"/> it is reflected about the first contact normal of a collision it is heading
/// into (two cells met at once at a seam give the same normal twice).
/// </summary>
public sealed class Mover : Component
{
    public Vector2 Velocity;
    public bool Rebound;

    protected internal override void Update() => GetComponent<Rigidbody2D>()!.Velocity = Velocity;

    protected internal override void OnCollisionBegin(Collision collision)
    {
        if (!Rebound || collision.Contacts.Length == 0) return;
        var n = collision.Contacts[0].Normal;
        if (Vector2.Dot(Velocity, n) < 0f) Velocity -= 2f * Vector2.Dot(Velocity, n) * n;
    }
}
