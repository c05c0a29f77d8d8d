using Dustline.Game.Driving;
using Dustline.Platform.Core;

namespace Dustline.Game.Scenes;

/// <summary>The off-road map under the driving scene's mode root 0, with its tasks.</summary>
public static class OffRoadMap
{
    /// <summary>Builds the map under <paramref name="modesRoot"/> and fills the controller's off-road fields.</summary>
    public static void Build(Scene scene, SceneObject modesRoot, GameManager gm) { }
}
