/*
 * Checks how pointer presses reach objects through their colliders. Board sets up a camera and
 * three logged targets, ScreenPoint turns an object's position into the pixel to aim at, and the
 * host's simulated pointer moves, presses and releases there. The results are read from each
 * object's pointer log and from the Pressed property of PointerOnColliders.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Tests.Ads;

namespace Dustline.Tests.Physics;

public class PointerTests
{
    /// <summary>
    /// The camera stands 10 m back on Z, facing the targets at z 0. Two are solid boxes without
    /// bodies and the Slot is a trigger.
    /// </summary>
    private static GameHost Board() => PhysicsScene.Build(s =>
    {
        var cam = s.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, 10);
        cam.AddComponent<Camera>();
        s.Box("Piece", new Vector3(-2, 0, 0), dynamic: false).Log();
        s.Box("Other", new Vector3(2, 0, 0), dynamic: false).Log();
        s.Zone("Slot", new Vector3(0, 3, 0), new Vector3(1, 1, 1)).Log();
    });

    /// <summary>
    /// Works from where the object is now, so it must be called again after a move; the depth in
    /// p.Z is dropped.
    /// </summary>
    private static Vector2 ScreenPoint(GameHost host, string path)
    {
        var cam = host.Get<Camera>("Camera");
        var p = cam.WorldToScreenPoint(host.Find(path).Transform.Position, host.Input.ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void Pressing_dragging_and_releasing_elsewhere_all_reach_the_pressed_object()
    {
        using var host = Board();
        var at = ScreenPoint(host, "Piece");
        host.PointerMove(at.X, at.Y).PointerDown().Step();
        Assert.Equal(new[] { "down" }, host.PointerLog("Piece"));
        Assert.Same(host.Find("Piece"), PointerOnColliders.Of(host.Engine).Pressed);

        var over = ScreenPoint(host, "Other");
        // The pointer moves once and is then held for three frames, yet three drags are expected:
        // a drag comes with each held frame, not with each movement.
        host.PointerMove(over.X, over.Y).Step(3);
        host.PointerUp().Step();
        // Two idle frames show that nothing more is sent after the release.
        host.Step(2);

        Assert.Equal(new[] { "down", "drag", "drag", "drag", "up" }, host.PointerLog("Piece"));
        Assert.Empty(host.PointerLog("Other"));
        Assert.Null(PointerOnColliders.Of(host.Engine).Pressed);
    }

    /// <summary>
    /// In the null row the click lands near the screen's corner, at (5, 5), away from all targets.
    /// No name equals null, so all three logs must then be empty.
    /// </summary>
    [Theory]
    [InlineData("Piece", "Piece")]
    [InlineData("Slot", "Slot")]
    [InlineData(null, null)]
    public void A_press_picks_the_collider_under_the_pointer_triggers_included(string? target, string? expected)
    {
        using var host = Board();
        var at = target is null ? new Vector2(5, 5) : ScreenPoint(host, target);
        host.ClickAt(at.X, at.Y);

        foreach (var name in new[] { "Piece", "Other", "Slot" })
            Assert.Equal(name == expected ? new[] { "down", "up" } : Array.Empty<string>(), host.PointerLog(name));
    }

    [Fact]
    public void A_piece_moved_by_hand_is_picked_where_it_now_is()
    {
        using var host = Board();
        // This frame lets physics take in the old place first, so the move below has a stale
        // position to beat. The move goes through the transform, with no body involved.
        host.Step();
        host.Find("Piece").Transform.Position = new Vector3(0, -3, 0);
        var at = ScreenPoint(host, "Piece");
        host.ClickAt(at.X, at.Y);
        Assert.Equal(new[] { "down", "up" }, host.PointerLog("Piece"));
    }

    [Fact]
    public void A_blocked_pointer_presses_nothing()
    {
        using var host = Board();
        // Blocks the pointer whatever argument the predicate is given, so even a click right on
        // the piece must log nothing.
        PointerOnColliders.Of(host.Engine).IsBlocked = _ => true;
        var at = ScreenPoint(host, "Piece");
        host.ClickAt(at.X, at.Y);
        Assert.Empty(host.PointerLog("Piece"));
    }
}
