/*
 * Builds the off-road HUD and dialogs once, then keeps them current through small components that
 * poll the controller in LateUpdate. OffRoadMapHud.Build creates the widgets and stores most of
 * them in GameManager fields, so the controller can switch and fill them without looking them up.
 * It needs OffRoadMap.Build to have filled TaskCheckpoint first, because the zone labels take
 * their targets from the front of that list. The caption, compass and world labels hide themselves
 * by switching off children, clearing colours or setting alpha, which leaves their own object
 * active so their LateUpdate can bring them back.
 */
using System.Globalization;
using System.Numerics;
using Dustline.Game.Kit.Hud;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Game.Driving.OffRoad;

/// <summary>
/// The off-road part of the driving scene's screen: the task objective, completed and failed dialogs, the
/// timer bar, the fuel gauge, the checkpoint counter, and, while roaming, a compass to the nearest task and
/// the task names over their zones.
/// </summary>
public static class OffRoadMapHud
{
    public const string ObjectiveDialogue = "ObjectiveDialogue";
    public const string CompletedDialogue = "Completed_Dialogue";
    public const string FailedDialogue = "Failed_Dialogue";
    /// <summary>
    /// Starting body of the failed dialog. CheckPointEnabler opens that dialog without setting a
    /// text, so a rival's win shows this unless FailedText has been given another one.
    /// </summary>
    public const string RivalFirst = "A rival got to the gate before you. Try again and stay ahead!";

    /// <summary>
    /// Shared with TaskCompass, which clears its pill to transparent while hidden and needs the
    /// same two colours to restore it.
    /// </summary>
    internal static readonly UiColor PillColour = UiColor.Hex("#101A2BC8"), PillRim = UiColor.Hex("#FFFFFF33");

    /// <summary>Adds the in-play pieces under <paramref name="hud"/> and the dialogs under <paramref name="canvas"/>.</summary>
    public static void Build(SceneObject canvas, SceneObject hud, GameManager gm)
    {
        // One AdEvent on its own scene object serves the Continue buttons of both the completed
        // and the failed dialog.
        var adEvent = canvas.Scene.CreateObject("AdEvent").AddComponent<AdEvent>();

        // The pieces from here to the compass are siblings under the HUD, and each of these
        // methods fills its own controller fields or returns its root.
        TimerBar(hud, gm);
        FuelGauge(hud, gm);
        Counter(hud, gm);
        var compass = Compass(hud, gm);
        CutSceneCaption(hud, gm);
        // The task grounds come first in the hidden-on-start list (the map builder put them there).
        var labels = ZoneLabels(canvas, hud, gm);
        // A fresh land gives the minimap the same ground as the map, since heights come from
        // constants and fixed routes alone.
        var minimap = OffRoadMinimap.Build(hud, gm, new OffRoadMapLand());
        // Appended at the end, so the task grounds keep indices 0 to 2, which ZoneLabels relies
        // on. Putting anything in front would tie the labels to the wrong objects.
        gm.TaskCheckpoint = [.. gm.TaskCheckpoint, compass, labels, minimap];

        // The body is left empty because the text depends on the task; the controller reaches it
        // through ObjectiveText. Buttons name their handler by string, so nameof keeps a rename of
        // the method from breaking them. Cancel doubles as the back action.
        var objective = HudKit.ModalPanel(canvas, ObjectiveDialogue, "NEW TASK", "",
            new ModalButton("Start", "START", UiPalette.Green, gm, nameof(GameManager.Set_JeepPos), SpriteShape.Play),
            new ModalButton("Cancel", "CANCEL", UiPalette.Red, gm, nameof(GameManager.CancelTask), SpriteShape.Cross, IsBack: true));
        // The dialog is shared by the three tasks, so its title has to be set again whenever it
        // opens.
        objective.Root.AddComponent<TaskDialogTitle>().Title = objective.Title;
        gm.ObjectiveDialogue = objective.Root;
        gm.ObjectiveText = objective.Body;

        var done = HudKit.ModalPanel(canvas, CompletedDialogue, "TASK COMPLETE",
            "Well driven! Every coin you picked up on the way is yours to keep.",
            new ModalButton("Continue", "CONTINUE", UiPalette.Green, adEvent, nameof(AdEvent.CallAd), SpriteShape.Check, IsBack: true));
        done.Body.Color = UiPalette.Gold;
        gm.Completed_Dialogue = done.Root;
        Records.RecordsInScenes.OffRoadTask(gm, done);

        var failed = HudKit.ModalPanel(canvas, FailedDialogue, "TASK FAILED", RivalFirst,
            new ModalButton("Continue", "CONTINUE", UiPalette.Orange, adEvent, nameof(AdEvent.CallAd), SpriteShape.Play, IsBack: true));
        gm.Failed_Dialogue = failed.Root;
        gm.FailedText = failed.Body;
    }

