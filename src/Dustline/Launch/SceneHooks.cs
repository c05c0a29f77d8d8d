using Dustline.Platform.Core;

namespace Dustline.Launch;

/// <summary>
/// Builders of the scenes that --showcase and --proving-ground open in place of the game. Each is a
/// factory so its owner can prepare only when the flag is given. Until they exist the scene is empty
/// and the window shows the title splash with the scene's name.
/// </summary>
internal static class SceneHooks
{
    public const string ShowcaseName = "Showcase";
    public const string ProvingGroundName = "Proving ground";

    public static readonly Func<Action<Scene>> Showcase = () => Dustline.Showcase.ShowcaseScene.Build;
    public static readonly Func<Action<Scene>> ProvingGround = () => Empty;

    private static void Empty(Scene scene) { }
}
