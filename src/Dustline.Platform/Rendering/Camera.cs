using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Rendering;

/// <summary>A perspective camera. The enabled camera with the highest depth draws and receives the pointer.</summary>
public sealed class Camera : Component
{
    private float _fov = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fov; set => _fov = Math.Clamp(value, 1f, 179f); }
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    private int _depth;

    /// <summary>The enabled camera with the highest depth draws.</summary>
    public int Depth
    {
        get => _depth;
        set { if (_depth == value) return; _depth = value; _registry?.CameraChanged(); }
    }
    public Vector4 ClearColor { get; set; } = new(0.55f, 0.72f, 0.9f, 1f);

    /// <summary>The camera that draws: enabled, on an active object, highest depth (the first enabled wins a tie).</summary>
    /// <remarks>Kept by the render world as cameras come and go, so asking every frame costs no scene walk.</remarks>
    public static Camera? Main(Engine engine) => RenderWorld.Of(engine).MainCamera;

    private RenderWorld? _world, _registry;
    internal override void Attached() { _registry = RenderWorld.Of(Engine); _registry.Register(this); }
    internal override void Detached() { _registry?.Unregister(this); _registry = null; }
    public override void OnEnable() { _world = RenderWorld.Of(Engine); _world.Add(this); }
    public override void OnDisable() { _world?.Remove(this); _world = null; }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            return Matrix4x4.CreateLookAt(pos, pos + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>A ray from the eye through a screen pixel (origin top-left, y down).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screen)
    {
        float aspect = screen.X / Math.Max(1f, screen.Y);
        float ndcX = 2f * pixel.X / screen.X - 1f;
        float ndcY = 1f - 2f * pixel.Y / screen.Y;
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var dirCam = new Vector3(ndcX * tan * aspect, ndcY * tan, -1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(dirCam));
        return (Transform.Position, dir);
    }

    /// <summary>Screen pixel (origin top-left) and depth along the view for a world point; depth &lt; 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = screen.X / Math.Max(1f, screen.Y);
        float depth = -local.Z;
        if (MathF.Abs(depth) < 1e-5f) return new Vector3(float.NaN, float.NaN, 0);
        float ndcX = local.X / (depth * tan * aspect);
        float ndcY = local.Y / (depth * tan);
        return new Vector3((ndcX + 1f) * 0.5f * screen.X, (1f - ndcY) * 0.5f * screen.Y, depth);
    }

    /// <summary>World point at a distance in front of the camera under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixel, float distance, Vector2 screen)
    {
        var (o, d) = ScreenPointToRay(pixel, screen);
        return o + d * distance;
    }
}