    /// <summary>
    /// Common frame for the top-row gauges: 84 high, anchored to the top. It does not block the
    /// pointer, so touches on it still reach what lies beneath.
    /// </summary>
    private static UiPanel Pill(SceneObject parent, string name, float x, float y, float width)
    {
        var pill = UiKit.Panel(parent, name, PillColour, 36);
        pill.Rect().Place(UiAnchor.Top, x, y, width, 84);
        pill.BorderWidth = 3; pill.BorderColor = PillRim;
        pill.BlocksPointer = false;
        return pill;
    }

    private static void TimerBar(SceneObject hud, GameManager gm)
    {
        var pill = Pill(hud, "TimerBar", 0, HudScreen.BelowBanner + 20, 420);
        var label = UiKit.Label(pill.SceneObject, "Label", "TIME", 34, UiPalette.TextMuted);
        label.Rect().Place(UiAnchor.Left, 30, 0, 110, 60);
        // Shows "0:60" until the controller writes a new time through TimerText.
        gm.TimerText = UiKit.Label(pill.SceneObject, "Time", "0:" + OffRoadMap.TimedRunSeconds.ToString(CultureInfo.InvariantCulture), 54, UiPalette.Gold);
        gm.TimerText.Rect().Place(UiAnchor.Right, -30, 0, 240, 70);
        var fill = UiKit.ProgressBar(pill.SceneObject, "Left", 1f, UiPalette.Gold, 16);
        // ProgressBar hands back the fill, not the whole bar. The track is the fill's parent, so
        // that is what gets placed; moving the fill alone would pull it out of its track.
        fill.SceneObject.Transform.Parent!.Owner.Rect().Place(UiAnchor.Bottom, 0, 12, 360, 16);
        // The fill is the share of time left, and the low mark is 10 s on the same scale: 10 / 60
        // is about 0.17. With 30 s left the bar is half full in gold; with 9 s left it stands at
        // 0.15 and is red.
        pill.SceneObject.AddComponent<TaskGauge>().Set(fill, () => gm.TimeSart / OffRoadMap.TimedRunSeconds, 10f / OffRoadMap.TimedRunSeconds);
        gm.TimerBar = pill.SceneObject;
        gm.TimerBar.SetActive(false);
    }

    private static void FuelGauge(SceneObject hud, GameManager gm)
    {
        var pill = Pill(hud, "FuelBar", -330, HudScreen.BelowBanner + 20, 560);
        var label = UiKit.Label(pill.SceneObject, "Label", "FUEL", 34, UiPalette.TextMuted);
        label.Rect().Place(UiAnchor.Left, 28, 0, 110, 60);
        var fill = UiKit.ProgressBar(pill.SceneObject, "Gauge", 1f, UiColor.Hex("#6BE36A"), 40);
        fill.SceneObject.Transform.Parent!.Owner.Rect().Place(UiAnchor.Right, -26, 0, 380, 40);
        // No value function here: the controller writes the fill through FuelSliderValue, and the
        // gauge only recolours it at a fifth of a tank or less.
        pill.SceneObject.AddComponent<TaskGauge>().Set(fill, null, 0.2f);
        gm.FuelSliderValue = fill;
        gm.FuelBar = pill.SceneObject;
        gm.FuelBar.SetActive(false);
    }

