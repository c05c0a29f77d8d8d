using Dustline.Platform.Core;

namespace Dustline.Game.Consent;

/// <summary>
/// A pressable stand-in for the consent dialog's buttons until the UI's own buttons take their place:
/// pressing it runs <see cref="OnPress"/>.
/// </summary>
public sealed class ConsentButton : Component, IPressable
{
    public Action? OnPress;
    public bool Interactable = true;

    public bool CanPress => Interactable && IsActiveAndEnabled;
    public void Press() => OnPress?.Invoke();
}
