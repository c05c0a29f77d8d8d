using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>
/// On a task zone: when the zone comes back on (1 s after it was entered) while the player's vehicle is still
/// standing in it, its trigger waits until the vehicle has driven out. Otherwise a cancelled objective would
/// pop up again every second and the player could never leave the zone.
/// </summary>
public sealed class TaskZoneRearm : Component
{
    /// <summary>Ground distance from the zone's centre within which the vehicle counts as still inside.</summary>
    public float Radius { get; set; } = 7f;

    private Collider? _zone;

    public override void OnEnable()
    {
        _zone = GetComponent<Collider>();
        if (_zone != null && PlayerInside()) _zone.Enabled = false;
    }

    public override void Update()
    {
        if (_zone is { Enabled: false } && !PlayerInside()) _zone.Enabled = true;
    }

    private bool PlayerInside()
    {
        var jeep = GameManager.Instance?.CurrentJeep;
        if (jeep == null || !jeep.ActiveInHierarchy) return false;
        var d = jeep.Transform.Position - Transform.Position;
        return new Vector2(d.X, d.Z).Length() < Radius;
    }
}
