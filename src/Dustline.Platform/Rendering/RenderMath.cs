using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Projection matrices in OpenGL's depth convention (-1..1), written for System.Numerics' row
/// vectors (clip = v * view * projection). Hand them to GL transposed.
/// </summary>
public static class RenderMath
{
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * (MathF.PI / 180f) * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    /// <summary>The rotation that turns an object's forward (-Z) to <paramref name="forward"/>, keeping its up near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(up))) > 0.999f) up = MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, f, up)));
    }

    /// <summary>A look-at view whose up hint is replaced when it is parallel to the view direction.</summary>
    public static Matrix4x4 LookAlong(Vector3 eye, Vector3 direction, Vector3 upHint)
    {
        var d = Vector3.Normalize(direction);
        if (MathF.Abs(Vector3.Dot(d, Vector3.Normalize(upHint))) > 0.999f) upHint = MathF.Abs(d.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        return Matrix4x4.CreateLookAt(eye, eye + d, upHint);
    }
}

/// <summary>The six planes of a camera's view volume, normals pointing inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _top, _bottom, _near, _far;

    public Frustum(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        float ty = MathF.Tan(fovYDegrees * (MathF.PI / 180f) * 0.5f), tx = ty * aspect;
        Plane Side(Vector3 localNormal, float offset)
        {
            var n = Vector3.Normalize(Vector3.Transform(localNormal, rotation));
            return new Plane(n, -Vector3.Dot(n, position) + offset);
        }
        // Camera space: right +X, up +Y, looking along -Z.
        _left = Side(new Vector3(1, 0, -tx), 0);
        _right = Side(new Vector3(-1, 0, -tx), 0);
        _bottom = Side(new Vector3(0, 1, -ty), 0);
        _top = Side(new Vector3(0, -1, -ty), 0);
        _near = Side(new Vector3(0, 0, -1), -near);
        _far = Side(new Vector3(0, 0, 1), far);
    }

    /// <summary>True when any part of the sphere may be inside.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Dist(_left, center) >= -radius && Dist(_right, center) >= -radius &&
        Dist(_top, center) >= -radius && Dist(_bottom, center) >= -radius &&
        Dist(_near, center) >= -radius && Dist(_far, center) >= -radius;

    private static float Dist(in Plane p, Vector3 c) => Vector3.Dot(p.Normal, c) + p.D;
}
