using System.Numerics;

namespace Dustline.Platform.Rendering;

/// <summary>
/// Implemented by a component (the rigid body) whose object should be drawn at a pose other than
/// its transform's: the physics pose interpolated between the last two fixed steps, so motion looks
/// smooth at any frame rate. Read on the frame thread, after LateUpdate.
/// <see cref="RenderMatrix"/> is the object's full world matrix (scale, rotation, translation) for
/// this frame. Renderers on the object and on its children follow it; static renderers ignore it.
/// </summary>
public interface IRenderPose
{
    Matrix4x4 RenderMatrix { get; }
}
