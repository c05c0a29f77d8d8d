/*
 * Drives a race with random key, pad and pointer changes, one frame at a time, while a log sink
 * collects error lines. When a step leaves the race scene, the loop stores a new level and vehicle
 * and loads the race again, so the input keeps landing on a race. The verdict on errors, time
 * scale and scene loads comes after the last frame.
 */
using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Race;

/// <summary>A hundred thousand frames of a cat on the keyboard, mouse and pad: nothing throws.</summary>
public class RaceMonkeyTests
{
    private sealed class Errors : ILogSink
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// The lock lets lines arrive from more than one thread without corrupting the list.
        /// </summary>
        public void Write(in LogLine line) { if (line.Level == LogLevel.Error) lock (Lines) Lines.Add(line.Text); }
    }

    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.N,
        Key.Escape, Key.P, Key.Enter, Key.Tab];
    private static readonly PadButton[] Pad = [PadButton.A, PadButton.B, PadButton.Start, PadButton.DPadLeft, PadButton.DPadRight];

    [Fact, Trait("Category", "Long")]
    public void Random_input_for_100000_frames_logs_no_error()
    {
        // The fixed seed repeats the same draws on each run; adding, removing or reordering an rng
        // call changes all the input after it.
        var rng = new Random(12);
        using var rig = RaceRig.Launch(RaceRig.Stored(1 + rng.Next(6), rng.Next(4)), rethrow: false);
        var errors = new Errors();
        rig.Host.Log.AddSink(errors);
        var input = rig.Host.Input;
        int races = 0;
        for (int frame = 0; frame < 100_000; frame++)
        {
            // A key keeps its state until a later draw changes it, so keys stay held over many
            // frames. At 0.08 a frame the run makes about 8,000 key settings, 60% of them down.
            if (rng.NextDouble() < 0.08) input.SetKey(Keys[rng.Next(Keys.Length)], rng.NextDouble() < 0.6);
            if (rng.NextDouble() < 0.01) input.SetPadButton(Pad[rng.Next(Pad.Length)], rng.NextDouble() < 0.5);
            if (rng.NextDouble() < 0.03) input.MovePointer(new Vector2(rng.Next(1280), rng.Next(720)));
            if (rng.NextDouble() < 0.02) input.SetPointerButton(PointerButton.Left, rng.NextDouble() < 0.5);
            rig.Host.Step();
            // Home leads to the menu: the player picks another race from there.
            if (rig.Host.SceneIndex != SceneIndex.Race)
            {
                // Next(6) gives 0 to 5, hence the 1 + for levels, while vehicles count from 0.
                rig.Prefs.SetInt(GameConstant.LevelNo, 1 + rng.Next(6));
                rig.Prefs.SetInt(GameConstant.JeepNo, rng.Next(4));
                rig.Host.Engine.Scenes.LoadScene(SceneIndex.Race);
                rig.Host.Step();
                races++;
            }
        }
        Assert.Empty(errors.Lines);
        Assert.InRange(rig.Host.Time.TimeScale, 0f, 1f);
        Assert.True(races + rig.Host.Engine.Scenes.LoadCount > 3, "the monkey never left a race");
    }
}