    private static void Counter(SceneObject hud, GameManager gm)
    {
        var pill = Pill(hud, "TaskCounter", 330, HudScreen.BelowBanner + 20, 280);
        var icon = UiKit.Image(pill.SceneObject, "Icon", SpriteShape.Ring, UiPalette.Gold);
        icon.Rect().Place(UiAnchor.Left, 18, 0, 64, 64);
        // The count is right-aligned and ends at 166, the total is left-aligned from 168, so the
        // two labels read as one figure such as "3/8" whatever the number of digits.
        gm.Collect_CheckPoint = UiKit.Label(pill.SceneObject, "Collected", "0", 54, UiPalette.TextLight);
        gm.Collect_CheckPoint.Alignment = TextAlign.Right;
        gm.Collect_CheckPoint.Rect().Place(UiAnchor.Left, 86, 0, 80, 70);
        gm.Total_CheckPoint = UiKit.Label(pill.SceneObject, "Total", "/0", 54, UiPalette.TextMuted);
        gm.Total_CheckPoint.Alignment = TextAlign.Left;
        gm.Total_CheckPoint.Rect().Place(UiAnchor.Left, 168, 0, 100, 70);
        gm.TaskCounter = pill.SceneObject;
        gm.TaskCounter.SetActive(false);
    }

    private static SceneObject Compass(SceneObject hud, GameManager gm)
    {
        var pill = Pill(hud, "TaskCompass", 0, HudScreen.BelowBanner + 20, 620);
        var left = UiKit.Image(pill.SceneObject, "Left", SpriteShape.ArrowLeft, UiPalette.Gold);
        left.Rect().Place(UiAnchor.Left, 16, 0, 60, 60);
        var right = UiKit.Image(pill.SceneObject, "Right", SpriteShape.ArrowRight, UiPalette.Gold);
        right.Rect().Place(UiAnchor.Right, -16, 0, 60, 60);
        var text = UiKit.Label(pill.SceneObject, "Text", "", 40, UiPalette.TextLight);
        // The insets of 84 clear the arrows, which end 76 in from either side. That leaves 452 of
        // the 620 for the text, so long task names have to shrink.
        text.ShrinkToFit = true;
        text.Rect().Fill(84, 6, 84, 6);
        var compass = pill.SceneObject.AddComponent<TaskCompass>();
        compass.Text = text; compass.Left = left; compass.Right = right;
        compass.Controller = gm;
        return pill.SceneObject;
    }

    /// <summary>Letterbox bars and the race's name while its fly-over runs.</summary>
    private static void CutSceneCaption(SceneObject hud, GameManager gm)
    {
        var root = UiKit.Panel(hud, "CutScene", UiColor.Transparent);
        root.BlocksPointer = false;
        foreach (var (name, anchor) in new[] { ("Top Bar", UiAnchor.StretchTop), ("Bottom Bar", UiAnchor.StretchBottom) })
        {
            var bar = UiKit.Panel(root.SceneObject, name, UiColor.Hex("#000000C0"));
            bar.BlocksPointer = false;
            bar.Rect().Anchor(anchor).Sized(0, 110).At(0, 0);
        }
        var title = UiKit.Label(root.SceneObject, "Title", OffRoadMapTasks.Names[1], 84, UiPalette.Gold);
        title.Rect().Place(UiAnchor.Bottom, 0, -150, 1200, 110);
        var hint = UiKit.Label(root.SceneObject, "Hint", "One lap. Lead the buggy through every gate!", 44, UiPalette.TextLight);
        hint.Rect().Place(UiAnchor.Bottom, 0, -40, 1400, 70);
        root.SceneObject.AddComponent<CutSceneCaption>().Controller = gm;
        // Only the children are switched off. The root stays on because its CutSceneCaption
        // component has to keep running to show them.
        foreach (var c in root.Transform.Children) c.Owner.SetActive(false);
    }

