using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Game.Race;

/// <summary>Turns its object about the vertical and bobs it a little (coins and pick-ups on the strip).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 120f;
    public float Bob = 0.12f;
    private Vector3 _home;
    private float _phase;

    public override void Start()
    {
        _home = Transform.LocalPosition;
        _phase = (_home.X + _home.Z) * 0.37f;
    }

    public override void Update()
    {
        Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
        if (Bob > 0f) Transform.LocalPosition = _home + new Vector3(0f, Bob * MathF.Sin((float)Time.Time * 3f + _phase), 0f);
    }
}
