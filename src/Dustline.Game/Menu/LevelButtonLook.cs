using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>Shows a padlock instead of the number while a level button is locked (not interactable).</summary>
public sealed class LevelButtonLook : Component
{
    public UiButton Button = null!;
    public SceneObject Number = null!;
    public SceneObject Lock = null!;

    public override void LateUpdate() => Apply();
    public override void OnEnable() => Apply();

    private void Apply()
    {
        bool locked = !Button.Interactable;
        Lock.SetActive(locked);
        Number.SetActive(!locked);
    }
}
