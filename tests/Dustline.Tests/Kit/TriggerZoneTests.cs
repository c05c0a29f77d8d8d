using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Tests.Rigs;

namespace Dustline.Tests.Kit;

public class TriggerZoneTests
{
    /// <summary>
    /// The pattern for a vehicle's zone rules: one component on the vehicle, one switch over the zone's tag
    /// (texts from <see cref="Tags"/>, compared exactly), and the zone object itself for what to switch off.
    /// </summary>
    public sealed class ZoneRules : Component, ITriggerHandler
    {
        public readonly List<string> Seen = new();
        public int Coins;
        public bool InWater;

        public void OnTriggerEnter(Collider other)
        {
            switch (other.SceneObject.Tag)
            {
                case Tags.Coin:
                    Coins += 10;
                    other.SceneObject.SetActive(false);   // picked up once
                    break;
                case Tags.Water:
                    InWater = true;
                    break;
                default:
                    return;
            }
            Seen.Add("enter " + other.SceneObject.Tag);
        }

        public void OnTriggerExit(Collider other)
        {
            if (other.SceneObject.Tag != Tags.Water) return;
            InWater = false;
            Seen.Add("exit " + other.SceneObject.Tag);
        }
    }

    [Fact]
    public void Driving_through_tagged_zones_runs_each_rule_once_and_ignores_other_tags()
    {
        using var rig = FlatGroundRig.Launch(build: (scene, player) =>
        {
            player.AddComponent<ZoneRules>();
            FlatGroundRig.ZoneAhead(scene, Tags.Coin, 12f);
            FlatGroundRig.ZoneAhead(scene, Tags.Water, 30f);
            FlatGroundRig.ZoneAhead(scene, "water", 50f);   // tags are case-sensitive: not water
        });
        var rules = rig.Host.Get<ZoneRules>("Player");
        rig.DriveUntil(() => rig.Position.Z < -60f, "past the last zone");

        Assert.Equal(["enter Coin", "enter Water", "exit Water"], rules.Seen);
        Assert.Equal(10, rules.Coins);
        Assert.False(rules.InWater);
        Assert.False(rig.Host.IsShown("Coin Zones/Coin"));
    }
}
