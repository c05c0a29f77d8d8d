/*
 * Builds the menu's three pop-up dialogs, hides them and stores their roots in the menu handler,
 * which can then show them. Settings is assembled from Row, Switch and Choice, while the two
 * notices share Message for their text. Buttons only bind handler methods by name, so flipping a
 * switch or marking a choice is left to MainMenuHandler, using the objects stored in its fields.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>The menu's dialogs: settings (music, clicks, ad choice), no video, not enough coins. All start hidden.</summary>
internal static class MenuDialogs
{
    public static void Build(SceneObject canvas, MainMenuHandler menu)
    {
        Settings(canvas, menu);
        NoVideo(canvas, menu);
        NotEnoughCoins(canvas, menu);
    }

    /// <summary>
    /// Rows are 136 high and start at 100, 260 and 420, which leaves gaps of 24. The last ends at
    /// 556, the note fills 566 to 626, and the Done button starts at 642 in the 800 high window, so
    /// a further row needs a taller window.
    /// </summary>
    private static void Settings(SceneObject canvas, MainMenuHandler menu)
    {
        var d = UiKit.Dialog(canvas, "SettingDialogue", "SETTINGS", 1240, 800);
        d.Close!.OnClick.Bind(menu, nameof(MainMenuHandler.CloseSettingDialogue));
        var w = d.Window.SceneObject;

        // The ON button gets the method that turns the sound off, because it is the one shown
        // while sound is on. Swapping the two names would make each press ask for the state
        // already shown.
        var music = Row(w, "Music", "MUSIC", SpriteShape.MusicNote, 100);
        (menu.SoundON, menu.SoundOFF) = Switch(music, menu, "Sound", nameof(MainMenuHandler.TurnOffGameSound), nameof(MainMenuHandler.TurnONGameSound));
        var click = Row(w, "Click", "BUTTON SOUNDS", SpriteShape.Speaker, 260);
        (menu.ClickON, menu.ClickOFF) = Switch(click, menu, "Click", nameof(MainMenuHandler.TurnOffClickSound), nameof(MainMenuHandler.TurnONClickSound));

        var ads = Row(w, "Ads", "ADS", SpriteShape.Video, 420);
        // The fields receive the "Selected" dots, not the buttons. The values 1 and 2 are what
        // SetPersonalisedAds is called with, and offsets of -330 and -10 leave 20 between the 300
        // wide buttons.
        menu.PersonalisedON = Choice(ads, menu, "Personalised", "PERSONAL", 1, -330);
        menu.PersonalisedOFF = Choice(ads, menu, "Generic", "GENERIC", 2, -10);

        var note = UiKit.PlainText(w, "AdNote", MenuTexts.AdChoiceNote, 34, UiPalette.TextMuted);
        note.WordWrap = true;
        note.Rect().Place(UiAnchor.Top, 0, 566, 1060, 60);

        var done = UiKit.Button(w, "Done", "DONE", UiPalette.Green, SpriteShape.Check, 54);
        done.Rect().Place(UiAnchor.Bottom, 0, -46, 360, 112);
        done.OnClick.Bind(menu, nameof(MainMenuHandler.CloseSettingDialogue));

        d.Window.DefaultButton = menu.SoundON.GetComponent<UiButton>();
        d.Root.SetActive(false);
        menu.SettingDialogue = d.Root;
    }

    /// <summary>A settings row: icon and name on the left, the control on the right.</summary>
    private static SceneObject Row(SceneObject window, string name, string title, SpriteShape icon, float y)
    {
        // Panel, icon and label are placed from the row's left, leaving the right side for the
        // control that the caller adds to the returned object. Panel and icon let the pointer
        // through, as they are only decoration.
        var row = UiKit.Panel(window, name, UiPalette.Inset, 30);
        row.BlocksPointer = false;
        row.Rect().Place(UiAnchor.Top, 0, y, 1080, 136);
        var img = UiKit.Image(row.SceneObject, "Icon", icon, UiPalette.Gold);
        img.BlocksPointer = false;
        img.Rect().Place(UiAnchor.Left, 28, 0, 80, 80);
        var label = UiKit.Label(row.SceneObject, "Label", title, 50);
        label.Alignment = TextAlign.Left;
        label.Rect().Place(UiAnchor.Left, 132, 0, 420, 90);
        return row.SceneObject;
    }

    /// <summary>An on/off switch as two buttons in one place; pressing the shown one flips it.</summary>
    private static (SceneObject On, SceneObject Off) Switch(SceneObject row, MainMenuHandler menu, string key, string turnOff, string turnOn)
    {
        // Both buttons share one rectangle, so just one of them should be active at a time. It
        // starts as ON, and the caller stores the pair so that the handler can swap them to match
        // the saved setting.
        var on = UiKit.Button(row, key + "ON", "ON", UiPalette.Green, SpriteShape.Check, 52);
        on.Rect().Place(UiAnchor.Right, -20, -4, 280, 108);
        on.OnClick.Bind(menu, turnOff);
        var off = UiKit.Button(row, key + "OFF", "OFF", UiPalette.Grey, SpriteShape.Cross, 52);
        off.Rect().Place(UiAnchor.Right, -20, -4, 280, 108);
        off.OnClick.Bind(menu, turnOn);
        off.SceneObject.SetActive(false);
        return (on.SceneObject, off.SceneObject);
    }

    /// <summary>One option of the ad choice: a button with a radio ring; returns the "Selected" dot.</summary>
    private static SceneObject Choice(SceneObject row, MainMenuHandler menu, string name, string text, int value, float x)
    {
        var b = UiKit.Button(row, name, text, UiPalette.Blue, null, 42);
        b.Rect().Place(UiAnchor.Right, x, -4, 300, 108);
        b.OnClick.Bind(menu, nameof(MainMenuHandler.SetPersonalisedAds), value);
        var label = b.SceneObject.Find("Label")!;
        // The left inset of 92 keeps the text clear of the ring, which covers 24 to 80.
        label.Rect().Fill(92, 8, 18, 14);
        var ring = UiKit.Image(b.SceneObject, "Radio", SpriteShape.Ring, UiColor.White);
        ring.BlocksPointer = false;
        ring.Rect().Place(UiAnchor.Left, 24, -3, 56, 56);
        // Ring and dot share a centre: 24 + 28 and 38 + 14 both give 52. Change one size and its
        // offset must change by half as much. The dot starts hidden, so neither option looks
        // chosen until the handler shows one.
        var dot = UiKit.Image(b.SceneObject, "Selected", SpriteShape.Circle, UiPalette.Gold);
        dot.BlocksPointer = false;
        dot.Rect().Place(UiAnchor.Left, 38, -3, 28, 28);
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    /// <summary>
    /// The close button passes the dialog's root as the argument telling CloseDailogue what to act
    /// on, while OK binds a method of its own with no argument.
    /// </summary>
    private static void NoVideo(SceneObject canvas, MainMenuHandler menu)
    {
        var d = UiKit.Dialog(canvas, "NoVideoScreen", "NO VIDEO", 1000, 580);
        d.Close!.OnClick.Bind(menu, nameof(MainMenuHandler.CloseDailogue), d.Root);
        Message(d.Window.SceneObject, "No video is ready right now.\nPlease try again in a moment.");
        var ok = UiKit.Button(d.Window.SceneObject, "OK", "OK", UiPalette.Green, null, 60);
        ok.Rect().Place(UiAnchor.Bottom, 0, -56, 340, 124);
        ok.OnClick.Bind(menu, nameof(MainMenuHandler.CloseNoVideoDialogue));
        d.Window.DefaultButton = ok;
        d.Root.SetActive(false);
        menu.NoVideoScreen = d.Root;
    }

    private static void NotEnoughCoins(SceneObject canvas, MainMenuHandler menu)
    {
        var d = UiKit.Dialog(canvas, "NoEnoughCoins", "NOT ENOUGH COINS", 1100, 560);
        // Resizes the object that holds the title text, not the text itself, to give this long
        // heading a width of 760. It relies on the title having a parent.
        d.Title.SceneObject.Transform.Parent!.Owner.Rect().Sized(760, 104);
        d.Close!.OnClick.Bind(menu, nameof(MainMenuHandler.CloseDailogue), d.Root);
        var w = d.Window.SceneObject;
        Message(w, "Not enough coins for this vehicle yet.\nWin levels or watch a video for more.");
        // Centres at -200 and 200 with a width of 360 leave 40 between the two buttons. The video
        // button binds the same WatchVideo method as the one on the main panel.
        var video = UiKit.Button(w, "FreeCoins", "+200", UiPalette.Orange, SpriteShape.Video, 58);
        video.Rect().Place(UiAnchor.Bottom, -200, -60, 360, 124);
        video.OnClick.Bind(menu, nameof(MainMenuHandler.WatchVideo));
        var ok = UiKit.Button(w, "OK", "OK", UiPalette.Green, null, 60);
        ok.Rect().Place(UiAnchor.Bottom, 200, -60, 360, 124);
        ok.OnClick.Bind(menu, nameof(MainMenuHandler.CloseDialogueN0tEnoughCoin));
        d.Window.DefaultButton = ok;
        d.Root.SetActive(false);
        menu.NoEnoughCoins = d.Root;
    }

    /// <summary>
    /// The text area is 980 wide, which leaves 10 on each side in the narrower 1000 window, and
    /// ends at 290, above the buttons of both notices.
    /// </summary>
    private static void Message(SceneObject window, string text)
    {
        var t = UiKit.Label(window, "Message", text, 44);
        t.WordWrap = true;
        t.LineSpacing = 1.35f;
        t.ShadowOffset = Vector2.Zero;
        t.Rect().Place(UiAnchor.Top, 0, 110, 980, 180);
    }
}