    private static SceneObject ZoneLabels(SceneObject canvas, SceneObject hud, GameManager gm)
    {
        var root = UiKit.Panel(hud, "TaskLabels", UiColor.Transparent);
        root.BlocksPointer = false;
        for (int i = 0; i < OffRoadMapTasks.Names.Length; i++)
        {
            // Names, Colours and TaskCheckpoint are read with the same index, so the three must
            // keep one task order.
            var tag = UiKit.Panel(root.SceneObject, OffRoadMapTasks.Names[i], UiColor.Hex("#101A2BA0"), 26);
            tag.BlocksPointer = false;
            tag.Rect().Place(UiAnchor.TopLeft, 0, 0, 360, 96);
            var c = OffRoadMapTasks.Colours[i];
            var name = UiKit.Label(tag.SceneObject, "Name", OffRoadMapTasks.Names[i], 40, new UiColor(c.R, c.G, c.B, 255));
            name.Rect().Place(UiAnchor.Top, 0, 6, 340, 50);
            var hint = UiKit.Label(tag.SceneObject, "Hint", "drive in to start", 26, UiPalette.TextLight, bold: false);
            hint.Rect().Place(UiAnchor.Bottom, 0, -6, 340, 36);
            var label = tag.SceneObject.AddComponent<WorldLabel>();
            label.Canvas = canvas.GetComponent<Canvas>()!;
            label.Target = gm.TaskCheckpoint[i];
            label.Lift = 8.5f;
        }
        return root.SceneObject;
    }
}

/// <summary>Shows its children while the race's fly-over runs.</summary>
public sealed class CutSceneCaption : Component
{
    public GameManager Controller = null!;

    public override void LateUpdate()
    {
        // Both conditions are needed: the controller must be in its cut-scene and the fly-over
        // object must really be shown.
        bool on = Controller.CutSceneRunning && Controller.RaceTaskCutScene.ActiveInHierarchy;
        foreach (var c in Transform.Children) if (c.Owner.ActiveSelf != on) c.Owner.SetActive(on);
    }
}

/// <summary>The objective dialog's title names the task the zone set.</summary>
public sealed class TaskDialogTitle : Component
{
    public UiText Title = null!;

    public override void OnEnable()
    {
        // Runs as the dialog is switched on, so task_no must be set before that. An index outside
        // the names leaves the previous title standing.
        if (GameManager.Instance is { } gm && gm.task_no >= 0 && gm.task_no < OffRoadMapTasks.Names.Length)
            Title.Text = OffRoadMapTasks.Names[gm.task_no];
    }
}

/// <summary>A gauge's fill that follows a value (or the fill set by the controller) and turns red when low.</summary>
public sealed class TaskGauge : Component
{
    private UiImage _fill = null!;
    private Func<float>? _value;
    private float _low;
    private UiColor _normal;

    /// <summary>
    /// Takes the fill's present colour as the normal one, so call it after the bar has its colour
    /// and before it can turn red.
    /// </summary>
    public void Set(UiImage fill, Func<float>? value, float low)
    {
        _fill = fill; _value = value; _low = low; _normal = fill.Color;
    }

    public override void LateUpdate()
    {
        // The value goes in before the colour is chosen, so both match in the same frame. With no
        // function, the amount set by the controller is kept.
        if (_value is not null) _fill.FillAmount = _value();
        _fill.Color = _fill.FillAmount <= _low ? UiColor.Hex("#FF5A4A") : _normal;
    }
}

/// <summary>
/// While roaming the off-road map: the name of the nearest task not far away, its distance, and an arrow
/// on the side the player has to turn to.
/// </summary>
public sealed class TaskCompass : Component
{
    public GameManager Controller = null!;
    public UiText Text = null!;
    public UiImage Left = null!, Right = null!;

