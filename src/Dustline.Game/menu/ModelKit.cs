using System.Numerics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Menu;

/// <summary>
/// Builds one merged, vertex-coloured mesh from simple parts (boxes, bars, wheels, lamps), in metres,
/// Y up, the front towards -Z. One mesh per model keeps the showroom to a single draw call a vehicle.
/// </summary>
internal sealed class ModelKit
{
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Drum = MeshFactory.Cylinder(1f, 1f, 22);
    private static readonly Mesh Ball = MeshFactory.Sphere(1f, 6, 10);
    private readonly MeshBuilder _b = new();

    public ModelKit Box(float x, float y, float z, float sx, float sy, float sz, Rgba32 color, float pitch = 0f)
    {
        var m = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, y, z);
        _b.Add(Cube, m, color);
        return this;
    }

    /// <summary>The same box on both sides of the centre line (x and -x).</summary>
    public ModelKit Pair(float x, float y, float z, float sx, float sy, float sz, Rgba32 color, float pitch = 0f) =>
        Box(x, y, z, sx, sy, sz, color, pitch).Box(-x, y, z, sx, sy, sz, color, pitch);

    /// <summary>A square bar from one point to another (roll cages, frames).</summary>
    public ModelKit Bar(Vector3 from, Vector3 to, float thickness, Rgba32 color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return this;
        var rot = FromTo(Vector3.UnitY, d / len);
        var m = Matrix4x4.CreateScale(thickness, len, thickness) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) / 2f);
        _b.Add(Cube, m, color);
        return this;
    }

    /// <summary>A wheel on an axle along X: tyre, rim and hub, with tread blocks for the big ones.</summary>
    public ModelKit Wheel(float x, float y, float z, float radius, float width, Rgba32 tyre, Rgba32 rim, int treads = 0)
    {
        var side = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        _b.Add(Drum, Matrix4x4.CreateScale(radius, width, radius) * side * Matrix4x4.CreateTranslation(x, y, z), tyre);
        float face = width / 2f + 0.01f;
        float outward = MathF.Sign(x == 0 ? 1 : x);
        _b.Add(Drum, Matrix4x4.CreateScale(radius * 0.58f, 0.04f, radius * 0.58f) * side * Matrix4x4.CreateTranslation(x + outward * face, y, z), rim);
        _b.Add(Drum, Matrix4x4.CreateScale(radius * 0.2f, 0.08f, radius * 0.2f) * side * Matrix4x4.CreateTranslation(x + outward * (face + 0.03f), y, z), rim.Scaled(0.7f));
        for (int i = 0; i < treads; i++)
        {
            float a = i / (float)treads * MathF.Tau;
            var m = Matrix4x4.CreateScale(width * 1.02f, radius * 0.16f, radius * 0.14f) * Matrix4x4.CreateRotationX(a)
                * Matrix4x4.CreateTranslation(x, y + MathF.Cos(a) * radius, z + MathF.Sin(a) * radius);
            _b.Add(Cube, m, tyre.Scaled(0.8f));
        }
        return this;
    }

    /// <summary>A round lamp facing forward or back, as a flattened ball.</summary>
    public ModelKit Lamp(float x, float y, float z, float radius, Rgba32 color)
    {
        _b.Add(Ball, Matrix4x4.CreateScale(radius, radius, radius * 0.5f) * Matrix4x4.CreateTranslation(x, y, z), color);
        return this;
    }

    public ModelKit Cylinder(Vector3 at, float radius, float height, Rgba32 color, Vector3? eulerDegrees = null)
    {
        var rot = eulerDegrees is { } e ? Matrix4x4.CreateFromQuaternion(Platform.Core.MathUtil.FromEuler(e)) : Matrix4x4.Identity;
        _b.Add(Drum, Matrix4x4.CreateScale(radius, height, radius) * rot * Matrix4x4.CreateTranslation(at), color);
        return this;
    }

    public Mesh Build(string name) => _b.Build(name);

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
