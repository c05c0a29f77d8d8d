/*
 * Keeps the point where the left button went down until its release, then compares the two points
 * axis by axis.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;

namespace Dustline.Game.Puzzle;

/// <summary>Diagnostic: logs the direction of every swipe anywhere on the screen. Moves nothing.</summary>
public sealed class Swipe : Component
{
    public float swipeRwssistancex = 70f;
    public float swipeRwssistancey = 100f;
    public Vector2 touchPosition;

    public override void Update()
    {
        var input = Engine.Input;
        if (input.WasPressed(PointerButton.Left)) touchPosition = input.PointerBottomLeft;
        if (!input.WasReleased(PointerButton.Left)) return;
        var now = input.PointerBottomLeft;
        // Press minus release, with y growing upwards: from y 200 to 350 gives -150, beyond the
        // limit of 100, so "up".
        float dx = touchPosition.X - now.X, dy = touchPosition.Y - now.Y;
        // The axes are tested separately, so a long diagonal swipe logs two directions.
        if (MathF.Abs(dx) > swipeRwssistancex) Log.Info(dx < 0 ? "right" : "left");
        if (MathF.Abs(dy) > swipeRwssistancey) Log.Info(dy < 0 ? "up" : "down");
    }
}
