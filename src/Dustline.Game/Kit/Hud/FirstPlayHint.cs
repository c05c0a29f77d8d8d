using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Game.Kit.Hud;

/// <summary>What a new player of a mode is told the first time, and the saved key that says it was shown.</summary>
public sealed record PlayHint(string Title, string Body)
{
    /// <summary>The save's own key for a mode's hint ("HintSeen" + mode): 1 once the hint has been shown.</summary>
    public static string SeenKey(int mode) => "HintSeen" + mode;

    public static PlayHint For(int mode) => mode switch
    {
        Mode.OffRoad => new("HOW TO DRIVE",
            "W / S: gas and brake  ·  A / D: steer  ·  Space: handbrake\nN or Shift: NITRO burst  ·  R: back on your wheels\nThe map top left shows the three tasks."),
        Mode.Mud => new("HOW TO DRIVE",
            "W / S: gas and brake  ·  A / D: steer  ·  Space: handbrake\nN or Shift: NITRO burst (grab the blue cans)\nGentle throttle keeps you moving in the mud."),
        Mode.DragRace => new("RACE",
            "Go on green, grab the nitro pads in your lane.\nBehind? Pause, then GIVE UP to race again."),
        _ => new("SLIDE THEM OFF",
            "Swipe a piece along its length: it slides only the way it points.\nKeys: arrows pick a piece, W A S D send it."),
    };
}

/// <summary>
/// The first-play hint of a mode: a card over the play, shown once when the mode's scene starts and never
/// again (its own key in the save), gone by itself after a few seconds. It blocks nothing.
/// </summary>
public sealed class FirstPlayHint : Component
{
    public const float Seconds = 9f, FadeSeconds = 0.6f;

    /// <summary>Which mode the scene plays (the driving scene plays two).</summary>
    public Func<IPreferenceStore, int> ModeOf = _ => 0;
    public UiText Title = null!, Body = null!;
    private float _left;

    /// <summary>Builds the card under <paramref name="parent"/>, hidden; it shows itself when the scene starts.</summary>
    public static FirstPlayHint Build(SceneObject parent, Func<IPreferenceStore, int> modeOf, UiAnchor anchor, float x, float y, float width, float height = 250)
    {
        var card = UiKit.Panel(parent, "FirstPlayHint", UiColor.Hex("#101A2BE0"), 30);
        card.BlocksPointer = false;
        card.BorderWidth = 3; card.BorderColor = UiColor.Hex("#FFB347");
        card.Rect().Place(anchor, x, y, width, height);
        var title = UiKit.Label(card.SceneObject, "Title", "", 50, UiPalette.Gold);
        title.Rect().Place(UiAnchor.Top, 0, 14, width - 60, 60);
        var body = UiKit.Label(card.SceneObject, "Body", "", 36, UiPalette.TextLight, bold: false);
        body.WordWrap = true;
        body.LineSpacing = 1.25f;
        body.Rect().Place(UiAnchor.Top, 0, 80, width - 70, height - 90);
        var hint = card.SceneObject.AddComponent<FirstPlayHint>();
        hint.ModeOf = modeOf; hint.Title = title; hint.Body = body;
        return hint;
    }

    public override void Start()
    {
        int mode = ModeOf(Prefs);
        string key = PlayHint.SeenKey(mode);
        if (Prefs.GetInt(key, 0) == 1) { Hide(); return; }
        var hint = PlayHint.For(mode);
        Title.Text = hint.Title;
        Body.Text = hint.Body;
        // Marked as seen when it is shown: a player who quits at once has still seen it.
        Prefs.SetInt(key, 1);
        _left = Seconds;
        GetComponent<UiRect>()!.Alpha = 1f;
    }

    public override void Update()
    {
        if (_left <= 0f) return;
        // Real time: a pause does not keep it up for longer than the player can read it.
        _left -= Time.UnscaledDeltaTime;
        var rect = GetComponent<UiRect>()!;
        rect.Alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        if (_left <= 0f) Hide();
    }

    private void Hide()
    {
        _left = 0f;
        GetComponent<UiRect>()!.Alpha = 0f;
        SceneObject.SetActive(false);
    }
}
