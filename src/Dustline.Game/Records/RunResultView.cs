using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Game.Records;

/// <summary>
/// The records' lines on a completion panel: the run's time and medal, the best time with the difference to
/// it ("-1.24 s" in green when better) or "NEW BEST", and "RACE YOUR GHOST", which starts the level again
/// with the best run beside the player. The run is scored when the panel shows; the panel's own texts and
/// reward stay as they are.
/// </summary>
public sealed class RunResultView : Component
{
    public static readonly UiColor Better = UiColor.Hex("#7CFF6B"), Slower = UiColor.Hex("#FF9E8A");

    /// <summary>Scores the run the panel is shown for (once; later calls give the same), or null when nothing was timed.</summary>
    public Func<RunOutcome?> Score = () => null;
    /// <summary>The panel's own restart.</summary>
    public Action Restart = () => { };

    public SceneObject Block = null!;
    public UiText RunTime = null!, Best = null!, Difference = null!, NewBest = null!, MedalText = null!;
    public UiPanel MedalBadge = null!;
    public UiButton GhostButton = null!;

    public RunOutcome? Shown { get; private set; }

    // A direction still held from the drive (the arrows are a throttle too) repeats in the panel's
    // navigation: the ghost button joins it only once those are let go, so a held Up never lands there.
    private bool _heldSinceShown;

    public override void Update()
    {
        if (!_heldSinceShown || DirectionHeld()) return;
        _heldSinceShown = false;
        GhostButton.Navigable = true;
    }

    private bool DirectionHeld()
    {
        var input = Engine.Input;
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            if (input.IsDown(key)) return true;
        foreach (var pad in new[] { PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight })
            if (input.IsDown(pad)) return true;
        return MathF.Abs(input.Axis(PadAxis.LeftX)) > 0.3f || MathF.Abs(input.Axis(PadAxis.LeftY)) > 0.3f;
    }

    public override void OnEnable()
    {
        _heldSinceShown = true;
        GhostButton.Navigable = false;
        var outcome = Score();
        Shown = outcome;
        Block.SetActive(outcome is not null);
        if (outcome is null) return;
        var run = outcome.Run;
        RunTime.Text = "TIME " + RecordText.Time(run.Seconds) + (run.Swipes > 0 ? $"  ·  {run.Swipes} SWIPES" : "");
        NewBest.SceneObject.SetActive(outcome.NewBest);
        if (outcome.PreviousBest is { } before)
        {
            Best.Text = "BEST " + RecordText.Time(outcome.Best.Seconds);
            Difference.Text = RecordText.Difference(run.Seconds, before.Seconds);
            Difference.Color = outcome.NewBest ? Better : Slower;
            Difference.SceneObject.SetActive(true);
        }
        else
        {
            Best.Text = "FIRST TIME ON THE CLOCK";
            Difference.SceneObject.SetActive(false);
        }
        MedalBadge.SceneObject.SetActive(run.Medal != Medal.None);
        MedalText.Text = run.Medal.ToString().ToUpperInvariant();
        MedalBadge.Color = MedalLook.Colour(run.Medal);
        GhostButton.SceneObject.SetActive(RecordBook.For(Engine).Store.Ghost(run.Key) is not null);
    }

    /// <summary>"RACE YOUR GHOST": the same level again, with the best run's ghost whatever the options say.</summary>
    public void RaceYourGhost()
    {
        if (Shown is null) return;
        RecordBook.For(Engine).GhostAskedFor = Shown.Run.Key;
        Restart();
    }

    /// <summary>
    /// Builds the block inside a panel's window, <paramref name="top"/> pixels from its top (or, with
    /// <paramref name="below"/>, that far below the centre of <paramref name="window"/>); hidden until a run is scored.
    /// </summary>
    public static RunResultView Build(SceneObject window, SceneObject viewHost, float top, float width, float? below = null)
    {
        var rect = window.AddUi("Records");
        if (below is float y) rect.Place(UiAnchor.Center, 0, y + 95, width, 190);
        else rect.Place(UiAnchor.Top, 0, top, width, 190);
        var block = rect.SceneObject;
        var inset = UiKit.Panel(block, "Inset", Dustline.Platform.Ui.UiPalette.Inset, 28);
        inset.BlocksPointer = false;
        inset.Rect().Fill(0, 0, 0, 0);

        var view = viewHost.AddComponent<RunResultView>();
        view.Block = block;
        view.RunTime = Line(block, "Time", 54, UiPalette.TextLight, 30, 16, 640);
        view.MedalBadge = UiKit.Panel(block, "Medal", MedalLook.Colour(Medal.Gold), 30);
        view.MedalBadge.BlocksPointer = false;
        view.MedalBadge.BorderWidth = 3; view.MedalBadge.BorderColor = UiColor.Hex("#FFF8EC99");
        view.MedalBadge.Rect().Place(UiAnchor.TopLeft, 470, 18, 190, 64);
        view.MedalText = UiKit.Label(view.MedalBadge.SceneObject, "Label", "GOLD", 38, UiPalette.TextLight);
        view.MedalText.OutlineColor = UiColor.Hex("#00000088"); view.MedalText.OutlineWidth = 3;
        view.MedalText.Rect().Fill(6, 2, 6, 4);
        view.NewBest = Line(block, "NewBest", 46, UiPalette.Gold, 690, 20, 280);
        view.NewBest.Text = "NEW BEST";
        view.Best = Line(block, "Best", 40, UiPalette.TextMuted, 30, 104, 300);
        view.Difference = Line(block, "Difference", 40, RunResultView.Better, 330, 104, 220);
        view.Difference.Alignment = TextAlign.Right;

        view.GhostButton = UiKit.Button(block, "Ghost", "RACE YOUR GHOST", UiPalette.Purple, null, 34);
        view.GhostButton.Rect().Place(UiAnchor.TopRight, -20, 96, 360, 80);
        view.GhostButton.OnClick.Bind(view, nameof(RaceYourGhost));
        block.SetActive(false);
        return view;
    }

    private static UiText Line(SceneObject block, string name, float size, UiColor color, float x, float y, float w)
    {
        var t = UiKit.Label(block, name, "", size, color);
        t.Alignment = TextAlign.Left;
        t.Rect().Place(UiAnchor.TopLeft, x, y, w, size + 20);
        return t;
    }
}

/// <summary>Medal colours, shared by the completion panels, the level lists and the records screen.</summary>
public static class MedalLook
{
    public static UiColor Colour(Medal m) => m switch
    {
        Medal.Gold => UiColor.Hex("#E9B21E"),
        Medal.Silver => UiColor.Hex("#9EA9B8"),
        Medal.Bronze => UiColor.Hex("#C0743A"),
        _ => UiColor.Hex("#55607088"),
    };
}
