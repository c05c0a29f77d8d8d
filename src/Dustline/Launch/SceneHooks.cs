using Dustline.Game.Dev;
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

    public static readonly Func<Action<Scene>> Showcase = () => Dustline.Game.Dev.ShowcaseScene.Build;
    public static readonly Func<Action<Scene>> PortraitTest = () => scene =>
        Dustline.Game.Dev.ShowcaseScene.Build(scene, new Dustline.Game.Dev.ShowcaseOptions { Portrait = true });
    public static readonly Func<Action<Scene>> ProvingGround = () => Dustline.Game.Dev.ProvingGround.Build;
}
