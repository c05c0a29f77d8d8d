using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Game.Kit.Levels;

/// <summary>Turns a pick-up's looks about the vertical and bobs them, so coins and nitro cans catch the eye (tracks,
/// strips and the off-road map alike).</summary>
public sealed class PickupSpin : Component
{
    public float DegreesPerSecond = 140f;
    public float BobHeight = 0.15f;
    /// <summary>Radians of the bob per second.</summary>
    public float BobRate = 2.4f;
    private Vector3 _rest;
    private float _phase;

    /// <summary>Sets the turn and the bob in one go; returns itself.</summary>
    public PickupSpin Set(float degreesPerSecond, float bobHeight, float bobRate)
    {
        DegreesPerSecond = degreesPerSecond; BobHeight = bobHeight; BobRate = bobRate;
        return this;
    }

    public override void Awake()
    {
        _rest = Transform.LocalPosition;
        _phase = (Transform.Position.X + Transform.Position.Z) * 0.37f;
    }

    public override void Update()
    {
        _phase += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase * DegreesPerSecond * MathF.PI / 180f);
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(_phase * BobRate) * BobHeight, 0f);
    }
}
