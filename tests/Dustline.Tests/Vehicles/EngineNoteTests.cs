/*
 * Reads the pitch and playing state of the car's engine audio source while HandlingRig drives the
 * car from the keyboard. One test records gear and pitch for each frame of a full-throttle run,
 * then looks through the list for gear changes. The other gets the note playing, applies one
 * reason for silence and checks it a step later.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.Audio;
using Dustline.Platform.Input;
using Dustline.Platform.Vehicles;

namespace Dustline.Tests.Vehicles;

/// <summary>The engine note of the driven vehicle, as its audio source plays it (no sound card needed).</summary>
public class EngineNoteTests
{
    private static AudioSource Note(HandlingRig r) => r.Host.Get<AudioSource>("Car/Engine Note");

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_note_climbs_with_the_revs_and_drops_at_every_change_up(int vehicle)
    {
        using var r = HandlingRig.For(vehicle, frameTime: 1f / 60f);
        var note = Note(r);
        Assert.True(note.IsPlaying, "no idle note");
        float idle = note.Pitch;
        r.Press(Key.W);
        var heard = new List<(int Gear, float Pitch)>();
        // 15 s of frames at 60 per second, with gear and pitch read together after each step.
        for (int i = 0; i < 15 * 60; i++) { r.Host.Step(); heard.Add((r.Car.Gear, note.Pitch)); }

        var firstGear = heard.TakeWhile(h => h.Gear == 1).Select(h => h.Pitch).ToArray();
        Assert.True(firstGear.Max() > idle * 2.5f, $"first gear only reaches {firstGear.Max():F2} from {idle:F2}");
        int changes = 0;
        for (int i = 1; i < heard.Count; i++)
        {
            // Only a step up by exactly one gear counts as a change.
            if (heard[i].Gear != heard[i - 1].Gear + 1) continue;
            changes++;
            // The lowest pitch of the next 12 frames, 0.2 s, is used so the note has time to fall;
            // from 2.00 it must drop below 1.70.
            float before = heard[i - 1].Pitch, after = heard.Skip(i).Take(12).Min(h => h.Pitch);
            Assert.True(after < before * 0.85f, $"into gear {heard[i].Gear} the note went {before:F2} -> {after:F2}");
        }
        Assert.True(changes >= 3, $"{changes} changes up");
    }

    public enum Quiet { Paused, SoundSwitchedOff, NotDriven, EngineOff }

    [Theory]
    [InlineData(Quiet.Paused)]
    [InlineData(Quiet.SoundSwitchedOff)]
    [InlineData(Quiet.NotDriven)]
    [InlineData(Quiet.EngineOff)]
    public void The_note_is_silent_when_nobody_should_hear_it(Quiet why)
    {
        using var r = HandlingRig.For(0, frameTime: 1f / 60f);
        r.Press(Key.W);
        r.Host.Advance(1f);
        // Without this check, a note that never started would pass as silenced.
        Assert.True(Note(r).IsPlaying);
        switch (why)
        {
            case Quiet.Paused: r.Host.Time.TimeScale = 0f; break;
            case Quiet.SoundSwitchedOff: r.Host.Prefs.SetInt(GameConstant.Sound, 1); break;
            case Quiet.NotDriven: r.Car.SceneObject.GetComponent<VehiclePlayerInput>()!.Enabled = false; break;
            case Quiet.EngineOff: r.Car.KillEngine(); break;
        }
        r.Host.Step();
        Assert.False(Note(r).IsPlaying);
    }
}
