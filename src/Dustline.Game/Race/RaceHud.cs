using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Game.Race;

/// <summary>
/// The race screen's readouts: the live place ("2nd / 3"), the distance to the finish as a bar,
/// how much nitro is left, and "GO!" when the start light turns green. Texts change only when their
/// value does.
/// </summary>
public sealed class RaceHud : Component
{
    public UiText Place = null!;
    public UiImage DistanceFill = null!;
    public UiText DistanceText = null!;
    public SceneObject Nitro = null!;
    public UiImage NitroFill = null!;
    public UiText Go = null!;
    public UiText Title = null!;
    /// <summary>Place, distance and title: shown once the race is on and "GO!" has gone (the cut-scene has its own title).</summary>
    public SceneObject Readouts = null!;

    public const float GoSeconds = 1.2f;
    /// <summary>A player still on the line gets the readouts this long after "GO!" has gone, light in view or not.</summary>
    public const float ReadoutsLateSeconds = 4f;

    private int _place = -1, _field = -1, _metres = -1;
    private double _goAt = double.NaN, _nitroUntil;
    private bool _readouts;
    private StartLight? _light;

    /// <summary>The place shown last, kept after the strip has gone (the completion panel reads it).</summary>
    public (int Place, int Field) LastPlace => (_place, _field);

    public override void Update()
    {
        var race = GameHandlerRaceMode.Instance;
        if (race is null || race.Current_Level == null || !race.Current_Level.ActiveInHierarchy) return;
        var level = race.Current_Level.GetComponent<RaceModeLevelHandler>();
        var track = race.Current_Level.GetComponent<RaceTrack>();
        if (level is null || track is null) return;

        var at = race.Current_Vehicle.Transform.Position;
        var (place, field) = track.PlaceOf(at, level.AI_CARs);
        // Over the line the place is settled: rivals still rolling on do not take it away.
        bool over = race.Current_Vehicle.GetComponent<PlayerRaceTriggerHandler>() is { } p && !double.IsNaN(p.FinishedAt);
        if (!over && (place != _place || field != _field))
        {
            _place = place; _field = field;
            Place.Text = $"{RaceTrack.Ordinal(place)} / {field}";
        }
        DistanceFill.FillAmount = track.Completed(at);
        int metres = (int)MathF.Ceiling(track.DistanceToFinish(at));
        if (metres != _metres) { _metres = metres; DistanceText.Text = metres > 0 ? $"{metres} m" : "FINISH"; }
        if (Title.Text != track.Title) Title.Text = track.Title;

        ShowGo(level);
        _readouts |= ReadoutsDue(race, level);
        if (Readouts.ActiveSelf != _readouts) Readouts.SetActive(_readouts);
        ShowNitro(race);
    }

    /// <summary>
    /// The readouts sit where the start light hangs: they wait until "GO!" has had its moment and the
    /// light has gone over the top of the picture (or the player has sat on the line a while).
    /// </summary>
    private bool ReadoutsDue(GameHandlerRaceMode race, RaceModeLevelHandler level)
    {
        if (!level.Racing) return false;
        double sinceGo = Time.UnscaledTime - _goAt;
        if (sinceGo < GoSeconds) return false;
        if (sinceGo >= GoSeconds + ReadoutsLateSeconds) return true;
        _light ??= race.Current_Level.GetComponentInChildren<StartLight>();
        var camera = race.RccCam != null ? race.RccCam.GetComponent<Camera>() : null;
        return _light is null || camera is null || !_light.InViewOf(camera, Engine.Input.ScreenSize);
    }

    private void ShowGo(RaceModeLevelHandler level)
    {
        if (level.Racing && double.IsNaN(_goAt)) _goAt = Time.UnscaledTime;
        bool show = !double.IsNaN(_goAt) && Time.UnscaledTime - _goAt < GoSeconds;
        if (Go.SceneObject.ActiveSelf != show) Go.SceneObject.SetActive(show);
        if (show)
        {
            float t = (float)(Time.UnscaledTime - _goAt) / GoSeconds;
            Go.Rect().Scale = 1f + 0.35f * t;
            Go.Rect().Alpha = 1f - t * t;
        }
    }

    private void ShowNitro(GameHandlerRaceMode race)
    {
        var boosts = race.Current_Vehicle.GetComponent<PlayerRaceTriggerHandler>();
        int active = boosts?.ActiveBoosts ?? 0;
        if (active > 0 && boosts!.BoostEndsAt > _nitroUntil) _nitroUntil = boosts.BoostEndsAt;
        bool show = active > 0;
        if (Nitro.ActiveSelf != show) Nitro.SetActive(show);
        if (show) NitroFill.FillAmount = (float)Math.Clamp((_nitroUntil - Time.UnscaledTime) / PlayerRaceTriggerHandler.NitroDuration, 0, 1);
    }
}
