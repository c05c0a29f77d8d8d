using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Game.Race;

/// <summary>
/// Escape, P or the pad's Start press the race's pause button while it shows. (The pause panel's own
/// back action resumes; a press that just resumed does not pause again.)
/// </summary>
public sealed class PauseKey : Component
{
    public UiButton PauseButton = null!;
    public SceneObject PausePanel = null!;
    private bool _pausedLastFrame;

    public override void Update()
    {
        if (!_pausedLastFrame && !PausePanel.ActiveSelf && InputMap.For(Engine).WasPressed(InputActions.Pause) && PauseButton.CanPress)
            PauseButton.Press();
    }

    public override void LateUpdate() => _pausedLastFrame = PausePanel.ActiveSelf;
}
