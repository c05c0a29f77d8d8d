/*
 * Builds the race's canvas in code and wires it to the race controller. Build makes the in-race
 * layer first, then the three panels, storing the layer, pause button and panel roots on the
 * controller and the live readouts on a RaceHud, which updates them each frame. It returns an
 * instance that remembers only the in-race layer, because the scene builder then calls Controls
 * once per strip to add that strip's driving buttons. Panel buttons reach the controller through
 * operation names, and a panel shows or hides by switching its full-screen shade.
 */
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Game.Records;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>
/// The race screen: the in-race layer "Canvas/GamePlay_UI" (pause button, place, coins, distance bar,
/// nitro gauge, each strip's driving buttons) and over it the pause, completion and failure panels.
/// The in-race buttons take no keyboard focus (the arrows drive); the panels' buttons do, and Escape
/// pauses and resumes.
/// </summary>
public sealed class RaceSceneHud
{
    /// <summary>
    /// Parent of each strip's driving buttons, so they hide with the in-race layer and not with the
    /// strip's level root.
    /// </summary>
    private readonly SceneObject _gameplay;

    private RaceSceneHud(SceneObject gameplay) { _gameplay = gameplay; }

    /// <summary>
    /// Top offset that the title, place, bar and distance text are all measured from, so the whole
    /// stack moves together.
    /// </summary>
    private const float BannerClearance = HudScreen.BelowBanner;

    public static RaceSceneHud Build(Scene scene, GameHandlerRaceMode race)
    {
        var canvas = HudScreen.Create(scene);
        var gameplay = HudKit.Layer(canvas, "GamePlay_UI").SceneObject;
        race.GamePlay_UI = gameplay;
        var hud = gameplay.AddComponent<RaceHud>();

        var pause = HudKit.PauseButton(gameplay, race, nameof(GameHandlerRaceMode.On_Pause));
        race.Pause_Btn = pause.SceneObject;
        HudKit.CoinCounter(gameplay);

        // Left active here; RaceHud's update hides this group until the race is on and "GO!" has
        // gone. Anything that must show earlier, such as "GO!" and the nitro gauge, hangs on the
        // in-race layer instead.
        var readouts = gameplay.AddUi("Readouts").SceneObject;
        hud.Readouts = readouts;
        // The stack runs downwards from the clearance: title 0 to 44, this pill 48 to 144, bar 160
        // to 194, distance text from 200. A taller item means shifting the ones below it.
        var placePill = UiKit.Panel(readouts, "Place", UiColor.Hex("#101A2BCC"), 40);
        placePill.Rect().Place(UiAnchor.Top, 0, BannerClearance + 48, 330, 96);
        placePill.BorderWidth = 3; placePill.BorderColor = UiColor.Hex("#FFD23F88");
        // The text is a placeholder: RaceHud starts with a place of -1, so its first real reading
        // replaces it.
        hud.Place = UiKit.Label(placePill.SceneObject, "Text", "1st / 3", 62, UiPalette.Gold);
        hud.Place.Rect().Fill(10, 4, 10, 8);

        hud.Title = UiKit.Label(readouts, "Title", "", 34, UiPalette.TextLight);
        hud.Title.Rect().Place(UiAnchor.Top, 0, BannerClearance, 900, 44);

        hud.DistanceFill = UiKit.ProgressBar(readouts, "Distance", 0f, UiColor.Hex("#5FD35A"), 34);
        // ProgressBar hands back the fill, whose amount RaceHud drives; the bar to be positioned
        // is the fill's parent. The nitro gauge below works the same way.
        hud.DistanceFill.SceneObject.Transform.Parent!.Owner.Rect().Place(UiAnchor.Top, 0, BannerClearance + 160, 760, 34);
        var flag = UiKit.Image(hud.DistanceFill.SceneObject.Transform.Parent!.Owner, "Flag", SpriteShape.Star, UiColor.White);
        flag.Rect().Place(UiAnchor.Right, 30, 0, 56, 56);
        hud.DistanceText = UiKit.Label(readouts, "Distance Text", "", 36, UiPalette.TextLight);
        hud.DistanceText.Rect().Place(UiAnchor.Top, 0, BannerClearance + 200, 400, 46);

        var nitro = UiKit.Panel(gameplay, "Nitro", UiColor.Hex("#1B1540CC"), 30);
        nitro.Rect().Place(UiAnchor.Left, 50, -60, 360, 120);
        nitro.BorderWidth = 3; nitro.BorderColor = UiColor.Hex("#B996FFAA");
        var nitroLabel = UiKit.Label(nitro.SceneObject, "Label", "NITRO", 44, UiColor.Hex("#CFE8FF"));
        nitroLabel.Rect().Place(UiAnchor.Top, 0, 10, 300, 54);
        hud.NitroFill = UiKit.ProgressBar(nitro.SceneObject, "Gauge", 1f, UiColor.Hex("#63C8FF"), 30);
        hud.NitroFill.SceneObject.Transform.Parent!.Owner.Rect().Place(UiAnchor.Bottom, 0, -18, 300, 30);
        hud.Nitro = nitro.SceneObject;
        hud.Nitro.SetActive(false);

        hud.Go = UiKit.Label(gameplay, "Go", "GO!", 240, UiColor.Hex("#7CFF6B"));
        // Low enough that, grown to its last size, it stays under the lamps of the start light.
        hud.Go.Rect().Place(UiAnchor.Center, 0, 20, 800, 300);
        // RaceHud shows it for 1.2 seconds from the start of racing, growing it to 1.35 times its
        // size, so 800 by 300 ends near 1080 by 405.
        hud.Go.SceneObject.SetActive(false);

        // Passed as a function because the player's vehicle has to be looked up when asked for,
        // not fixed while the screen is being built.
        Options.Speedometer.Build(gameplay, readouts, () => GameHandlerRaceMode.Instance?.Vehicle?.SceneObject);
        // Bottom left, clear of the start lights above and the countdown in the middle.
        FirstPlayHint.Build(canvas, _ => Mode.DragRace, UiAnchor.BottomLeft, 40, -190, 840, 220);
        BuildPausePanel(canvas, race);
        BuildCompletePanel(canvas, race, hud);
        BuildFailPanel(canvas, race);

        // Must come after BuildPausePanel, which sets the controller's LevelPause_Pannel read
        // below. The component sits on the canvas, so it does not depend on the in-race layer
        // being active.
        var keys = canvas.AddComponent<PauseKey>();
        keys.PauseButton = pause;
        keys.PausePanel = race.LevelPause_Pannel;
        return new RaceSceneHud(gameplay);
    }

