/*
 * Checks how a ghost drive is kept: poses lose a little precision when added to a track, then pass
 * through Encode and Decode unchanged. Decode answers null for input it cannot read, so callers
 * need no exception handling for the cases listed here.
 */
using Dustline.Game.Records;

namespace Dustline.Tests.Records;

/// <summary>A ghost as stored: what comes back is what was recorded, small enough to keep, and bad bytes are no ghost.</summary>
public class GhostTrackTests
{
    [Fact]
    public void A_three_minute_run_comes_back_pose_for_pose_in_under_100_KB()
    {
        // 180 / 0.0334 rounds up to 5,390 poses, so the 100 KB limit leaves about 19 bytes for
        // each.
        int steps = (int)Math.Ceiling(180 / 0.0334);
        var track = SqliteRecordStoreTests.Track(steps);
        var bytes = track.Encode();
        var back = GhostTrack.Decode(bytes)!;

        Assert.InRange(bytes.Length, 1, 100 * 1024);
        Assert.Equal(track.Count, back.Count);
        Assert.Equal(track.StepSeconds, back.StepSeconds);
        // Exact equality works because the indexer already returns the pose as kept, after
        // rounding.
        for (int i = 0; i < track.Count; i++) Assert.Equal(track[i], back[i]);
    }

    [Fact]
    public void Stored_poses_are_within_a_millimetre_and_a_hundredth_of_a_degree_of_the_drive()
    {
        var pose = new GhostPose(new(123.4567f, -2.0004f, -845.9999f), System.Numerics.Quaternion.Normalize(new(0.1f, -0.7f, 0.05f, -0.7f)), 7.5f, -12.345f);
        var track = new GhostTrack(0.0334f);
        track.Add(pose);
        var kept = track[0];
        Assert.InRange(System.Numerics.Vector3.Distance(pose.Position, kept.Position), 0f, 0.001f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.InRange(1f - MathF.Abs(System.Numerics.Quaternion.Dot(pose.Rotation, kept.Rotation)), 0f, 1e-6f);
        Assert.InRange(MathF.Abs(pose.SteerDegrees - kept.SteerDegrees), 0f, 0.01f);
        // Whole turns are dropped and the sign stays: -12.345 is kept as about -6.062.
        Assert.InRange(MathF.Abs(pose.WheelTurn % (2 * MathF.PI) - kept.WheelTurn), 0f, 1e-3f);
    }

    public static TheoryData<string, byte[]?> Bad => new()
    {
        { "nothing", null },
        { "empty", [] },
        { "not compressed", [1, 2, 3, 4, 5, 6] },
        { "cut short", SqliteRecordStoreTests.Track(50).Encode()[..^4] },
    };

    [Theory, MemberData(nameof(Bad))]
    public void Bytes_that_are_not_a_ghost_give_no_ghost(string what, byte[]? bytes) =>
        Assert.True(GhostTrack.Decode(bytes) is null, what);
}
