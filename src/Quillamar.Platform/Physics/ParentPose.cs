/*
 * Snapshots a parent's world pose so that PhysicsWorld can compare it each step and leave static
 * colliders alone while nothing they follow has changed.
 */
using System.Numerics;

namespace Quillamar.Platform;

/// <summary>What a child's world position depends on besides its own local position.</summary>
internal readonly struct ParentPose(Vector3 position, float rotation, Vector3 scale)
{
    private readonly Vector3 _position = position;
    private readonly float _rotation = rotation;
    private readonly Vector3 _scale = scale;

    /// <summary>
    /// Without a parent the pose is all zeros, so two parentless snapshots match.
    /// </summary>
    public static ParentPose Of(Transform? parent) =>
        parent is null ? default : new ParentPose(parent.Position, parent.Rotation, parent.LossyScale);

    public bool Matches(in ParentPose other) =>
        _position == other._position && _rotation == other._rotation && _scale == other._scale;
}
