/*
 * Plays a mud track from start to finish with gamepad input, then uses the pad's A button to move
 * on from the complete panel. TrackBot does the driving, with the same time limit as the keyboard
 * runs, and the test takes over once the panel shows.
 */
using Dustline.Game.Driving.Mud;
using Dustline.Game.Kit.State;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Rigs;
using static Dustline.Tests.Driving.DrivingRig;

namespace Dustline.Tests.Driving.Mud;

/// <summary>A player with only a gamepad: triggers and the left stick through the mud, A on the panel to go on.</summary>
public class MudPadTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 3)]
    public void A_pad_player_drives_a_mud_track_to_its_end_and_goes_on_with_a(int level, int vehicle)
    {
        using var rig = DrivingRig.Mud(level, vehicle);
        var bot = new TrackBot(rig, MudTracksLayouts.All[level - 1], pad: true);
        Assert.True(bot.DriveUntil(() => rig.Shown(CompletePanel), MudTrackBotTests.TimeLimitSeconds) is not null,
            $"level {level} was not finished on the pad; the bot got {bot.Progress:0} m along");
        rig.Wait(0.3f);
        var ui = UiSystem.For(rig.Host.Engine);
        Assert.True(ui.FocusVisible, "opened while driving on the pad, the panel shows its focus at once");
        Assert.Equal("Next", ui.FocusedButton?.Name);
        // The press and the release need a step between them, or no frame would see the button
        // down.
        rig.Host.Input.SetPadButton(PadButton.A, true);
        rig.Host.Step();
        rig.Host.Input.SetPadButton(PadButton.A, false);
        rig.Host.Step(2);
        // Wraps from the last track to the first: level 1 leads to 2, and with six tracks 6 % 6 +
        // 1 gives 1.
        int next = level % MudTracks.Count + 1;
        Assert.Equal(next, rig.Prefs.GetInt(GameConstant.LevelNo));
        Assert.True(rig.Gm.Level[next].ActiveSelf);
    }
}
