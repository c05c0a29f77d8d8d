using System.Numerics;
using Dustline.Game.Kit.State;
using Dustline.Game.Race;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Analytics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;
using Dustline.Tests.Rigs;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Race;

/// <summary>
/// The race scene as a player reaches it from the menu: the start-up managers of <see cref="GameplayRig"/>,
/// "ModeId" 2 and the stored choice, then scene 3. Paths and a player's hands for the race screen.
/// </summary>
internal sealed class RaceRig : SceneRig
{
    public const string Pause = "Canvas/GamePlay_UI/Pause";
    public const string PausePanel = "Canvas/LevelPause_Pannel";
    public const string CompletePanel = "Canvas/LevelComplete_Pannel";
    public const string FailPanel = "Canvas/LevelFail_Pannel";
    public const string PauseButtons = PausePanel + "/Dialog/Window/";
    public const string CompleteButtons = CompletePanel + "/Dialog/Window/";
    public const string FailButtons = FailPanel + "/Dialog/Window/";

    private RaceRig(GameplayRig rig) : base(rig) { }

    public GameHandlerRaceMode Race => GameHandlerRaceMode.Instance!;
    public RaceModeLevelHandler Level => Race.Current_Level.GetComponent<RaceModeLevelHandler>()!;
    public RaceTrack Track => Race.Current_Level.GetComponent<RaceTrack>()!;
    public VehicleController Vehicle => Race.Vehicle!;
    public AnalyticsService Analytics => Rig.Analytics;

    /// <param name="frameTime">Virtual frame time; long bot runs take bigger frames (physics keeps its own step).</param>
    /// <param name="beforeStart">Runs on the built scene before its controller starts (the editor's fields).</param>
    public static RaceRig Launch(MemoryPreferenceStore? prefs = null, float frameTime = 1f / 60f,
        bool rethrow = true, Action<GameHandlerRaceMode>? beforeStart = null, AdProfile? ads = null, Vector2? screen = null)
    {
        prefs ??= TestGame.Prefs();
        if (!prefs.HasKey(GameConstant.ModeId)) prefs.SetInt(GameConstant.ModeId, Mode.DragRace);
        return new RaceRig(GameplayRig.Launch(SceneIndex.Race, prefs, new GameplayRig.Options
        {
            FrameTime = frameTime,
            Ads = ads ?? AdProfile.NoFill,
            ScreenSize = screen ?? new Vector2(1280, 720),
            BeforeScene = e => e.RethrowComponentErrors = rethrow,
            BeforeFirstFrame = h => beforeStart?.Invoke(h.Get<GameHandlerRaceMode>("GameHandlerRaceMode")),
        }));
    }

    public static MemoryPreferenceStore Stored(int level, int vehicle, params (string Key, int Value)[] more) =>
        TestGame.Prefs([(GameConstant.LevelNo, level), (GameConstant.JeepNo, vehicle), (GameConstant.ModeId, Mode.DragRace), .. more]);

    /// <summary>A player's beat before pressing what has just appeared (fresh panels ignore presses a moment).</summary>
    public const float Beat = 0.3f;

    /// <summary>Looks for a beat, then clicks the middle of the button at a path, as a mouse would.</summary>
    public RaceRig Press(string path)
    {
        Host.Advance(Beat);
        Assert.True(Host.IsShown(path), $"'{path}' is not shown.");
        Host.ClickOnScreen(path);
        return this;
    }

    public RaceRig Tap(Key key) { Host.Tap(key); return this; }

    /// <summary>Which of the race's panels show, by name.</summary>
    public string[] ShownPanels() =>
        new[] { PausePanel, CompletePanel, FailPanel }.Where(Shown).Select(p => p["Canvas/".Length..]).ToArray();

    public int EventCount(string name) => Analytics.EventsNamed(name).Count();

    /// <summary>Steps until the start cut-scene is over and the race is on.</summary>
    public RaceRig WaitForStart()
    {
        Assert.True(Host.TryRunUntil(() => Level.Racing, 10f), "the race did not start");
        return this;
    }

    public RaceRig RunUntil(Func<bool> condition, string what, float seconds)
    {
        Assert.True(Host.TryRunUntil(condition, seconds), $"{what} did not happen within {seconds} s");
        return this;
    }

    public float PlayerDistanceToFinish => Track.DistanceToFinish(Vehicle.Transform.Position);

    public RaceRig Hold(Key key) { Host.KeyDown(key); return this; }
    public RaceRig Release(Key key) { Host.KeyUp(key); return this; }
}
