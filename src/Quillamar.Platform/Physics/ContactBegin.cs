using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// A contact that began during a step, kept until the step is over: the two shapes, whether either
/// is a trigger, and for a solid contact its points and the normal pointing from A towards B.
/// </summary>
internal readonly record struct ContactBegin(
    PhysicsShape A, PhysicsShape B, bool IsTrigger, Vector2 Normal, int PointCount, Vector2 Point0, Vector2 Point1)
{
    public ContactPoint[] Points(Vector2 normal)
    {
        var points = new ContactPoint[PointCount];
        if (PointCount > 0) points[0] = new ContactPoint(Point0, normal);
        if (PointCount > 1) points[1] = new ContactPoint(Point1, normal);
        return points;
    }
}
