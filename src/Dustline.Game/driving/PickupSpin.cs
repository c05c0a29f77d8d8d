using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Game.Driving;

/// <summary>Turns a pick-up's looks about the vertical and bobs them, so coins and nitro cans catch the eye.</summary>
public sealed class PickupSpin : Component
{
    public float DegreesPerSecond = 140f;
    public float BobHeight = 0.15f;
    private Vector3 _rest;
    private float _phase;

    public override void Awake()
    {
        _rest = Transform.LocalPosition;
        _phase = (Transform.Position.X + Transform.Position.Z) * 0.37f;
    }

    public override void Update()
    {
        _phase += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase * DegreesPerSecond * MathF.PI / 180f);
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(_phase * 2.4f) * BobHeight, 0f);
    }
}
