using System.Collections;
using Dustline.Platform.Core;

namespace Dustline.Game.Scenes;

/// <summary>Scene 0: holds the persistent services and moves on to the menu.</summary>
public static class BootScene
{
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        SoundManagerPrefab.Create(scene);
        scene.CreateObject("Boot").AddComponent<BootToMenu>();
    }
}

/// <summary>Opens the menu after one second of real time.</summary>
public sealed class BootToMenu : Component
{
    public float WaitSeconds = 1f;

    public override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(WaitSeconds);
        Engine.Scenes.LoadSceneAsync(MenuScene.BuildIndex);
    }
}
