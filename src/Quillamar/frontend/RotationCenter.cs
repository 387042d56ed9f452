using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>A decoration that turns its object around a centre object in fixed steps.</summary>
public class RotationCenter : Component
{
    public Transform? center;
    public bool canRotate;
    public bool revert = true;
    public float deltaTime;
    public float timeCount;
    public float amplitureRotation;
    public float speedRotation;
    public bool tempRevert;

    protected override void Start()
    {
        speedRotation = amplitureRotation;
        tempRevert = revert;
    }

    protected override void Update()
    {
        if (!canRotate) return;
        timeCount += Time.DeltaTime;
        if (timeCount < deltaTime) return;
        timeCount = 0f;
        if (center is null) return;
        // A mirrored object (negative x scale) turns the other way; the axis points out of the screen or into it.
        var angle = Transform.LocalScale.X * speedRotation * (tempRevert ? 1f : -1f);
        RotateAround(center.Position, angle);
    }

    /// <summary>Turns the object's position about the point, and the object with it, by degrees counter-clockwise.</summary>
    private void RotateAround(Vector3 point, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var offset = Transform.Position - point;
        Transform.Position = point + new Vector3(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos, offset.Z);
        Transform.Rotation += degrees;
    }
}
