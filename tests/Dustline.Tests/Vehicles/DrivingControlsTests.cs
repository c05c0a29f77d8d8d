/*
 * Tests how keys, pad and on-screen buttons reach the vehicle through VehiclePlayerInput. Drive
 * builds the flat rig, adds a HUD canvas with the on-screen controls and links them to the input
 * component on the car. Each test then presses something on the host, steps it so that the input
 * is read, and checks the values on the car or the motion that follows after more time.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Vehicles;

public class DrivingControlsTests
{
    /// <summary>The flat rig with the player's input on the car and the on-screen controls on a HUD canvas.</summary>
    private static GameHost Drive()
    {
        var host = VehicleRig.Flat(s =>
        {
            var canvas = s.CreateCanvas("HUD");
            // Arrow keys, Space and the pad are driving inputs in this rig, so the canvas does not
            // use them for moving between controls.
            canvas.Navigation = false;
            var controls = OnScreenDrivingControls.Create(canvas.SceneObject);
            // The rig's car must already exist when this callback runs, as the input component is
            // added to it.
            var input = s.Engine.Find("Car")!.AddComponent<VehiclePlayerInput>();
            input.Controls = controls;
        });
        host.Settle();
        return host;
    }

    /// <summary>
    /// The first part must match the canvas name given in Drive, since buttons are looked up by
    /// this path.
    /// </summary>
    private const string Controls = "HUD/Driving Controls";

    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f, 0f)]
    [InlineData(Key.Up, 1f, 0f, 0f, 0f)]
    [InlineData(Key.D, 0f, 0f, 1f, 0f)]
    [InlineData(Key.Right, 0f, 0f, 1f, 0f)]
    [InlineData(Key.A, 0f, 0f, -1f, 0f)]
    [InlineData(Key.Left, 0f, 0f, -1f, 0f)]
    [InlineData(Key.Space, 0f, 0f, 0f, 1f)]
    public void Keys_set_the_vehicle_inputs(Key key, float throttle, float brake, float steer, float handbrake)
    {
        using var host = Drive();
        var car = host.Car();
        host.KeyDown(key).Step();

        Assert.Equal(throttle, car.Throttle);
        Assert.Equal(brake, car.Brake);
        Assert.Equal(steer, car.Steer);
        Assert.Equal(handbrake, car.Handbrake);

        host.KeyUp(key).Step();
        // Steer is taken as an absolute value so that a leftover -1 cannot cancel a leftover 1
        // from another input.
        Assert.Equal(0f, car.Throttle + car.Brake + MathF.Abs(car.Steer) + car.Handbrake);
    }

    [Fact]
    public void Braking_brakes_while_moving_and_reverses_from_a_standstill()
    {
        using var host = Drive();
        var car = host.Car();
        host.Hold(Key.W, 2f);
        Assert.True(car.ForwardSpeedKmh > 20f);

        // The same key has two meanings: with the car rolling forward it is the brake, and reverse
        // must not be engaged yet.
        host.KeyDown(Key.S).Step();
        Assert.Equal(1f, car.Brake);
        Assert.False(car.Inputs.Reverse);
        // Four seconds cover both phases, stopping from over 20 km/h and then picking up speed
        // backwards.
        host.Advance(4f);
        Assert.True(car.Inputs.Reverse);
        Assert.True(car.ForwardSpeedKmh < -3f, $"speed {car.ForwardSpeedKmh}");

        // The throttle first brakes the reversing car, then drives it forward.
        host.KeyUp(Key.S).KeyDown(Key.W).Step();
        Assert.Equal(1f, car.Brake);
        host.Advance(3f);
        Assert.False(car.Inputs.Reverse);
        Assert.True(car.ForwardSpeedKmh > 5f);
    }

    [Fact]
    public void The_pad_drives_with_its_triggers_and_steers_with_its_stick()
    {
        using var host = Drive();
        var car = host.Car();
        host.Input.SetPadAxis(PadAxis.RightTrigger, 0.5f);
        host.Input.SetPadAxis(PadAxis.LeftX, -1f);
        host.Step();

        // A half-pulled trigger may come out slightly below its raw value, but never above it. The
        // fully pushed stick must give the whole -1.
        Assert.InRange(car.Throttle, 0.45f, 0.5f);
        Assert.Equal(-1f, car.Steer);
        host.Advance(1f);
        Assert.True(car.ForwardSpeedKmh > 3f);
    }

    [Fact]
    public void Holding_the_on_screen_accelerator_with_the_mouse_drives_until_it_is_let_go()
    {
        using var host = Drive();
        var car = host.Car();
        // The position comes from the laid-out rectangle, so the test does not depend on where the
        // button is placed.
        var gas = host.ScreenRect($"{Controls}/Accelerate").Center;
        host.PointerMove(gas.X, gas.Y).PointerDown().Step();
        host.Advance(2f);

        Assert.Equal(1f, car.Throttle);
        Assert.True(car.ForwardSpeedKmh > 20f);

        // Throttle must drop to zero within a single step of letting go.
        host.PointerUp().Step();
        Assert.Equal(0f, car.Throttle);
    }

    [Theory]
    [InlineData("Steer Left", -1f)]
    [InlineData("Steer Right", 1f)]
    public void Holding_an_on_screen_arrow_steers(string button, float steer)
    {
        using var host = Drive();
        var car = host.Car();
        var at = host.ScreenRect($"{Controls}/{button}").Center;
        host.PointerMove(at.X, at.Y).PointerDown().Step();

        Assert.Equal(steer, car.Steer);
    }

    [Fact]
    public void Hidden_on_screen_controls_give_no_input_even_while_held()
    {
        using var host = Drive();
        var car = host.Car();
        var gas = host.ScreenRect($"{Controls}/Accelerate").Center;
        host.PointerMove(gas.X, gas.Y).PointerDown().Step();
        // Proves the button really is held before it is hidden; otherwise the zeros below would
        // show nothing.
        Assert.Equal(1f, car.Throttle);

        // The pointer is not released, so only hiding the controls can end the input.
        host.Find(Controls).SetActive(false);
        host.Step();
        Assert.Equal(0f, car.Throttle);
        // Checked again after a second, since a pointer that is still down must not bring the
        // throttle back.
        host.Advance(1f);
        Assert.Equal(0f, car.Throttle);
    }

    [Fact]
    public void Nitro_is_reported_by_key_and_by_button_and_changes_nothing_by_itself()
    {
        using var host = Drive();
        var car = host.Car();
        var input = host.Get<VehiclePlayerInput>("Car");
        var events = new List<string>();
        input.NitroPressed += () => events.Add("pressed");
        input.NitroReleased += () => events.Add("released");
        // Kept for comparison at the end: the component only raises events, and any boost is left
        // to whoever listens.
        float torque = car.MaxEngineTorque, speed = car.MaxSpeed;

        host.KeyDown(Key.N).Step();
        Assert.True(input.NitroHeld);
        host.KeyUp(Key.N).Step();
        host.Tap(Key.LeftShift);
        var nitro = host.ScreenRect($"{Controls}/Nitro").Center;
        host.PointerMove(nitro.X, nitro.Y).PointerDown().Step();
        Assert.True(input.NitroHeld);
        host.PointerUp().Step();

        // One pair each for N, left Shift and the on-screen button, in that order. A repeated
        // event while something is held would break the sequence.
        Assert.Equal(new[] { "pressed", "released", "pressed", "released", "pressed", "released" }, events);
        Assert.Equal(torque, car.MaxEngineTorque);
        Assert.Equal(speed, car.MaxSpeed);
    }

    [Fact]
    public void With_the_engine_off_the_controls_leave_the_inputs_a_game_rule_set()
    {
        using var host = Drive();
        var car = host.Car();
        host.Hold(Key.W, 2f);
        // A finish: the game stops the engine and sets the brakes.
        car.KillEngine();
        // Set by hand after the engine is stopped. W and D would otherwise change throttle and
        // steering, so values that survive three seconds of both keys show that the component
        // keeps its hands off.
        car.Throttle = 0f; car.Brake = 1f; car.Handbrake = 1f; car.Inputs.Clutch = 0f;
        host.KeyDown(Key.W).KeyDown(Key.D);
        host.Advance(3f);

        Assert.Equal(1f, car.Brake);
        Assert.Equal(1f, car.Handbrake);
        Assert.Equal(0f, car.Steer);
        Assert.InRange(car.SpeedKmh, 0f, 0.1f);
    }
}
