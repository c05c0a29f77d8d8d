using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// Something drawn in its object's rect. Several graphics on one object draw in component order;
/// a disabled graphic component is not drawn.
/// </summary>
public abstract class UiGraphic : Component, IUiLook
{
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>
    /// Whether the pointer stops here: a blocking graphic in front of a button keeps the button from being
    /// clicked (a dialog over a menu), and counts for <see cref="UiSystem.PointerOverUi"/>.
    /// Fully transparent graphics still block; switch this off for decoration laid over buttons.
    /// </summary>
    public bool BlocksPointer { get; set; } = true;

    void IUiLook.AddLook(ref UiLook look) => AddLook(ref look);

    /// <summary>Every public property, this type's and then the derived type's.</summary>
    internal virtual void AddLook(ref UiLook look)
    {
        look.Add(Color); look.Add(BlocksPointer);
    }
}
