using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Race;

/// <summary>A player with only a gamepad: triggers and the left stick to race, A on the panel to go on.</summary>
public class RacePadTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 3)]
    public void A_pad_player_wins_a_race_and_goes_on_to_the_next_with_a(int level, int vehicle)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, vehicle), frameTime: 1f / 30f);
        rig.WaitForStart();
        Assert.True(new RaceBot(rig, pad: true).DriveToFinish(), $"race {level} was not won on the pad");
        rig.Host.Advance(RaceRig.Beat);
        var ui = UiSystem.For(rig.Host.Engine);
        Assert.True(ui.FocusVisible, "opened while driving on the pad, the panel shows its focus at once");
        Assert.Equal("Next", ui.FocusedButton?.Name);
        rig.Host.Input.SetPadButton(PadButton.A, true);
        rig.Host.Step();
        rig.Host.Input.SetPadButton(PadButton.A, false);
        rig.Host.Step(2);
        Assert.Equal(level % 6 + 1, rig.Race.Current_Level_no);
    }
}
