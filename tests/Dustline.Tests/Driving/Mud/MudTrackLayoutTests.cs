/*
 * Checks on the path data alone, without launching a scene, that two distant stretches of a track
 * never come closer than two corridor half-widths.
 */
using System.Numerics;
using Dustline.Game.Driving.Mud;

namespace Dustline.Tests.Driving.Mud;

public class MudTrackLayoutTests(ITestOutputHelper output)
{
    public static TheoryData<int> Tracks => new() { 1, 2, 3, 4, 5, 6 };

    private static TrackPath Path(int level) => MudTracks.PathOf(MudTracksLayouts.All[level - 1]);

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_never_runs_into_itself(int level)
    {
        var path = Path(level);
        var s = path.Samples;
        float need = MudTracks.CorridorHalfWidth(MudTracksLayouts.All[level - 1]) * 2f;
        float worst = float.MaxValue;
        for (int i = 0; i < s.Count; i++)
            for (int j = i + 1; j < s.Count; j++)
            {
                // Samples close together along the track are near each other by nature and say
                // nothing about a crossing. If 20 m are needed, pairs less than 50 m apart along
                // the track are skipped.
                if (s[j].Distance - s[i].Distance < need * 2.5f) continue;
                var a = new Vector2(s[i].Position.X, s[i].Position.Z);
                var b = new Vector2(s[j].Position.X, s[j].Position.Z);
                worst = MathF.Min(worst, Vector2.Distance(a, b));
            }
        output.WriteLine($"level {level}: length {path.Length:0} m, closest approach {worst:0.0} m (needs {need:0.0}), steepest {path.SteepestGradeDegrees():0.0}°");
        Assert.True(worst >= need, $"closest approach {worst:0.0} m");
    }
}
