/*
 * Holds W for up to 80 simulated seconds in level 1 with vehicle 0 and in level 6 with vehicle 3,
 * writing the player's and rivals' progress to the test output once a second; it asserts nothing,
 * so only an exception fails it.
 */
using Dustline.Platform.Input;
using Xunit.Abstractions;

namespace Dustline.Tests.Race;

public class ProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 3)]
    public void Probe(int level, int vehicle)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, vehicle), frameTime: 1f / 30f);
        rig.WaitForStart();
        rig.Hold(Key.W);
        float t = 0;
        while (t < 80 && !rig.Shown(RaceRig.CompletePanel))
        {
            rig.Host.Advance(1f); t += 1;
            var ai = string.Join(" ", rig.Level.AI_CARs.Select(c => $"{rig.Track.ProgressOf(c.Transform.Position):F0}"));
            output.WriteLine($"t={t} player={rig.Track.ProgressOf(rig.Vehicle.Transform.Position):F0} v={rig.Vehicle.SpeedKmh:F0} max={rig.Vehicle.MaxSpeed} ai=[{ai}] coins={rig.Coins}");
        }
    }
}
