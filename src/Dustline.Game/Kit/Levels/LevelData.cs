using System.Numerics;

namespace Dustline.Game.Kit.Levels;

// Plain records the scene builders place level content with.

/// <summary>A place and heading on the ground: yaw in degrees about +Y, 0 facing -Z (the vehicles' forward).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    /// <summary>The rotation the yaw stands for.</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
}

/// <summary>A trigger zone the vehicle drives through: a box of <paramref name="Size"/> on a pose, with its tag.</summary>
public sealed record Checkpoint(Pose Pose, Vector3 Size, string Tag);
