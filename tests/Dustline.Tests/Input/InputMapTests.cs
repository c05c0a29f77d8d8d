/*
 * Pins down how InputMap turns keys, pad buttons and axes into named actions. Each test starts a
 * bare host, feeds it raw input, and reads the action's value, its held state or its press and
 * release edges from the map belonging to that host's engine. Edges last for one frame, so where
 * Step is called relative to the input and the assertion is part of what is tested. Rebinding
 * changes only the map of the test's own host.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Input;

public class InputMapTests
{
    /// <summary>Applies "key:W", "pad:A" or "axis:LeftX=-0.5" to the host's input.</summary>
    private static void Apply(GameHost host, string input)
    {
        // Cuts at the first colon: "axis:LeftX=-0.5" gives kind "axis" and rest "LeftX=-0.5",
        // which the axis case splits again at the equals sign. Text without a colon fails here, as
        // IndexOf returns -1.
        var (kind, rest) = (input[..input.IndexOf(':')], input[(input.IndexOf(':') + 1)..]);
        switch (kind)
        {
            case "key": host.KeyDown(Enum.Parse<Key>(rest)); break;
            case "pad": host.Input.SetPadButton(Enum.Parse<PadButton>(rest), true); break;
            case "axis":
                var parts = rest.Split('=');
                // The invariant culture keeps "0.62" readable on machines whose decimal separator
                // is a comma.
                host.Input.SetPadAxis(Enum.Parse<PadAxis>(parts[0]), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            default: throw new ArgumentException(input);
        }
    }

    /// <summary>
    /// The partial axis rows fit a dead zone with the rest rescaled to 0..1. For triggers 0.05
    /// fits: (0.62 - 0.05) / 0.95 = 0.6, and 0.03 reads 0. For the stick 0.15 fits: (0.66 - 0.15) /
    /// 0.85 = 0.6, and 0.1 reads 0. Opposite keys cancel to 0, but key A with the stick at 0.3
    /// stays at -1, so sources are not simply summed. RightY is inverted for camera-y, and a
    /// one-sided action such as ui-up reads 0 when its axis points the other way.
    /// </summary>
    [Theory]
    [InlineData("key:W", "throttle", 1f)]
    [InlineData("key:Up", "throttle", 1f)]
    [InlineData("axis:RightTrigger=1", "throttle", 1f)]
    [InlineData("axis:RightTrigger=0.62", "throttle", 0.6f)]
    [InlineData("axis:RightTrigger=0.03", "throttle", 0f)]
    [InlineData("key:S", "brake", 1f)]
    [InlineData("key:Down", "brake", 1f)]
    [InlineData("axis:LeftTrigger=1", "brake", 1f)]
    [InlineData("key:A", "steer", -1f)]
    [InlineData("key:Left", "steer", -1f)]
    [InlineData("key:D", "steer", 1f)]
    [InlineData("key:Right", "steer", 1f)]
    [InlineData("key:A key:D", "steer", 0f)]
    [InlineData("axis:LeftX=-1", "steer", -1f)]
    [InlineData("axis:LeftX=0.66", "steer", 0.6f)]
    [InlineData("axis:LeftX=0.1", "steer", 0f)]
    [InlineData("key:A axis:LeftX=0.3", "steer", -1f)]
    [InlineData("key:Space", "handbrake", 1f)]
    [InlineData("pad:A", "handbrake", 1f)]
    [InlineData("key:N", "nitro", 1f)]
    [InlineData("key:LeftShift", "nitro", 1f)]
    [InlineData("key:RightShift", "nitro", 1f)]
    [InlineData("pad:B", "nitro", 1f)]
    [InlineData("key:R", "respawn", 1f)]
    [InlineData("pad:Y", "respawn", 1f)]
    [InlineData("key:Escape", "pause", 1f)]
    [InlineData("key:P", "pause", 1f)]
    [InlineData("pad:Start", "pause", 1f)]
    [InlineData("axis:RightX=1", "camera-x", 1f)]
    [InlineData("axis:RightY=-1", "camera-y", 1f)]
    [InlineData("axis:RightY=1", "camera-y", -1f)]
    [InlineData("axis:LeftY=-1", "ui-up", 1f)]
    [InlineData("axis:LeftY=1", "ui-up", 0f)]
    [InlineData("axis:LeftY=1", "ui-down", 1f)]
    [InlineData("pad:DPadUp", "ui-up", 1f)]
    [InlineData("key:W", "ui-up", 1f)]
    [InlineData("key:Enter", "ui-submit", 1f)]
    [InlineData("key:Backspace", "ui-back", 1f)]
    [InlineData("", "throttle", 0f)]
    public void An_action_reads_the_value_of_its_keys_buttons_and_axes(string inputs, string action, float expected)
    {
        using var host = TestGame.Bare();
        // Dropping empty entries lets the "" row run with no input at all, which must read 0.
        foreach (var i in inputs.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Apply(host, i);
        var map = InputMap.For(host.Engine);
        Assert.Equal(expected, map.Value(action), 3);
        // The absolute value matters for two-sided actions: steer at -1 counts as down just as +1
        // does.
        Assert.Equal(Math.Abs(expected) >= InputMap.PressThreshold, map.IsDown(action));
    }

    [Fact]
    public void A_press_is_reported_on_its_first_frame_only_and_its_release_once()
    {
        using var host = TestGame.Bare();
        var map = InputMap.For(host.Engine);
        host.Step();

        host.KeyDown(Key.Space);
        // Asserted before Step, while the frame that received the key is still current; the Step
        // that follows ends that frame and with it the edge, leaving only the held state.
        Assert.True(map.WasPressed("handbrake"));
        host.Step();
        Assert.False(map.WasPressed("handbrake"));
        Assert.True(map.IsDown("handbrake"));

        host.KeyUp(Key.Space);
        Assert.True(map.WasReleased("handbrake"));
        host.Step();
        Assert.False(map.WasReleased("handbrake"));
        Assert.False(map.IsDown("handbrake"));
    }

    [Fact]
    public void Taking_over_a_held_action_on_the_pad_is_not_a_second_press()
    {
        using var host = TestGame.Bare();
        var map = InputMap.For(host.Engine);
        host.KeyDown(Key.N).Step();
        // N already holds the action, so B adds a second source without a new press. Once N is let
        // go, B alone keeps the action down.
        host.Input.SetPadButton(PadButton.B, true);
        Assert.False(map.WasPressed("nitro"));
        host.KeyUp(Key.N).Step();
        Assert.True(map.IsDown("nitro"));
        Assert.False(map.WasReleased("nitro"));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_counts_as_a_press()
    {
        using var host = TestGame.Bare();
        var map = InputMap.For(host.Engine);
        // Both events land in the same frame, so the held state is already false when read; the
        // press has to come from the event and not from comparing held states.
        host.KeyDown(Key.Escape).KeyUp(Key.Escape);
        Assert.False(map.IsDown("pause"));
        Assert.True(map.WasPressed("pause"));
    }

    [Fact]
    public void A_stick_pushed_past_half_way_presses_a_menu_direction_once()
    {
        using var host = TestGame.Bare();
        var map = InputMap.For(host.Engine);
        // At -0.3 the stick is outside the dead zone but too weak to count as a press; -0.9
        // crosses the threshold. Keeping it there over the next Step must not press again, or a
        // menu would run on while the stick is held.
        host.Input.SetPadAxis(PadAxis.LeftY, -0.3f);
        Assert.False(map.WasPressed("ui-up"));
        host.Step();
        host.Input.SetPadAxis(PadAxis.LeftY, -0.9f);
        Assert.True(map.WasPressed("ui-up"));
        host.Step();
        Assert.False(map.WasPressed("ui-up"));
    }

    [Fact]
    public void Rebinding_replaces_the_table_entry_and_an_unknown_action_reads_zero_with_one_warning()
    {
        using var host = TestGame.Bare();
        var map = InputMap.For(host.Engine);
        // Clearing first takes N off the action, which is why N then reads 0 and only E drives it.
        map.ClearBindings("nitro");
        map.Bind("nitro", ActionRange.Unipolar, new KeyBinding(Key.E));
        host.KeyDown(Key.N);
        Assert.Equal(0f, map.Value("nitro"));
        host.KeyDown(Key.E);
        Assert.Equal(1f, map.Value("nitro"));

        // Value and IsDown both ask for the unknown action, yet the log must hold a single
        // warning, so polling it each frame does not flood the log.
        Assert.Equal(0f, map.Value("fly"));
        Assert.False(map.IsDown("fly"));
        Assert.Equal(1, host.Log.Count("Input: no action named 'fly'."));
    }
}
