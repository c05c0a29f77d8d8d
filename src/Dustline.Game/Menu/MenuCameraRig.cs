using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Game.Menu;

/// <summary>A place for the camera: where it stands and the point it looks at.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 LookAt)
{
    public Quaternion Rotation
    {
        get
        {
            var view = Matrix4x4.CreateLookAt(Position, LookAt, Vector3.UnitY);
            Matrix4x4.Invert(view, out var world);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
        }
    }
}

/// <summary>
/// Glides the menu camera between its two places: the showroom vehicle off to the side behind the menus,
/// and centred while the garage is open. Real time, so it moves the same whatever the time scale.
/// </summary>
public sealed class MenuCameraRig : Component
{
    public SceneObject Garage = null!;
    public CameraPose MenuPose;
    public CameraPose GaragePose;
    /// <summary>How quickly the camera closes in on its place (per second).</summary>
    public float Sharpness = 4.5f;

    public override void Start() => Snap();

    public void Snap()
    {
        var pose = Target;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
    }

    public override void LateUpdate()
    {
        var pose = Target;
        float k = 1f - MathF.Exp(-Sharpness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, pose.Position, k);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, pose.Rotation, k);
    }

    private CameraPose Target => Garage.ActiveInHierarchy ? GaragePose : MenuPose;
}
