using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Game.Scenes;

/// <summary>Turns its object about the vertical axis (pick-ups and task icons), on game time.</summary>
public sealed class OffRoadMapSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 90f;
    private float _angle;

    public override void Update()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathF.PI / 180f);
    }
}