    /// <summary>A strip's driving buttons: gas and brake; steering too where the strip bends.</summary>
    public SceneObject Controls(int level, bool steering)
    {
        // The level number only makes the name unique; the caller keeps the returned object as
        // that level's Controls.
        var controls = OnScreenDrivingControls.Create(_gameplay, $"Controls {level}");
        // Nitro comes from the pads on the strip, not from a button.
        controls.NitroButton!.SceneObject.SetActive(false);
        if (!steering)
        {
            controls.SteerLeftButton!.SceneObject.SetActive(false);
            controls.SteerRightButton!.SceneObject.SetActive(false);
        }
        // Starts hidden; the level handler shows the buttons when its cut-scene ends.
        controls.SceneObject.SetActive(false);
        return controls.SceneObject;
    }

    /// <summary>
    /// The operation is the name of a controller method, given with nameof so that a rename there
    /// is caught by the compiler.
    /// </summary>
    private static UiButton PanelButton(UiPanel window, string name, string text, UiButtonStyle style, SpriteShape icon, GameHandlerRaceMode race, string operation, float x, float y, float w = 400)
    {
        var b = UiKit.Button(window.SceneObject, name, text, style, icon, 50);
        b.Rect().Place(UiAnchor.Bottom, x, y, w, 120);
        b.OnClick.Bind(race, operation);
        return b;
    }

    /// <summary>A panel over a full-screen shade (the race camera is off while a panel shows).</summary>
    private static UiDialog Dialog(SceneObject canvas, string name, string title, float height)
    {
        var shade = UiKit.Panel(canvas, name, UiColor.Hex("#2A3350"), 0, UiColor.Hex("#0B0F1C"));
        var dialog = UiKit.Dialog(shade.SceneObject, "Dialog", title, 1060, height, closeButton: false);
        // The dialog's own backing is cleared so that only the shade's gradient shows behind the
        // window.
        dialog.Root.GetComponent<UiPanel>()!.Color = UiColor.Transparent;
        ClearOfBanner(dialog.Window, height);
        shade.SceneObject.SetActive(false);
        // Root becomes the shade, since that is the object switched off above. Activating the
        // inner dialog alone would show nothing under an inactive parent.
        return dialog with { Root = shade.SceneObject };
    }

    /// <summary>Centred, or left of centre while the medium-rectangle banner shows at the bottom right.</summary>
    private static void ClearOfBanner(UiPanel window, float height)
    {
        window.Rect().Place(UiAnchor.Center, 0, 10, 1060, height);
        // Repeats the centre used in the placement above; change both together.
        window.SceneObject.AddComponent<BannerRoom>().Centre = new System.Numerics.Vector2(0, 10);
    }

