using Dustline.Platform.Device;
using Dustline.Platform.Raylib.Window;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Host;

public class FrameLogTests
{
    /// <summary>Frames as "busy ms" with "L" for a frame whose update loaded a scene; returns the frame log's lines.</summary>
    private static string[] Run(params string[] frames)
    {
        var log = new Log();
        var watch = new FrameWatch(log);
        watch.SceneLoaded("Menu"); // built before the window: drawn by frame 0
        for (int i = 0; i < frames.Length; i++)
        {
            bool loads = frames[i].EndsWith('L');
            if (loads) watch.SceneLoaded("Driving");
            double ms = double.Parse(frames[i].TrimEnd('L'));
            watch.LayerDrawn("SceneRender", 0);
            watch.EndFrame(i, loads ? "Driving" : "Menu", ms / 1000, ms / 2000, ms / 2000, 0);
        }
        return log.Texts.Select(t => t.Split(':')[0]).ToArray();
    }

    [Theory]
    [InlineData(new[] { "20", "10" }, new[] { "First frame after loading Menu" })]
    [InlineData(new[] { "150", "10" }, new[] { "First frame after loading Menu", "Long frame" })]
    [InlineData(new[] { "20", "10", "130" }, new[] { "First frame after loading Menu", "Long frame" })]
    // The frame that loads a scene may be long; the one after it is an ordinary frame again.
    [InlineData(new[] { "20", "400L", "30" }, new[] { "First frame after loading Menu", "First frame after loading Driving" })]
    [InlineData(new[] { "20", "400L", "250" }, new[] { "First frame after loading Menu", "First frame after loading Driving", "Long frame" })]
    public void Long_frames_are_logged_outside_scene_loads(string[] frames, string[] expected) =>
        Assert.Equal(expected, Run(frames));

    [Fact]
    public void The_last_partial_window_of_frame_stats_is_summarised()
    {
        var stats = new FrameStats(periodSeconds: 5);
        for (int i = 0; i < 3; i++) Assert.Null(stats.Add(1 / 60.0, 0.004, 0.001, 0.003));
        Assert.Contains("(3 frames)", stats.Flush());
        Assert.Null(stats.Flush());
    }
}
