using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Driving.OffRoad;

/// <summary>
/// The hill race's rival keeps to its own line off the start: a player who is quick away leads, one who
/// is slow away is overtaken (and loses on pace), neither is shoved off the line.
/// </summary>
public class HillRaceStartTests
{
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 1.5f)]
    [InlineData(0, 3f)]
    [InlineData(3, 1.5f)]
    public void The_rival_never_touches_a_player_however_late_they_set_off(int vehicle, float lateSeconds)
    {
        using var rig = OffRoadRig.Launch(vehicle);
        rig.StartTask(1);
        var contacts = rig.Jeep.AddComponent<RivalContacts>();
        rig.Wait(lateSeconds);
        // The first stretch of the race: off the start, through the first gate and on towards the second.
        rig.Drive(1, () => false, maxSeconds: 9f);
        Assert.True(contacts.Count == 0, contacts.Where);
    }

    private sealed class RivalContacts : Component, IContactHandler
    {
        public int Count;
        public string Where = "";
        public void OnCollisionEnter(Collision collision)
        {
            if (collision.SceneObject.Tag != Tags.Car && collision.RigidBody?.SceneObject.Tag != Tags.Car) return;
            Count++;
            Where += $"touched at {Time.UnscaledTime:0.0} s, {collision.Point}; ";
        }
    }
}
