using System.Numerics;

namespace Dustline.Game.Kit.Levels;

// Plain records for level content. A mode's level table is an array of its level record, indexed by the
// level number (element 0 unused, as for the level roots); the scene builders turn them into objects.

/// <summary>A place and heading on the ground: yaw in degrees about +Y, 0 facing -Z (the vehicles' forward).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw)
{
    /// <summary>The rotation the yaw stands for.</summary>
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
}

/// <summary>A trigger zone the vehicle drives through: a box of <paramref name="Size"/> on a pose, with its tag.</summary>
public sealed record Checkpoint(Pose Pose, Vector3 Size, string Tag);

/// <summary>A pick-up on the track (coin, nitro, fuel): where it stands and the tag its zone carries.</summary>
public sealed record Pickup(Vector3 Position, string Tag);

/// <summary>A line of points a computer-driven car follows, in order; <paramref name="Loop"/> joins the last to the first.</summary>
public sealed record WaypointLine(IReadOnlyList<Vector3> Points, bool Loop = false);

/// <summary>One piece of a puzzle board: grid cell, length in cells, whether it lies along the board's columns, and its tag.</summary>
public sealed record BoardPiece(int Column, int Row, int Length, bool Vertical, string Tag);

/// <summary>A puzzle board: its size in cells and its pieces.</summary>
public sealed record Board(int Columns, int Rows, IReadOnlyList<BoardPiece> Pieces);

/// <summary>
/// A driving or race level: where the player starts, the zones and pick-ups on the way, the finish and the
/// rivals' lines. Modes use the parts they have and leave the rest empty.
/// </summary>
public sealed record TrackLevel(Pose Spawn)
{
    public IReadOnlyList<Checkpoint> Checkpoints { get; init; } = [];
    public IReadOnlyList<Pickup> Pickups { get; init; } = [];
    public Checkpoint? Finish { get; init; }
    /// <summary>Where a finishing vehicle is brought to a stop (the mud drive-in).</summary>
    public Pose? Stop { get; init; }
    public IReadOnlyList<Pose> RivalSpawns { get; init; } = [];
    public IReadOnlyList<WaypointLine> RivalLines { get; init; } = [];
}
