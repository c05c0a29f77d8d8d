using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Game.Puzzle;

/// <summary>
/// How far a piece can slide down its lane before it meets a hurdle: three rays along the lane (its
/// middle and both sides) from the piece's box, so a blocker that covers only part of the lane counts.
/// </summary>
public static class PieceLane
{
    /// <summary>Less room than this and the piece does not move at all.</summary>
    public const float StandStill = 0.05f;
    // Inside the box's sides, so a piece in the next lane is not seen.
    private const float SideInset = 0.15f;
    // Things other than hurdles (a piece being pressed) are looked past, a few at most.
    private const int MaxLookPast = 4;

    /// <param name="sign">+1 or -1 along the piece's axis, in its parent's space.</param>
    /// <param name="travel">Distance to the slide's end, in the parent's units.</param>
    /// <returns>The room before the first hurdle, at most <paramref name="travel"/>.</returns>
    public static float Room(SlidingPiece piece, float sign, float travel, out SceneObject? blocker)
    {
        blocker = null;
        var box = piece.GetComponent<BoxCollider>();
        if (box is null || !box.Enabled || travel <= 0f) return travel;
        var t = piece.Transform;
        var axis = piece.Family.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var dir = Vector3.Normalize(Parent(t, axis) * sign);
        var up = Vector3.Normalize(Parent(t, Vector3.UnitY));
        var across = Vector3.Normalize(Vector3.Cross(dir, up));
        var half = box.Size * 0.5f * t.LocalScale;
        var rotation = t.Rotation;
        float Extent(Vector3 u) =>
            MathF.Abs(Vector3.Dot(u, Vector3.Transform(Vector3.UnitX, rotation))) * half.X
            + MathF.Abs(Vector3.Dot(u, Vector3.Transform(Vector3.UnitY, rotation))) * half.Y
            + MathF.Abs(Vector3.Dot(u, Vector3.Transform(Vector3.UnitZ, rotation))) * half.Z;
        float ahead = Extent(dir);
        float side = MathF.Max(Extent(across) - SideInset, 0f);
        var centre = t.TransformPoint(box.Center);

        var world = PhysicsWorld.Of(piece.Engine);
        world.SyncTransforms();
        var body = piece.GetComponent<RigidBody>();
        float room = travel;
        for (int ray = 0; ray < 3; ray++)
        {
            float offset = ray == 0 ? 0f : ray == 1 ? -side : side;
            if (FirstHurdle(world, centre + across * offset, dir, ahead + travel, body, out var hit, out var what)
                && hit - ahead < room)
            {
                room = hit - ahead;
                blocker = what;
            }
        }
        return MathF.Max(room, 0f);
    }

    private static Vector3 Parent(Transform t, Vector3 local) => t.Parent?.TransformDirection(local) ?? local;

    private static bool FirstHurdle(PhysicsWorld world, Vector3 origin, Vector3 dir, float length, RigidBody? self,
        out float distance, out SceneObject? what)
    {
        float travelled = 0f;
        for (int i = 0; i <= MaxLookPast; i++)
        {
            if (!world.Raycast(origin + dir * travelled, dir, length - travelled, out var hit, ignore: self))
                break;
            var o = hit.Collider.AttachedRigidBody?.SceneObject ?? hit.Collider.SceneObject;
            if (o.Tag == Tags.Hurdle)
            {
                distance = travelled + hit.Distance;
                what = o;
                return true;
            }
            travelled += hit.Distance + 0.01f;
            if (travelled >= length) break;
        }
        distance = 0f;
        what = null;
        return false;
    }
}
