/*
 * Checks how QualitySettingsAdjusterScript measures the frame rate and lowers the resolution when
 * the rate stays low. Run feeds the host frames of a fixed length and records each change of
 * resolution with its time. The script's rate is refreshed about once a second, so a new frame
 * length shows in it only when the current interval ends. Low time gathers in timer, and each five
 * seconds of it takes one step, counted in counter. Other tests cover the stored presets, pausing
 * and the corner box.
 */
using System.Numerics;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Kit.Performance;

public class ResolutionAdjusterTests
{
    /// <summary>
    /// The size PerformanceRig.Launch uses by default, so it stands for "nothing was changed".
    /// </summary>
    private static readonly Vector2 Full = new(1080, 2340);

    /// <summary>Runs frames of <paramref name="frameTime"/> for <paramref name="seconds"/>, noting each new resolution and when it came.</summary>
    private static List<(float At, Vector2 Resolution)> Run(GameHost host, float frameTime, float seconds, float start = 0f)
    {
        var changes = new List<(float, Vector2)>();
        host.FrameTime = frameTime;
        var last = host.Resolution();
        // Rounded because the division may land just under a whole number, and a plain cast would
        // then lose a frame.
        int frames = (int)MathF.Round(seconds / frameTime);
        for (int i = 1; i <= frames; i++)
        {
            host.Step();
            // The assignment inside the tuple also moves the baseline, so a change is recorded
            // once, at the end of the frame that brought it.
            if (host.Resolution() != last) changes.Add((start + i * frameTime, last = host.Resolution()));
        }
        return changes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_low_frame_rate_takes_four_steps_off_the_first_resolution_five_seconds_apart_and_no_fifth(bool playerChoseFullScreen)
    {
        using var host = PerformanceRig.Launch(adjuster: true);
        host.Engine.Services.Get<IScreen>().FullScreen = playerChoseFullScreen;
        // At 4 frames per second, 40 s would hold eight five-second spans, so a fifth step would
        // show if the script allowed one.
        var changes = Run(host, 0.25f, 40f);

        // Each step takes 5 % of the first resolution, not of the current one: 54 off the width
        // and 117 off the height, so 1080 goes to 1026, 972, 918 and 864.
        Assert.Equal([new(1026, 2223), new(972, 2106), new(918, 1989), new(864, 1872)], changes.Select(c => c.Resolution));
        Assert.Equal([5f, 10f, 15f, 20f], changes.Select(c => c.At));
        Assert.Equal(4, host.Get<QualitySettingsAdjusterScript>("Performance").counter);
        Assert.Equal(playerChoseFullScreen, host.Engine.Services.Get<IScreen>().FullScreen); // the window mode is the player's
    }

    [Theory]
    [InlineData(0.2f, 0f)]       // exactly 5.0 frames per second is not low
    [InlineData(1f / 60f, 0f)]
    [InlineData(0.25f, 10f)]
    public void Only_a_rate_below_five_gathers_low_time(float frameTime, float gathered)
    {
        using var host = PerformanceRig.Launch(adjuster: true);
        Run(host, frameTime, 10f);
        var adjuster = host.Get<QualitySettingsAdjusterScript>("Performance");
        // Ten low seconds make two steps of five. The gathered argument only separates rows with
        // low time from rows without.
        Assert.Equal(gathered == 0f ? 0 : 2, adjuster.counter);
        if (gathered == 0f) Assert.Equal(0f, adjuster.timer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slow_first_frame_counts_the_following_second_as_low_and_low_time_adds_up_across_low_periods(bool slowFirstFrame)
    {
        using var host = PerformanceRig.Launch(adjuster: true);
        var adjuster = host.Get<QualitySettingsAdjusterScript>("Performance");
        // The first interval ends on the very first frame, so its rate is that frame's alone.
        Run(host, slowFirstFrame ? 0.25f : 1f / 60f, slowFirstFrame ? 0.25f : 1f / 60f);
        Assert.Equal(slowFirstFrame ? 4f : 60f, adjuster.currentFrameRate, 2);
        Run(host, 1f / 60f, 4f);                  // the rest of that second still reads 4; then a good rate keeps what was gathered
        // The slow frame gives 0.25 s and the second that still reads 4 gives 1 s, so 1.25 s in
        // all. The tolerance allows for a frame more or less at the interval's edge.
        Assert.Equal(slowFirstFrame ? 1.25 : 0, adjuster.timer, tolerance: 0.03);

        // 5 s at 4 fps: the first second still shows the good rate of the interval before, four seconds read low.
        var changes = Run(host, 0.25f, 5f);
        // 1.25 s kept plus about 4 s new passes the five-second limit and takes one step; 4 s
        // alone does not.
        Assert.Equal(slowFirstFrame ? [new Vector2(1026, 2223)] : [], changes.Select(c => c.Resolution));
        Assert.Equal(slowFirstFrame ? 1 : 0, adjuster.counter);
    }

    [Fact]
    public void The_start_sets_the_physics_step_and_quality_change_allows_four_more_steps()
    {
        using var host = PerformanceRig.Launch(adjuster: true);
        host.Step();
        Assert.Equal(0.0334f, host.Time.FixedDeltaTime);
        var adjuster = host.Get<QualitySettingsAdjusterScript>("Performance");
        Assert.Equal((SceneType.Gameplay, 5f, 1080f, 2340f), (adjuster.thisSceneType, adjuster.timerForFPS_Low, adjuster.screenWidth, adjuster.screenHeight));

        // Long enough to use up all four steps, the last of them at 20 s.
        Run(host, 0.25f, 25f);
        adjuster.QualityChange();
        Assert.Equal((0, 0f), (adjuster.counter, adjuster.timer));
        Assert.Equal(new Vector2(864, 1872), host.Resolution()); // no stored originals: nothing requested
        var more = Run(host, 0.25f, 5f);
        // With the counter back at 0, the next step is again the first one below the starting
        // resolution, so the picture goes up from 864 to 1026 wide.
        Assert.Equal(new Vector2(1026, 2223), Assert.Single(more).Resolution);
    }

    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, true, 720, 1560)]
    public void The_preset_operations_request_only_what_the_store_holds(bool stored, bool changes, int width, int height)
    {
        using var host = PerformanceRig.Launch(adjuster: true);
        if (stored)
        {
            foreach (var (k, v) in new[] { ("ScreenResolutionWidth", 720), ("ScreenResolutionHeight", 1560), ("GotOriginals", 1),
                         ("OriginalResolutionWidth", 900), ("OriginalResolutionHeight", 1950), ("ScreenResolutionCounter", 2) })
                host.Prefs.SetInt(k, v);
        }
        host.Step();
        var adjuster = host.Get<QualitySettingsAdjusterScript>("Performance");
        adjuster.UseOptimalResolution();
        Assert.Equal(changes ? new Vector2(width, height) : Full, host.Resolution());
        adjuster.UseOriginalResolution();
        Assert.Equal(changes ? new Vector2(900, 1950) : Full, host.Resolution());
        // Leaves the original size first, so that QualityChange has something to restore: 720 x
        // 1560 goes back to 900 x 1950.
        adjuster.UseOptimalResolution();
        adjuster.QualityChange();
        Assert.Equal(changes ? new Vector2(900, 1950) : Full, host.Resolution());
        Assert.False(host.Prefs.HasKey("ScreenResolutionWidth"));
        Assert.False(host.Prefs.HasKey("ScreenResolutionCounter"));
        // The preset's size and counter are gone by now, but the mark that originals were stored
        // stays.
        Assert.Equal(stored, host.Prefs.HasKey("GotOriginals"));
    }

    [Fact]
    public void A_paused_game_measures_nothing_and_the_corner_box_shows_the_figures()
    {
        using var host = PerformanceRig.Launch(adjuster: true);
        var adjuster = host.Get<QualitySettingsAdjusterScript>("Performance");
        Run(host, 0.25f, 7f);
        host.Time.TimeScale = 0f;
        // Three seconds of fast frames at time scale 0 must leave the rate at 4 and the counter at
        // 1.
        Run(host, 1f / 60f, 3f);
        Assert.Equal((4f, 1), (adjuster.currentFrameRate, adjuster.counter));
        host.Time.TimeScale = 1f;
        Run(host, 1f / 60f, 0.5f);               // the interval the pause fell in ends with a real rate (three slow frames, then good ones)
        // The mean of the frames' own rates fits this range: three at 4 and about fifteen at 60
        // give 912 / 18, about 50.7. Frames divided by time would give about 18.
        Assert.InRange(adjuster.currentFrameRate, 45f, 55f);
        // A full second of good frames replaces the mixed rate, so the box can show 60.
        Run(host, 1f / 60f, 1f);

        adjuster.ShowFpsInCorner();
        host.Step();
        Assert.Equal("60 :  Level 1 : (1080x2340) : 1026x2223", host.Get<UiText>("FpsCorner/Box/Text").Text);
        var box = host.ScreenRect("FpsCorner/Box");
        Assert.Equal((0f, 0f, 420f, 64f), (box.X, box.Y, box.Width, box.Height));
    }
}
