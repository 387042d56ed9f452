using System.Numerics;

namespace Quillamar.Platform;

/// <summary>A solid collider a body touches, and the normal pointing from it towards the body.</summary>
public readonly record struct TouchingContact(Collider Collider, Vector2 Normal);
