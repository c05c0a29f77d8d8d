using Dustline.Game.Driving.OffRoad;
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Game.Records;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Driving;

/// <summary>
/// The driving scene's screen: the in-play layer (pause and respawn buttons, coin counter, on-screen
/// driving controls) and, above it, the pause panel, the level-complete panel and the loading screen.
/// Everything the controller shows and hides starts hidden except the pause button and the coins.
/// </summary>
public static class DrivingSceneHud
{
    public const string Canvas = "Canvas";

    public static void Build(Scene scene, GameManager gm)
    {
        var canvas = HudScreen.Create(scene, Canvas);
        var layer = HudKit.Layer(canvas);
        var hud = layer.SceneObject;

        var controls = HudKit.DrivingControls(hud);
        controls.SceneObject.AddComponent<DrivingControlsGate>();
        controls.SceneObject.SetActive(false);
        gm.RccControls = controls.SceneObject;
        Options.Speedometer.Build(hud, controls.SceneObject, () => GameManager.Instance?.CurrentJeep);
        gm.GetComponent<HeldNitroCue>()!.Button = controls.NitroButton!;
        foreach (var v in gm.Vehicle) v.GetComponent<VehiclePlayerInput>()!.Controls = controls;

        gm.Pause_Btn = HudKit.PauseButton(hud, gm, nameof(GameManager.On_Pause)).SceneObject;
        // Pad B is the nitro: the controller pauses on Escape, P and the pad's Start instead.
        layer.BackButton = null;
        gm.ReSpawn_Btn = HudKit.RespawnButton(hud, gm, nameof(GameManager.ResetJeep)).SceneObject;
        HudKit.CoinCounter(hud);
        var title = UiKit.Label(hud, "Level Title", "", 44, UiPalette.Gold);
        title.OutlineWidth = 4;
        title.OutlineColor = UiColor.Hex("#5A2A08");
        title.Rect().Place(UiAnchor.Top, 0, HudScreen.BelowBanner + 34, 900, 64);
        title.SceneObject.AddComponent<LevelTitle>().Text = title;
        OffRoadMapHud.Build(canvas, hud, gm);
        // Clear of the minimap on the left, the compass and title above and the vehicle below.
        FirstPlayHint.Build(hud, prefs => prefs.GetInt(GameConstant.ModeId, 0), UiAnchor.Top, 0, HudScreen.BelowBanner + 160, 1100);

        var pause = HudKit.ModalPanel(canvas, "LevelPause", "PAUSED", PauseLine.Mud,
            new ModalButton("Resume", "RESUME", UiPalette.Green, gm, nameof(GameManager.OnResume), SpriteShape.Play, IsBack: true),
            new ModalButton("Restart", "RESTART", UiPalette.Orange, gm, nameof(GameManager.Restart), SpriteShape.Restart),
            new ModalButton("Home", "HOME", UiPalette.Blue, gm, nameof(GameManager.Home), SpriteShape.Home));
        pause.Root.AddComponent<PauseLine>().Body = pause.Body;
        PauseTaskList.Build(pause);
        gm.LevelPause = pause.Root;
        pause.Body.Rect().Place(UiAnchor.Top, 0, 100, 980, 150);

        var complete = HudKit.ModalPanel(canvas, "LevelCompletePanel", "LEVEL COMPLETE", $"+{GameManager.LevelReward} COINS",
            new ModalButton("Next", "NEXT", UiPalette.Green, gm, nameof(GameManager.Next_btn), SpriteShape.Play),
            new ModalButton("Restart", "RESTART", UiPalette.Orange, gm, nameof(GameManager.Restart), SpriteShape.Restart),
            new ModalButton("Home", "HOME", UiPalette.Blue, gm, nameof(GameManager.Home), SpriteShape.Home, IsBack: true));
        complete.Body.FontSize = 84;
        complete.Body.Color = UiPalette.Gold;
        complete.Body.Rect().Place(UiAnchor.Top, 0, 88, 980, 110);
        gm.LevelCompletePanel = complete.Root;
        RecordsInScenes.Driving(gm, hud, complete.Window.SceneObject, complete.Root);

        Options.PauseOptions.AddTo(canvas, pause.Window, keysY: 270);
        gm.LoadingScreen = HudKit.LoadingScreen(canvas, MenuTexts.GameTitle, "Mud sticks: keep the wheels turning.", 2f);
        gm.LoadingScreen.AddComponent<ModeLoadingTip>().Tip = gm.LoadingScreen.Find("Tip")!.GetComponent<UiText>()!;
        gm.LoadingScreen.SetActive(false);
    }
}

/// <summary>The pause panel's line: about the track in mud, about the map (or the running task) off-road.</summary>
public sealed class PauseLine : Component
{
    public const string Mud = "The track will wait for you.";
    public const string OffRoad = "The trails will wait for you.";
    public const string OffRoadTask = "The task and its clock will wait for you.";

    public UiText Body = null!;

    public override void OnEnable()
    {
        if (GameManager.Instance is not { } gm) return;
        bool task = gm.TimerBar.ActiveInHierarchy || gm.FuelBar.ActiveInHierarchy || gm.TaskCounter.ActiveInHierarchy;
        Body.Text = gm.Mode_Id != Mode.OffRoad ? Mud : task ? OffRoadTask : OffRoad;
    }
}
