/*
 * Exercises the pause panel and the level-complete panel in a running driving scene, and checks
 * the clock, ad calls, coins, stored progress and what is on screen. A DrivingRig starts the scene
 * at a chosen level; the tests then act through clicks, keys or a drive into the finish zone, and
 * read the outcome from the rig, its host and the stored preferences. Ad calls are seen only
 * through log lines that begin with AdsManager.TAG, either counted afterwards or sampled as they
 * are written. Clicks on a panel follow a 0.3 s wait after it opens.
 */
using Dustline.Game.Ads;
using Dustline.Game.Driving;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.Device;
using Dustline.Platform.Rendering;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;
using Dustline.Tests.Ui;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving;

public class PauseAndCompletionTests
{
    /// <summary>For each ad call, the time scale and how often the click cue had played by then.</summary>
    private sealed class AdCallProbe(DrivingRig rig) : ILogSink
    {
        public readonly List<(string Call, float TimeScale, int Clicks)> Calls = new();
        public void Write(in LogLine line)
        {
            // The state is sampled as the line is logged, which shows the order of events within
            // one click; a check after the click would see only the end state.
            if (line.Text.StartsWith(AdsManager.TAG, StringComparison.Ordinal))
                Calls.Add((line.Text[AdsManager.TAG.Length..], rig.Host.Time.TimeScale, SoundManager.Instance!.Click.PlayCount));
        }
    }

    [Fact]
    public void Pause_clicks_before_the_time_stops_and_resume_after_it_runs_again()
    {
        using var rig = DrivingRig.Mud(2);
        var probe = new AdCallProbe(rig);
        rig.Host.Log.AddSink(probe);
        int clicks = SoundManager.Instance!.Click.PlayCount;

        rig.Click(PauseButton);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.True(rig.Shown(PausePanel));
        Assert.False(rig.Shown(PauseButton) || rig.Shown(Controls) || rig.Gm.RccCamera.ActiveSelf);
        // A time scale of 1 with one more click means the cue and both ad calls came before the
        // clock stopped. With 5 clicks before, both entries read 6.
        Assert.Equal([("InterstitialAd Called", 1f, clicks + 1), ("ShowLargeBanner Called", 1f, clicks + 1)], probe.Calls);

        rig.Wait(0.3f).Click(PausePanel + "/Window/Resume");
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.True(rig.Shown(PauseButton) && rig.Shown(Controls) && rig.Gm.RccCamera.ActiveSelf);
        Assert.False(rig.Shown(PausePanel));
        // Resuming is the second click, and the banner is hidden only once the time scale is back
        // at 1.
        Assert.Equal(("HideLargeBanner Called", 1f, clicks + 2), probe.Calls[^1]);
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_the_pad_start_pauses()
    {
        using var rig = DrivingRig.Mud(1);
        rig.Rig.Tap(Platform.Input.Key.Escape);
        Assert.True(rig.Shown(PausePanel));
        rig.Wait(0.3f);
        rig.Rig.Tap(Platform.Input.Key.Escape);
        Assert.False(rig.Shown(PausePanel));
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        // The game is running again here, so the panel can only come from the pad button, which is
        // read in the next step.
        rig.Host.Input.SetPadButton(Platform.Input.PadButton.Start, true);
        rig.Host.Step();
        Assert.True(rig.Shown(PausePanel));
    }

    [Theory]
    [InlineData("Restart", DrivingScene.BuildIndex)]
    [InlineData("Home", MenuScene.BuildIndex)]
    public void Restart_and_home_from_the_pause_panel_run_the_clock_again_and_load_their_scene(string button, int scene)
    {
        using var rig = DrivingRig.Mud(4, vehicle: 1);
        rig.Click(PauseButton).Wait(0.3f).Click(PausePanel + "/Window/" + button);
        // One step lets the requested scene come in before its index is read.
        rig.Host.Step();
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.Equal(scene, rig.Host.SceneIndex);
        // The chosen level 4 and vehicle 1 must outlive the scene change, or a restart would open
        // another level.
        Assert.Equal((4, 1), (rig.Prefs.GetInt(GameConstant.LevelNo), rig.Prefs.GetInt(GameConstant.JeepNo)));
        Assert.Equal(1, rig.LogCount(AdsManager.TAG + "HideLargeBanner Called"));
        // Home hides the top banner; a restarted scene hides and asks for it again at its start.
        Assert.Equal(2, rig.LogCount(AdsManager.TAG + "HideBanner Called"));
        if (scene == DrivingScene.BuildIndex) Assert.True(rig.Gm.Level[4].ActiveSelf);
    }

    /// <summary>
    /// The unlock becomes the larger of the stored value and level + 1: level 3 turns 2 into 4 but
    /// leaves 6 alone. The next level wraps after the sixth, so level 6 stores 1 while its unlock
    /// still rises to 7.
    /// </summary>
    [Theory]
    // level, stored unlock, stored unlock after, next level stored
    [InlineData(3, 6, 6, 4)]
    [InlineData(3, 2, 4, 4)]
    [InlineData(6, 6, 7, 1)]
    [InlineData(1, 0, 2, 2)]
    [InlineData(1, 7, 7, 2)]
    public void Finishing_a_mud_level_pays_200_opens_the_next_without_locking_any_and_next_plays_the_following_level(
        int level, int unlock, int unlockAfter, int next)
    {
        using var rig = DrivingRig.Mud(level, more: [(GameConstant.Coins, 500), (SavedGame.UnlockKey(Mode.Mud), unlock)]);
        rig.DriveInto(rig.Zone(Tags.Finish));
        // The panel is not immediate: the vehicle first rolls to the stop point, then 2 s of game
        // time pass. The 3.5 s limit leaves room for both.
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(CompletePanel), 3.5f));
        Assert.Equal(700, rig.Coins);
        Assert.Equal(unlockAfter, rig.Prefs.GetInt(SavedGame.UnlockKey(Mode.Mud)));
        // Comparing the whole list also proves that the finish event is sent once and nothing
        // comes between the two.
        Assert.Equal([$"User_Start_Mud_Level_{level}", $"User_Finish_Mud_Level_{level}"], rig.Events);
        Assert.False(rig.Jeep.ActiveSelf || rig.Gm.Level[level].ActiveSelf || rig.Shown(Controls));
        Assert.False(rig.Camera.Enabled);
        Assert.Equal(1, rig.LogCount(AdsManager.TAG + "InterstitialAd Called"));
        Assert.Equal(1, rig.LogCount(AdsManager.TAG + "ShowLargeBanner Called"));
        Assert.Equal("+200 COINS", rig.Rig.Text(CompletePanel + "/Window/Body"));

