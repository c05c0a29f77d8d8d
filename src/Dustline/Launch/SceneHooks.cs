using Dustline.Platform.Core;

namespace Dustline.Launch;

/// <summary>
/// Builders of the scenes that --showcase and --proving-ground open in place of the game. Each is a
/// factory so its owner can prepare only when the flag is given.
/// </summary>
internal static class SceneHooks
{
    public const string ShowcaseName = "Showcase";
    public const string ProvingGroundName = "Proving ground";

    public static readonly Func<Action<Scene>> Showcase = () => Dustline.Showcase.ShowcaseScene.Build;
    public static readonly Func<Action<Scene>> PortraitTest = () => scene =>
        Dustline.Showcase.ShowcaseScene.Build(scene, new Dustline.Showcase.ShowcaseOptions { Portrait = true });
    public static readonly Func<Action<Scene>> ProvingGround = () => Dustline.Game.Scenes.ProvingGround.Build;
}
