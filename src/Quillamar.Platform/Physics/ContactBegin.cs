using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// A contact that began during a step, kept until the step is over: the two shapes, whether either
/// is a trigger, and for a solid contact its points and the normal pointing from A towards B.
/// </summary>
internal readonly record struct ContactBegin(
    PhysicsShape A, PhysicsShape B, bool IsTrigger, Vector2 Normal, int PointCount, Vector2 Point0, Vector2 Point1);