    public override void LateUpdate()
    {
        var gm = Controller;
        // The pause panel covers it; it comes back on resume.
        bool roaming = gm.Modes.Length > 0 && gm.Modes[0].ActiveInHierarchy && gm.CurrentJeep != null && !gm.LevelPause.ActiveInHierarchy;
        // This switches both arrows on as well, so the code below must set them again on each path
        // that goes on.
        foreach (var c in Transform.Children) c.Owner.SetActive(roaming);
        var pill = GetComponent<UiPanel>()!;
        pill.Color = roaming ? OffRoadMapHud.PillColour : UiColor.Transparent;
        pill.BorderColor = roaming ? OffRoadMapHud.PillRim : UiColor.Transparent;
        if (!roaming) return;

        var at = gm.CurrentJeep!.Transform.Position;
        // Nearest in a straight line over the ground, height ignored. The strict comparison lets
        // the earlier task win a tie.
        int best = 0; float bestD = float.MaxValue;
        for (int i = 0; i < OffRoadMapTasks.Zones.Length; i++)
        {
            float d = Vector2.Distance(new Vector2(at.X, at.Z), OffRoadMapTasks.Zones[i]);
            if (d < bestD) { bestD = d; best = i; }
        }
        // On the task's ground the arrow would only spin round its middle.
        if (bestD < OffRoadMapTasks.ZoneSize)
        {
            Left.SceneObject.SetActive(false);
            Right.SceneObject.SetActive(false);
            Text.Text = $"{OffRoadMapTasks.Names[best]}: HERE";
            return;
        }
        // Zones are ground points, so their Y is the world's Z.
        var to = OffRoadMapTasks.Zones[best] - new Vector2(at.X, at.Z);
        var view = Camera.Main(Engine)?.Transform.Forward ?? gm.CurrentJeep.Transform.Forward;
        // Both angles are measured the same way: 0 along negative Z, growing towards positive X,
        // which lies to the right.
        float heading = MathF.Atan2(view.X, -view.Z), bearing = MathF.Atan2(to.X, -to.Y);
        float turn = (bearing - heading) * 180f / MathF.PI;
        // Wraps the difference into -180 up to 180 so the arrow shows the shorter turn. Heading
        // 170 and bearing -170 give -340; adding 540 makes 200, and taking off 180 leaves 20, a
        // small turn right.
        turn = (turn % 360f + 540f) % 360f - 180f;
        // Within 15 degrees either way both arrows stay off and the text says AHEAD, so they do
        // not flicker while driving straight at the task.
        Left.SceneObject.SetActive(turn < -15f);
        Right.SceneObject.SetActive(turn > 15f);
        string ahead = MathF.Abs(turn) <= 15f ? "AHEAD: " : "";
        Text.Text = $"{ahead}{OffRoadMapTasks.Names[best]}  {bestD.ToString("0", CultureInfo.InvariantCulture)} m";
    }
}

/// <summary>
/// Keeps a HUD element over an object of the world, hidden while that object is switched off (the mud
/// tracks, a running task) and when it is behind the camera or far off.
/// </summary>
public sealed class WorldLabel : Component
{
    public Canvas Canvas = null!;
    public SceneObject Target = null!;
    /// <summary>Metres above the target's origin.</summary>
    public float Lift;
    public float MaxDistance = 90f;

    public override void LateUpdate()
    {
        var camera = Camera.Main(Engine);
        var rect = GetComponent<UiRect>()!;
        var screen = Engine.Input.ScreenSize;
        // Hidden through alpha, not by switching the object off, so this method keeps running and
        // can show the label again.
        if (camera is null || !Target.ActiveInHierarchy) { rect.Alpha = 0f; return; }
        var p = camera.WorldToScreenPoint(Target.Transform.Position + new Vector3(0f, Lift, 0f), screen);
        // Z is the distance in front of the camera, X and Y are pixels. Points behind or almost at
        // the camera are rejected before their position is used.
        bool show = p.Z > 1f && p.Z < MaxDistance && float.IsFinite(p.X)
            && p.X > 0f && p.X < screen.X && p.Y > 0f && p.Y < screen.Y;
        // Fades over the last 20 m of range: full up to 70 m, half at 80 m, gone at 90 m.
        rect.Alpha = show ? Math.Clamp((MaxDistance - p.Z) / 20f, 0f, 1f) : 0f;
        if (!show) return;
        // Turns pixels into canvas units. The tag is then centred on the point and sits above it:
        // at scale 2, pixel 1000 becomes 500, less half the 360 width gives a left edge of 320.
        float scale = Canvas.ScaleFor(screen);
        // Kept below the top bar (compass, coins), so the name never covers them close up.
        rect.AnchoredPosition = new Vector2(p.X / scale - rect.SizeDelta.X / 2f, MathF.Max(HudScreen.BelowBanner + 130f, p.Y / scale - rect.SizeDelta.Y));
    }
}
