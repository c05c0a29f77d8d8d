using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Race;

/// <summary>On the completion panel: says where the player finished when the panel shows.</summary>
public sealed class RaceResult : Component
{
    public RaceHud Hud = null!;
    public UiText Text = null!;

    public override void OnEnable()
    {
        var place = Hud.LastPlace;
        Text.Text = place.Place <= 0 ? "You crossed the line!"
            : place.Place == 1 ? $"You won! 1st of {place.Field}"
            : $"You finished {RaceTrack.Ordinal(place.Place)} of {place.Field}";
    }
}
