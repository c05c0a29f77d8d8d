/*
 * Lays out two fixed sample screens from UiKit pieces, with sample levels, coins and gauge values
 * written straight into the code. Build fills a canvas from back to front through its private
 * helpers, and BuildPortrait makes a separate portrait canvas by itself. Each ends by focusing its
 * main button, which has to exist by then. Offsets count from the named anchor with y growing
 * downward, so a negative y lifts a piece off the bottom edge. Several pieces are found again by
 * the name given at creation, so a name and its Find call must change together.
 */
using System.Numerics;
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Dev;

/// <summary>
/// A sample screen that shows every UI piece: windows with title ribbons, raised buttons (one locked),
/// round icon buttons, a coin counter, gauges with fill, stars and the focus ring; the UI tests draw it.
/// </summary>
public static class UiDemo
{
    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("UiDemo");
        var root = canvas.SceneObject;

        // The backdrop goes in first so that the bar, windows and buttons are added after it.
        Backdrop(root);
        TopBar(root);
        LevelWindow(root);
        var play = GarageWindow(root);
        BottomRow(root);

        // GarageWindow hands back its Play button just for this call, which gives the screen a
        // starting focus.
        UiSystem.For(scene.Engine).Focus(play);
    }

    /// <summary>A portrait puzzle screen (1080x1920 reference): level header, pause, board frame, and a solved panel.</summary>
    public static void BuildPortrait(Scene scene)
    {
        var canvas = scene.CreateCanvas("UiDemoPortrait", Canvas.Portrait);
        var root = canvas.SceneObject;
        UiKit.Panel(root, "Sky", UiColor.Hex("#5B7FD6"), 0, UiColor.Hex("#2B3F7A"));

        // The second colour has zero alpha, so the strip fades out instead of ending in a hard
        // line.
        var header = UiKit.Panel(root, "Header", UiColor.Hex("#0B1220A0"), 0, UiColor.Hex("#0B122000"));
        header.Rect().Place(UiAnchor.StretchTop, 0, 0, 0, 240);
        header.BlocksPointer = false;
        var pause = UiKit.IconButton(header.SceneObject, "Pause", SpriteShape.Pause, UiPalette.Orange, 130);
        pause.Rect().Place(UiAnchor.TopRight, -40, 60, 130, 130);
        UiKit.Label(header.SceneObject, "Level", "LEVEL 3", 84).Rect().Place(UiAnchor.Top, 0, 70, 600, 110);
        var restart = UiKit.IconButton(header.SceneObject, "Restart", SpriteShape.Restart, UiPalette.Blue, 130);
        restart.Rect().Place(UiAnchor.TopLeft, 40, 60, 130, 130);

        var board = UiKit.Panel(root, "Board", UiColor.Hex("#FFFFFF22"), 40);
        // 960 of the 1080 reference width leaves a margin of 60 on each side.
        board.Rect().Place(UiAnchor.Center, 0, -60, 960, 960);
        board.BorderWidth = 6; board.BorderColor = UiColor.Hex("#FFFFFF55");

        // The contents below are parented to done.Window, not to the dialog itself, so their
        // anchors are measured from the window.
        var done = UiKit.Dialog(root, "LevelComplete", "SOLVED!", 900, 860, closeButton: false);
        for (int i = 0; i < 3; i++)
        {
            var star = UiKit.Image(done.Window.SceneObject, $"Star{i}", SpriteShape.Star, UiPalette.Gold);
            // The middle star is larger and starts higher: i = 0, 1, 2 gives x = -220, 0, 220 with
            // sizes 180, 220, 180.
            star.Rect().Place(UiAnchor.Top, (i - 1) * 220, i == 1 ? 110 : 150, i == 1 ? 220 : 180, i == 1 ? 220 : 180);
        }
        var reward = UiKit.CoinCounter(done.Window.SceneObject, "Reward", "+150");
        // CoinCounter returns its text, which is enough for the alignment below, but placing the
        // whole counter needs the object found by name.
        done.Window.SceneObject.Find("Reward")!.Rect().Place(UiAnchor.Center, 0, 40, 340, 90);
        reward.Alignment = TextAlign.Center;
        var next = UiKit.Button(done.Window.SceneObject, "Next", "NEXT", UiPalette.Green, SpriteShape.ArrowRight, 64);
        next.Rect().Place(UiAnchor.Bottom, 0, -190, 560, 140);
        var home = UiKit.IconButton(done.Window.SceneObject, "Home", SpriteShape.Home, UiPalette.Blue, 120);
        home.Rect().Place(UiAnchor.Bottom, -150, -40, 120, 120);
        var again = UiKit.IconButton(done.Window.SceneObject, "Again", SpriteShape.Restart, UiPalette.Orange, 120);
        again.Rect().Place(UiAnchor.Bottom, 150, -40, 120, 120);
        UiSystem.For(scene.Engine).Focus(next);
    }

    private static void Backdrop(SceneObject root)
    {
        UiKit.Panel(root, "Sky", UiColor.Hex("#3E8EDE"), 0, UiColor.Hex("#F4C27F"));
        var sun = UiKit.Image(root, "Sun", SpriteShape.Circle, UiColor.Hex("#FFF1C1").WithAlpha((byte)120));
        sun.Rect().Place(UiAnchor.TopRight, -180, 140, 420, 420);
        sun.BlocksPointer = false;
        // The positive y pushes the shape below the bottom edge: of its 900 height about 480 stays
        // in view, and about 280 of the nearer dune, leaving just the rounded tops as hills.
        var dune = UiKit.Panel(root, "Dunes", UiColor.Hex("#E7A95E"), 600, UiColor.Hex("#C9803F"));
        dune.Rect().Place(UiAnchor.Bottom, -300, 420, 2800, 900);
        dune.BlocksPointer = false;
        var dune2 = UiKit.Panel(root, "NearDunes", UiColor.Hex("#D98E48"), 700, UiColor.Hex("#B5672C"));
        dune2.Rect().Place(UiAnchor.Bottom, 700, 620, 2600, 900);
        dune2.BlocksPointer = false;
    }

    private static void TopBar(SceneObject root)
    {
        var bar = UiKit.Panel(root, "TopBar", UiColor.Hex("#0B1220A0"), 0, UiColor.Hex("#0B122000"));
        bar.Rect().Place(UiAnchor.StretchTop, 0, 0, 0, 190);
        bar.BlocksPointer = false;

        var back = UiKit.IconButton(bar.SceneObject, "Back", SpriteShape.ArrowLeft, UiPalette.Blue, 116);
        back.Rect().Place(UiAnchor.TopLeft, 40, 30, 116, 116);
        // This is the one button on either screen that is given an action here; the others have no
        // click handler bound.
        back.AddComponent<UiBackAction>();

        var title = UiKit.Label(bar.SceneObject, "Title", "SELECT LEVEL", 88);
        title.Rect().Place(UiAnchor.Top, 0, 34, 1000, 110);

        UiKit.CoinCounter(bar.SceneObject, "Coins", "12,450");
        // An inset of 190 clears the settings button, which takes up 40 to 156 from the right
        // edge.
        bar.SceneObject.Find("Coins")!.Rect().Place(UiAnchor.TopRight, -190, 48, 330, 80);

        var settings = UiKit.IconButton(bar.SceneObject, "Settings", SpriteShape.Gear, UiPalette.Purple, 116);
        settings.Rect().Place(UiAnchor.TopRight, -40, 30, 116, 116);
    }

    private static void LevelWindow(SceneObject root)
    {
        var window = UiKit.Window(root, "Levels", 1120, 640);
        window.Rect().Place(UiAnchor.Center, -350, 30, 1120, 640);
        UiKit.TitleRibbon(window.SceneObject, "MUD RUN", 520);

        var hint = UiKit.PlainText(window.SceneObject, "Hint", "Finish a level to unlock the next one. Every finish pays 200 coins.", 34, UiPalette.TextMuted);
        hint.WordWrap = true;
        hint.Rect().Place(UiAnchor.Bottom, 0, -36, 960, 90);

        for (int i = 1; i <= 10; i++)
        {
            // Levels count from 1 but the grid from 0, five to a row: level 7 has index 6, so row
            // 1, column 1, placed at x = -200, y = 114.
            int row = (i - 1) / 5, col = (i - 1) % 5;
            // Exactly one flag holds for each level: 1 to 3 are done, 4 is current, 5 to 10 are
            // locked.
            bool done = i < 4, current = i == 4, locked = i > 4;
            var style = done ? UiPalette.Blue : current ? UiPalette.Orange : UiPalette.Grey;
            var b = UiKit.Button(window.SceneObject, $"Level{i}", locked ? "" : i.ToString(), style, locked ? SpriteShape.Lock : null, 84);
            b.Rect().Place(UiAnchor.Center, (col - 2) * 200, -100 + row * 214, 168, 168);
            b.SceneObject.GetComponent<UiPanel>()!.CornerRadius = 36;
            if (locked)
            {
                b.Interactable = false;
                // The icon exists because locked buttons were created with a shape. The margins
                // leave it 92 by 92 inside the 168 button.
                b.SceneObject.Find("Icon")!.Rect().Fill(38, 34, 38, 42);
                // Locked levels stop here, so they get no stars and no tag, and their empty label
                // is left alone.
                continue;
            }
            // The margin of 50 keeps the number above the row of stars.
            b.SceneObject.Find("Label")!.Rect().Fill(10, 0, 10, 50);
            var stars = b.AddUi("Stars").Place(UiAnchor.Bottom, 0, -14, 130, 44);
            for (int s = 0; s < 3; s++)
            {
                // Level 3 shows two stars out of three, levels 1 and 2 show all three, and the
                // current level shows three dark ones because done is false.
                bool earned = done && s < (i == 3 ? 2 : 3);
                var star = UiKit.Image(stars.SceneObject, $"Star{s}", SpriteShape.Star, earned ? UiPalette.Gold : UiColor.Hex("#00000055"));
                star.BlocksPointer = false;
                // Stars 44 wide at steps of 42 overlap slightly and span 128, just inside the
                // row's 130. The middle one sits 4 higher.
                star.Rect().Place(UiAnchor.Center, (s - 1) * 42, s == 1 ? -4 : 0, 44, 44);
            }
            if (current)
            {
                var tag = UiKit.Panel(b.SceneObject, "Next", UiPalette.Red.Bottom, 18, UiPalette.Red.Depth);
                // The negative y makes the tag stick out over the button's top edge; it ignores
                // the pointer so that it does not take presses meant for the button.
                tag.Rect().Place(UiAnchor.Top, 0, -26, 120, 46);
                tag.BorderWidth = 3; tag.BorderColor = UiColor.White;
                tag.BlocksPointer = false;
                UiKit.Label(tag.SceneObject, "Label", "NEXT", 30).Rect().Fill(0, 0, 0, 4);
            }
        }
    }

    /// <summary>
    /// Returns the Play button so that Build can focus it once the whole screen is in place.
    /// </summary>
    private static UiButton GarageWindow(SceneObject root)
    {
        var window = UiKit.Window(root, "Garage", 600, 640);
        window.Rect().Place(UiAnchor.Center, 560, 30, 600, 640);
        UiKit.TitleRibbon(window.SceneObject, "GARAGE", 400);

        var spot = UiKit.Image(window.SceneObject, "Spot", SpriteShape.Circle, UiColor.Hex("#FFFFFF18"));
        spot.Rect().Place(UiAnchor.Top, 0, 80, 260, 260);
        // Car, spot and both arrows share a centre line at y = 210 (60 + 150, 80 + 130, 162 + 48),
        // so move or resize them together.
        var car = UiKit.Image(window.SceneObject, "Car", SpriteShape.Car, UiColor.Hex("#F26B38"));
        car.Rect().Place(UiAnchor.Top, 0, 60, 300, 300);

        var left = UiKit.IconButton(window.SceneObject, "Left", SpriteShape.ArrowLeft, UiPalette.Blue, 96);
        left.Rect().Place(UiAnchor.TopLeft, 26, 162, 96, 96);
        var right = UiKit.IconButton(window.SceneObject, "Right", SpriteShape.ArrowRight, UiPalette.Blue, 96);
        right.Rect().Place(UiAnchor.TopRight, -26, 162, 96, 96);

        Gauge(window.SceneObject, "Fuel", "FUEL", 0.65f, UiColor.Hex("#9BE15D"), 360);
        Gauge(window.SceneObject, "Grip", "GRIP", 0.35f, UiColor.Hex("#FFB347"), 420);

        var play = UiKit.Button(window.SceneObject, "Play", "PLAY", UiPalette.Green, SpriteShape.Play, 64);
        play.Rect().Place(UiAnchor.Bottom, 0, -34, 420, 124);
        return play;
    }

    /// <summary>
    /// Takes fill as a fraction from 0 to 1 and uses it for both the text and the bar, so the two
    /// agree: 0.65 reads "65%". The y offset is measured from the parent's top, and the callers
    /// space their 50-high rows 60 apart.
    /// </summary>
    private static void Gauge(SceneObject parent, string name, string label, float fill, UiColor color, float y)
    {
        var row = parent.AddUi(name).Place(UiAnchor.Top, 0, y, 500, 50);
        UiKit.Label(row.SceneObject, "Label", label, 34).Rect().Place(UiAnchor.Left, 0, 0, 120, 50);
        var text = UiKit.Label(row.SceneObject, "Value", $"{fill * 100:0}%", 34, UiPalette.Gold);
        text.Alignment = TextAlign.Right;
        text.Rect().Place(UiAnchor.Right, 0, 0, 100, 50);
        UiKit.ProgressBar(row.SceneObject, "Bar", fill, color, 40);
        // In the 500-wide row the label ends at 120 and the value starts at 400. Shifting the bar
        // by 10 puts it at 125 to 395, with a gap of 5 on both sides.
        row.SceneObject.Find("Bar")!.Rect().Place(UiAnchor.Center, 10, 0, 270, 40);
    }

    private static void BottomRow(SceneObject root)
    {
        // Same x offset and width as the Levels window, so the row lines up beneath it.
        var row = root.AddUi("BottomRow").Place(UiAnchor.Bottom, -350, -40, 1120, 130);

        var sound = UiKit.IconButton(row.SceneObject, "Sound", SpriteShape.Speaker, UiPalette.Blue, 116);
        sound.Rect().Place(UiAnchor.Left, 0, -6, 116, 116);
        Badge(sound.SceneObject, SpriteShape.Check, UiPalette.Green);
        var music = UiKit.IconButton(row.SceneObject, "Music", SpriteShape.MusicNote, UiPalette.Blue, 116);
        music.Rect().Place(UiAnchor.Left, 150, -6, 116, 116);
        Badge(music.SceneObject, SpriteShape.Cross, UiPalette.Red);

        var video = UiKit.Button(row.SceneObject, "Watch", "+200", UiPalette.Purple, SpriteShape.Video, 56);
        video.Rect().Place(UiAnchor.Center, 40, -6, 330, 116);

        var boost = UiKit.Button(row.SceneObject, "Boost", "BOOST", UiPalette.Orange, SpriteShape.Lock, 52);
        boost.Rect().Place(UiAnchor.Right, 0, -6, 330, 116);
        // The lock icon is only a picture; this is what turns the button off.
        boost.Interactable = false;
    }

    /// <summary>
    /// Hangs a small round marker over a button's bottom right corner, its positive offsets pushing
    /// it past the edge. The state shown is fixed by the caller's icon and colours and does not
    /// follow any setting.
    /// </summary>
    private static void Badge(SceneObject button, SpriteShape icon, UiButtonStyle style)
    {
        var badge = UiKit.Panel(button, "Badge", style.Top, 24, style.Bottom);
        badge.Rect().Place(UiAnchor.BottomRight, 14, 8, 50, 50);
        badge.BorderWidth = 4; badge.BorderColor = UiColor.White;
        badge.BlocksPointer = false;
        var img = UiKit.Image(badge.SceneObject, "Icon", icon, UiColor.White);
        img.BlocksPointer = false;
        // Margins of 10 inside the 50-unit badge leave a 30-unit icon clear of the white border.
        img.Rect().Fill(10, 10, 10, 10);
    }
}
