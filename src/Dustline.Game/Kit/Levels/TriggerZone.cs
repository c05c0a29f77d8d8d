using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Game.Kit.Levels;

/// <summary>Builds the trigger zones of level records: tagged boxes that report enter and exit without pushing.</summary>
public static class TriggerZone
{
    /// <summary>
    /// A trigger box named <paramref name="name"/> under <paramref name="parent"/>, placed and tagged as the
    /// checkpoint says. The vehicle's components that implement <see cref="ITriggerHandler"/> see it by its tag.
    /// </summary>
    public static SceneObject Create(SceneObject parent, string name, Checkpoint zone)
    {
        var o = parent.CreateChild(name);
        o.Tag = zone.Tag;
        o.Transform.Position = zone.Pose.Position;
        o.Transform.Rotation = zone.Pose.Rotation;
        var box = o.AddComponent<BoxCollider>();
        box.Size = zone.Size;
        box.IsTrigger = true;
        return o;
    }
}
