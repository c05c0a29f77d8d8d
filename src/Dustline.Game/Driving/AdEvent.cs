using Dustline.Platform.Core;

namespace Dustline.Game.Driving;

/// <summary>Closes the task dialog from an event bound in the scene (a button or an animation's end).</summary>
public sealed class AdEvent : Component
{
    public void CallAd() => GameManager.Instance?.Close_Completed_Dialogue();
}
