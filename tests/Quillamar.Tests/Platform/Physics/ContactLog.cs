/*
 * Overrides just the begin callbacks, so a contact that lasts adds one entry, and tests read the
 * lists after stepping the host.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

/// <summary>Writes down every contact its object gets: collisions with their normal, and triggers.</summary>
public sealed class ContactLog : Component
{
    /// <summary>
    /// Points counts all the contact points, while Normal is taken from the first.
    /// </summary>
    public readonly List<(SceneObject Other, Vector2 Normal, int Points)> Collisions = new();
    public readonly List<Collider> Triggers = new();

    /// <summary>
    /// A collision without contact points is still logged, with a zero normal and a count of 0.
    /// </summary>
    protected internal override void OnCollisionBegin(Collision collision) =>
        Collisions.Add((collision.Other, collision.Contacts.Length > 0 ? collision.Contacts[0].Normal : Vector2.Zero,
            collision.Contacts.Length));

    protected internal override void OnTriggerBegin(Collider other) => Triggers.Add(other);
}
