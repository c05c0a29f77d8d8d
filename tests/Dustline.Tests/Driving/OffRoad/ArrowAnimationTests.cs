/*
 * Checks that the arrow's material steps through its textures in array order on real time, so a
 * pause, which sets the time scale to 0, does not stop it.
 */
using Dustline.Game.Driving;
using Dustline.Platform.Rendering;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Driving.OffRoad;

public class ArrowAnimationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_arrow_frames_change_every_0_3_s_of_real_time_round_and_round_paused_or_not(bool paused)
    {
        using var rig = OffRoadRig.Launch(frameTime: 0.05f);
        if (paused) rig.Click(DrivingRig.PauseButton);
        var tiling = rig.Host.Get<MaterialTiling>();
        var frames = tiling.ArrowTextures;
        var seen = new List<TextureRecipe>();
        // Sampled every 0.3 s, half way between swaps: each sample shows the next frame, round and round.
        rig.Wait(0.15f);
        // Two full rounds and one sample more, so the step from the last texture back to the first
        // is crossed twice.
        for (int i = 0; i < frames.Length * 2 + 1; i++)
        {
            var before = tiling.Arrow!.Texture;
            rig.Wait(0.3f);
            Assert.NotSame(before, tiling.Arrow.Texture);
            seen.Add(tiling.Arrow.Texture!);
        }
        // The starting frame is whatever the first sample showed: with four textures and a first
        // index of 2 the expected order is 2, 3, 0, 1, 2.
        int first = Array.IndexOf(frames, seen[0]);
        Assert.Equal(Enumerable.Range(0, seen.Count).Select(i => frames[(first + i) % frames.Length]), seen);
        Assert.Equal(paused ? 0f : 1f, rig.Host.Time.TimeScale);
    }
}