        rig.Wait(0.3f).Click(CompletePanel + "/Window/Next");
        // The next level's state and its start event are read after a step, since the click alone
        // only asks for the change.
        rig.Host.Step();
        Assert.Equal(1, rig.LogCount(AdsManager.TAG + "HideLargeBanner Called"));
        Assert.Equal(next, rig.Prefs.GetInt(GameConstant.LevelNo));
        Assert.True(rig.Gm.Level[next].ActiveSelf);
        Assert.Equal($"User_Start_Mud_Level_{next}", rig.Events[^1]);
    }

    [Fact]
    public void The_finish_event_has_the_mud_name_in_every_mode()
    {
        using var rig = DrivingRig.OffRoad(more: (GameConstant.Coins, 10));
        rig.Gm.LevelComplete();
        // Analytics rely on this exact text: the start event names the off-road mode, while the
        // finish event says Mud with level 0.
        Assert.Equal(["User_Start_OffRoad_Mode", "User_Finish_Mud_Level_0"], rig.Events);
        Assert.Equal(210, rig.Coins);
        // The unlock is stored under the off-road key, so only the event name is shared with mud;
        // level 0 gives 0 + 1.
        Assert.Equal(1, rig.Prefs.GetInt(SavedGame.UnlockKey(Mode.OffRoad)));
        Assert.True(rig.Shown(CompletePanel));
    }

    [Fact]
    public void The_level_complete_panel_answers_the_keyboard_and_the_pause_key_does_not_reach_under_it()
    {
        using var rig = DrivingRig.Mud(2);
        rig.DriveInto(rig.Zone(Tags.Finish));
        Assert.True(rig.Host.TryRunUntil(() => rig.Shown(CompletePanel), 3.5f));
        rig.Wait(0.3f);
        rig.Rig.Tap(Platform.Input.Key.P); // the pause button is under the panel: no pause
        Assert.False(rig.Shown(PausePanel));
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        rig.Rig.Tap(Platform.Input.Key.Enter); // the panel opened while driving on keys: NEXT is focused at once
        // Going from level 2 to 3 shows that Enter pressed Next, with no mouse or arrow key before
        // it.
        Assert.Equal(3, rig.Prefs.GetInt(GameConstant.LevelNo));
    }
}
