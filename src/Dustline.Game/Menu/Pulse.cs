using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>Gently breathes a UI element's size on real time, to draw the eye (the next-level marker).</summary>
public sealed class Pulse : Component
{
    public float Amount = 0.08f;
    public float Speed = 3.2f;
    private float _t;

    public override void OnEnable() => _t = 0f;

    public override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        this.Rect().Scale = 1f + Amount * MathF.Sin(_t * Speed);
    }
}
