using Dustline.Game.Kit.State;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Tests.Physics;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Driving;

public class DrivingMonkeyTests
{
    private static readonly Key[] Keys =
        [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.N, Key.LeftShift,
         Key.R, Key.Escape, Key.P, Key.Enter, Key.Tab, Key.Backspace];

    private sealed class ErrorSink : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(in LogLine line)
        {
            if (line.Level == LogLevel.Error) Lines.Add(line.Text);
        }
    }

    /// <summary>
    /// Random keys and pointer presses, half the frames on the mud tracks and half off-road. Whenever the
    /// monkey leaves the driving scene (home) it is put back into a fresh one. Nothing may throw or log an
    /// error, and the coin balance never goes down.
    /// </summary>
    [Theory, Trait("Category", "Long")]
    [InlineData(Mode.Mud, 11)]
    [InlineData(Mode.OffRoad, 12)]
    public void Fifty_thousand_frames_of_random_input_throw_nothing_and_never_take_coins(int mode, int seed)
    {
        const int frames = 50_000;
        var rng = new Random(seed);
        // Short frames: half of them run no physics step, so the frames come cheap while every step is the game's own.
        using var rig = DrivingRig.Launch(new Rigs.GameplayRig.Options { FrameTime = 1f / 100f }, (GameConstant.ModeId, mode), (GameConstant.LevelNo, 1 + rng.Next(6)), (GameConstant.JeepNo, rng.Next(4)));
        var host = rig.Host;
        var errors = new ErrorSink();
        host.Log.AddSink(errors);
        int coins = rig.Coins, reloads = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            if (rng.NextDouble() < 0.08)
            {
                var key = Keys[rng.Next(Keys.Length)];
                host.Input.SetKey(key, !host.Input.IsDown(key));
            }
            if (rng.NextDouble() < 0.03)
                host.PointerMove(rng.Next(1280), rng.Next(720));
            if (rng.NextDouble() < 0.03)
                host.Input.SetPointerButton(PointerButton.Left, !host.Input.IsDown(PointerButton.Left));
            host.Step();

            Assert.True(rig.Coins >= coins, $"frame {frame}: coins went from {coins} to {rig.Coins}");
            coins = rig.Coins;
            if (host.SceneIndex != SceneIndex.Driving)
            {
                rig.Prefs.SetInt(GameConstant.ModeId, mode);
                rig.Prefs.SetInt(GameConstant.LevelNo, 1 + rng.Next(6));
                host.Engine.Scenes.LoadImmediately(SceneIndex.Driving);
                reloads++;
            }
        }
        Assert.Empty(errors.Lines);
        Assert.True(reloads > 0 || coins > 0, "the monkey never got anywhere");
    }
}