    private static void BuildPausePanel(SceneObject canvas, GameHandlerRaceMode race)
    {
        var d = Dialog(canvas, "LevelPause_Pannel", "PAUSED", 560);
        var w = d.Window;
        var resume = PanelButton(w, "Resume", "RESUME", UiPalette.Green, SpriteShape.Play, race, nameof(GameHandlerRaceMode.On_Resume), -220, -210, 420);
        PanelButton(w, "Restart", "RESTART", UiPalette.Orange, SpriteShape.Restart, race, nameof(GameHandlerRaceMode.Restart_Btn), 220, -210, 420);
        PanelButton(w, "Home", "HOME", UiPalette.Blue, SpriteShape.Home, race, nameof(GameHandlerRaceMode.Home_Btn), -220, -60, 420);
        PanelButton(w, "GiveUp", "GIVE UP", UiPalette.Red, SpriteShape.Cross, race, nameof(GameHandlerRaceMode.Give_Up_Btn), 220, -60, 420);
        var hint = UiKit.Label(w.SceneObject, "Hint", "Start lights and nitro keep counting while you pause.", 32, UiPalette.TextMuted, bold: false);
        hint.WordWrap = true;
        hint.Rect().Place(UiAnchor.Top, 0, 120, 900, 60);
        w.DefaultButton = resume;
        // Back resumes, and PauseKey ignores a press in the frame after the panel was open, so one
        // Escape does not resume and pause again.
        w.BackButton = resume;
        race.LevelPause_Pannel = d.Root;
        Options.PauseOptions.AddTo(canvas, w, keysY: 168, keysHeight: 56);
    }

    private static void BuildCompletePanel(SceneObject canvas, GameHandlerRaceMode race, RaceHud hud)
    {
        var d = Dialog(canvas, "LevelComplete_Pannel", "RACE COMPLETE", 860);
        var w = d.Window;
        var result = UiKit.Label(w.SceneObject, "Result", "", 58, UiPalette.TextLight);
        result.Rect().Place(UiAnchor.Top, 0, 110, 960, 80);
        var reward = UiKit.Panel(w.SceneObject, "Reward", UiPalette.Inset, 36);
        reward.Rect().Place(UiAnchor.Top, 0, 200, 420, 110);
        var coin = UiKit.Image(reward.SceneObject, "Icon", SpriteShape.Coin, UiPalette.Gold);
        coin.Rect().Place(UiAnchor.Left, 20, 0, 90, 90);
        // Written once at build time from the controller's constant, so the label follows a change
        // to that value.
        var amount = UiKit.Label(reward.SceneObject, "Amount", $"+{GameHandlerRaceMode.CompletionCoins}", 70, UiPalette.Gold);
        amount.Rect().Fill(120, 6, 20, 10);
        var next = PanelButton(w, "Next", "NEXT", UiPalette.Green, SpriteShape.Play, race, nameof(GameHandlerRaceMode.Next_Btn), 0, -190, 480);
        PanelButton(w, "Restart", "RESTART", UiPalette.Orange, SpriteShape.Restart, race, nameof(GameHandlerRaceMode.Restart_Btn), -250, -50, 400);
        PanelButton(w, "Home", "HOME", UiPalette.Blue, SpriteShape.Home, race, nameof(GameHandlerRaceMode.Home_Btn), 250, -50, 400);
        w.DefaultButton = next;
        // The shade is already inactive, so both fields are filled before the panel first shows
        // and RaceResult writes its sentence from the HUD's last place.
        var shown = w.SceneObject.AddComponent<RaceResult>();
        shown.Hud = hud;
        shown.Text = result;
        race.LevelComplete_Pannel = d.Root;
        RecordsInScenes.Race(race, hud, w.SceneObject, d.Root);
    }

    private static void BuildFailPanel(SceneObject canvas, GameHandlerRaceMode race)
    {
        var shade = UiKit.Panel(canvas, "LevelFail_Pannel", UiColor.Hex("#2A3350"), 0, UiColor.Hex("#0B0F1C"));
        var modal = HudKit.ModalPanel(shade.SceneObject, "Dialog", "RACE OVER", "You pulled out of this race. Line up again?",
            new ModalButton("Restart", "RESTART", UiPalette.Green, race, nameof(GameHandlerRaceMode.Restart_Btn), SpriteShape.Restart),
            new ModalButton("Home", "HOME", UiPalette.Blue, race, nameof(GameHandlerRaceMode.Home_Btn), SpriteShape.Home, IsBack: true));
        // The inner modal stays active for good, leaving the shade as the single switch, as in
        // Dialog.
        modal.Root.SetActive(true);
        modal.Root.GetComponent<UiPanel>()!.Color = UiColor.Transparent;
        ClearOfBanner(modal.Window, 560);
        shade.SceneObject.SetActive(false);
        race.LevelFail_Pannel = shade.SceneObject;
    }
}
