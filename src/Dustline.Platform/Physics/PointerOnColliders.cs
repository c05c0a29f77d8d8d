using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Physics;

/// <summary>
/// Pointer presses on colliders. When the left button goes down, a ray from the main camera through
/// the pointer picks the nearest collider - triggers included, since puzzle pieces and pick-ups are
/// often triggers - and that collider's object gets <see cref="IPointerHandler.OnPointerDown"/>. Every
/// later frame the button stays down it gets <see cref="IPointerHandler.OnPointerDrag"/>, and on release
/// <see cref="IPointerHandler.OnPointerUp"/>, wherever the pointer is by then. Runs before components
/// update. Created by the first collider.
/// </summary>
public sealed class PointerOnColliders : IFrameHook
{
    private readonly Engine _engine;
    private SceneObject? _pressed;

    public PointerOnColliders(Engine engine) { _engine = engine; }

    public static PointerOnColliders Of(Engine engine) => engine.Services.GetOrAdd(engine, static e => new PointerOnColliders(e));

    /// <summary>When it returns true for the pointer position, a press is left to someone else (the UI).</summary>
    public Func<Vector2, bool>? IsBlocked { get; set; }

    /// <summary>The object being pressed, while the button is down.</summary>
    public SceneObject? Pressed => _pressed is { IsAlive: true } ? _pressed : null;

    void IFrameHook.OnBeforeUpdate()
    {
        var input = _engine.Input;
        bool pressedThisFrame = false;
        if (input.WasPressed(PointerButton.Left))
        {
            if (_pressed is not null) Release();
            pressedThisFrame = true;
            _pressed = Pick(input.PointerPosition, input.ScreenSize);
            if (_pressed is not null)
                PhysicsMessages.ToObject<IPointerHandler>(_pressed, "OnPointerDown", h => h.OnPointerDown());
        }

        if (_pressed is not null && !_pressed.IsAlive) _pressed = null;

        if (_pressed is not null && input.IsDown(PointerButton.Left) && !pressedThisFrame)
            PhysicsMessages.ToObject<IPointerHandler>(_pressed, "OnPointerDrag", h => h.OnPointerDrag());

        if (_pressed is not null && (input.WasReleased(PointerButton.Left) || !input.IsDown(PointerButton.Left)))
            Release();
    }

    void IFrameHook.OnSceneUnloading(Scene scene)
    {
        if (_pressed is not null && ReferenceEquals(_pressed.Scene, scene)) _pressed = null;
    }

    private void Release()
    {
        var o = _pressed!;
        _pressed = null;
        PhysicsMessages.ToObject<IPointerHandler>(o, "OnPointerUp", h => h.OnPointerUp());
    }

    private SceneObject? Pick(Vector2 pointer, Vector2 screen)
    {
        if (IsBlocked?.Invoke(pointer) == true) return null;
        if (_engine.Services.Find<PhysicsWorld>() is not { } physics) return null;
        var camera = Camera.Main(_engine);
        if (camera is null || screen.X <= 0 || screen.Y <= 0) return null;
        var (origin, direction) = camera.ScreenPointToRay(pointer, screen);
        physics.SyncTransforms();
        return physics.Raycast(origin, direction, camera.FarClip, out var hit, hitTriggers: true) ? hit.SceneObject : null;
    }
}
