using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving;

/// <summary>On the follow camera rig: follows whichever vehicle the scene start chose, framed for its size.</summary>
public sealed class CameraFollowsJeep : Component
{
    private SceneObject? _following;

    public override void Update()
    {
        var gm = GameManager.Instance;
        if (gm?.CurrentJeep is not { } jeep || ReferenceEquals(jeep, _following)) return;
        _following = jeep;
        var rig = GetComponent<FollowCamera>()!;
        (rig.Distance, rig.Height, rig.LookAtHeight) = VehicleCatalog.Get(gm.JeepNo).CameraFraming;
        rig.Target = jeep.Transform;
        rig.Snap();
    }
}
