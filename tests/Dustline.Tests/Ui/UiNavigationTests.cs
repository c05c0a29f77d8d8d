/*
 * Checks focus and back navigation by feeding keys, pad and pointer input to a headless host and
 * reading the focused button and the recorded calls. UiNavigationTests works mostly on a three by
 * three grid of buttons, with further scenes for dialogs and panel switches. UiBackButtonTests
 * sends Escape or pad B to a panel that may have a dialog over it, and FocusOnPanelOpenTests
 * checks how the device in use decides whether an opening panel shows its focus. Which button has
 * the focus and whether the focus is visible are separate values, so several tests check both.
 */
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Core;

namespace Dustline.Tests.Ui;

public class UiNavigationTests
{
    /// <summary>
    /// Gives just the object's name, or null without a focused button. It does not tell whether the
    /// focus is visible.
    /// </summary>
    private static string? Focused(GameHost host) => host.Ui().FocusedButton?.SceneObject.Name;

    /// <summary>Shows the focus on the grid's centre button, as a player's first arrow press would after Tab moves.</summary>
    private static GameHost GridWithFocusOnCentre()
    {
        // Grid names hold the row and then the column, both from 0, so B11 is the centre, B01 lies
        // above it and B12 to its right.
        var host = UiRig.Host(UiRig.Grid, 1920, 1080);
        host.Ui().Focus(host.Get<UiButton>("Canvas/Grid/B11"));
        return host;
    }

    [Theory]
    [InlineData(Key.Up, "B01")]
    [InlineData(Key.Down, "B21")]
    [InlineData(Key.Left, "B10")]
    [InlineData(Key.Right, "B12")]
    public void Arrows_move_the_focus_to_the_neighbour_in_that_direction(Key key, string expected)
    {
        using var host = GridWithFocusOnCentre();
        host.Tap(key);
        Assert.Equal(expected, Focused(host));
    }

    [Theory]
    [InlineData(PadButton.DPadUp, "B01")]
    [InlineData(PadButton.DPadRight, "B12")]
    public void The_d_pad_moves_the_focus_like_the_arrows(PadButton pad, string expected)
    {
        using var host = GridWithFocusOnCentre();
        // Press and release get a step each, so the UI sees one complete push of the button.
        host.Input.SetPadButton(pad, true); host.Step();
        host.Input.SetPadButton(pad, false); host.Step();
        Assert.Equal(expected, Focused(host));
    }

    [Theory]
    [InlineData(-1f, 0f, "B10")]
    [InlineData(0f, 1f, "B21")]   // the stick's y is positive downwards
    [InlineData(0.2f, 0.1f, "B11")] // inside the dead zone
    public void The_left_stick_moves_the_focus_once_per_push(float x, float y, string expected)
    {
        using var host = GridWithFocusOnCentre();
        // Both axes are set before the next step, so the UI does not see a half-set direction.
        host.Input.SetPadAxis(PadAxis.LeftX, x);
        host.Input.SetPadAxis(PadAxis.LeftY, y);
        host.Step(3);
        host.Input.SetPadAxis(PadAxis.LeftX, 0);
        host.Input.SetPadAxis(PadAxis.LeftY, 0);
        host.Step();
        Assert.Equal(expected, Focused(host));
    }

    [Fact]
    public void Holding_an_arrow_repeats_after_a_delay_and_stops_at_the_edge()
    {
        using var host = UiRig.Host(UiRig.Grid, 1920, 1080);
        host.Ui().Focus(host.Get<UiButton>("Canvas/Grid/B10"));

        // The key stays down until the KeyUp below. The first step moves B10 to B11 at once, 0.2
        // seconds later nothing more has happened, and by 0.5 seconds a repeat has reached B12. A
        // further second of repeats must neither wrap round nor lose the focus.
        host.KeyDown(Key.Right).Step();
        Assert.Equal("B11", Focused(host));
        host.Advance(0.2f);
        Assert.Equal("B11", Focused(host));
        host.Advance(0.3f);
        Assert.Equal("B12", Focused(host));
        host.Advance(1f).KeyUp(Key.Right).Step();
        Assert.Equal("B12", Focused(host));
    }

    [Fact]
    public void The_first_key_shows_the_focus_and_enter_then_presses_the_focused_button()
    {
        using var host = UiRig.Host(UiRig.Grid, 1920, 1080);
        Assert.False(host.Ui().FocusVisible);

        host.Tap(Key.Down);
        Assert.True(host.Ui().FocusVisible);
        // The first key only reveals the focus. Had it also moved down, the result would be B10.
        Assert.Equal("B00", Focused(host));
        Assert.Empty(host.Calls());

        // Right and Down lead from B00 over B01 to B11, the fifth button counted row by row, hence
        // SelectLevel(5). Pad A then presses the same button, which adds an equal second call.
        host.Tap(Key.Right).Tap(Key.Down).Tap(Key.Enter);
        Assert.Equal(["SelectLevel(5)"], host.Calls());
        host.Input.SetPadButton(PadButton.A, true); host.Step();
        Assert.Equal(["SelectLevel(5)", "SelectLevel(5)"], host.Calls());
    }

    [Fact]
    public void Tab_cycles_through_the_buttons_in_order_and_shift_tab_goes_back()
    {
        using var host = UiRig.Host(UiRig.Grid, 1920, 1080);
        host.Tap(Key.Tab);
        var seen = new List<string?> { Focused(host) };
        // The first Tab has shown B00. Nine more visit the other eight buttons and wrap round to
        // B00, ten entries in all. Shift+Tab from there must wrap backwards to B22.
        for (int i = 0; i < 9; i++) { host.Tap(Key.Tab); seen.Add(Focused(host)); }
        host.KeyDown(Key.LeftShift).Tap(Key.Tab).KeyUp(Key.LeftShift);

        Assert.Equal(["B00", "B01", "B02", "B10", "B11", "B12", "B20", "B21", "B22", "B00"], seen);
        Assert.Equal("B22", Focused(host));
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_and_the_next_key_resumes_from_the_hovered_button()
    {
        using var host = GridWithFocusOnCentre();
        var b02 = host.ScreenRect("Canvas/Grid/B02").Center;

        // Goes to the corner first, so the pointer is seen moving onto B02 wherever it was before.
        host.PointerMove(5, 5).Step().PointerMove(b02.X, b02.Y).Step();
        Assert.False(host.Ui().FocusVisible);
        Assert.False(host.Get<UiButton>("Canvas/Grid/B11").IsFocused);

        // This key only brings the focus back, on the hovered B02 instead of the old B11. The next
        // Down is the first that moves.
        host.Tap(Key.Down);
        Assert.True(host.Ui().FocusVisible);
        Assert.Equal("B02", Focused(host));
        host.Tap(Key.Down);
        Assert.Equal("B12", Focused(host));
    }

    /// <summary>
    /// With the direct neighbour locked, two mirrored candidates remain: B02 and B22 to the right,
    /// B00 and B02 above. The rows expect the one that comes first in the grid's order.
    /// </summary>
    [Theory]
    [InlineData("B12", Key.Right, "B02")]
    [InlineData("B01", Key.Up, "B00")]  // nothing straight above: the nearest one up and aside
    public void A_locked_neighbour_is_skipped_for_the_next_one_that_way(string locked, Key key, string expected)
    {
        using var host = GridWithFocusOnCentre();
        host.Get<UiButton>($"Canvas/Grid/{locked}").Interactable = false;
        host.Tap(key);
        Assert.Equal(expected, Focused(host));
    }

    [Fact]
    public void When_the_focused_button_is_hidden_the_focus_moves_to_the_nearest_visible_one()
    {
        using var host = GridWithFocusOnCentre();
        host.Tap(Key.Right);
        host.Find("Canvas/Grid/B12").SetActive(false);
        // The UI needs a step to notice that its focused button is gone.
        host.Step();

        Assert.True(host.Ui().FocusVisible);
        // Both buttons are one row away from B12, so either answer is accepted.
        Assert.Contains(Focused(host), new[] { "B02", "B22" }); // a row away beats the centre, a column away
    }

    [Fact]
    public void A_dialog_takes_the_focus_to_its_default_button_and_keeps_it_inside()
    {
        using var host = UiRig.Host(scene =>
        {
            UiRig.Grid(scene);
            var canvas = scene.FindRoot("Canvas")!;
            var dialog = UiKit.Dialog(canvas, "Dialog", "Quit?", 900, 500);
            var yes = UiKit.Button(dialog.Window.SceneObject, "Yes", "YES", UiPalette.Green);
            yes.Rect().Place(UiAnchor.Center, -220, 60, 360, 120);
            var no = UiKit.Button(dialog.Window.SceneObject, "No", "NO", UiPalette.Red);
            no.Rect().Place(UiAnchor.Center, 220, 60, 360, 120);
            // "No" is added second, so landing on it shows that the default is honoured and not
            // simply the first button.
            dialog.Window.DefaultButton = no;
            dialog.Root.SetActive(false);
        }, 1920, 1080);
        host.Ui().Focus(host.Get<UiButton>("Canvas/Grid/B11"));

        host.Find("Canvas/Dialog").SetActive(true);
        // Opening the dialog does not move the focus by itself; the step lets the UI find the new
        // panel and leave B11.
        host.Step();
        Assert.Equal("No", Focused(host));
        host.Tap(Key.Left);
        Assert.Equal("Yes", Focused(host));
        // Nothing in the dialog lies below or to the left of "Yes". The grid buttons behind it
        // must not be picked instead, so the focus stays.
        host.Tap(Key.Down).Tap(Key.Left);
        Assert.Equal("Yes", Focused(host));
        host.Tap(Key.Up);
        Assert.Equal("Close", Focused(host));
    }

    [Fact]
    public void Enter_on_a_button_that_switches_panels_puts_the_focus_on_the_new_panels_default_button()
    {
        using var host = UiRig.Host(scene =>
        {
            var canvas = scene.CreateCanvas();
            var main = UiKit.Panel(canvas.SceneObject, "Main", UiPalette.WindowTop);
            var modes = UiKit.Panel(canvas.SceneObject, "Modes", UiPalette.WindowTop);
            var play = UiRig.Button(main.SceneObject, "Play", 0, 0);
            // The handler hides the panel that holds the pressed button, so the focus loses its
            // place in the middle of the click and has to find a new one.
            play.OnClick.AddListener(() => { main.SceneObject.SetActive(false); modes.SceneObject.SetActive(true); });
            // The four buttons stand in a row at x = -450, -150, 150 and 450, so Right from Mode1
            // leads to Mode2.
            for (int m = 0; m < 4; m++) UiRig.Button(modes.SceneObject, $"Mode{m}", (m - 1.5f) * 300, 0);
            modes.DefaultButton = modes.SceneObject.Find("Mode1")!.GetComponent<UiButton>();
            modes.SceneObject.SetActive(false);
        }, 1920, 1080);

        host.Tap(Key.Tab);
        Assert.Equal("Play", Focused(host));
        host.Tap(Key.Enter);
        Assert.True(host.IsShown("Canvas/Modes"));
        // No extra step is taken after the tap: the new default must have the focus by the time
        // Enter is done.
        Assert.Equal("Mode1", Focused(host));
        Assert.True(host.Get<UiButton>("Canvas/Modes/Mode1").IsFocused);
        host.Tap(Key.Right);
        Assert.Equal("Mode2", Focused(host));
    }

    [Fact]
    public void Buttons_of_a_canvas_without_navigation_never_take_the_focus()
    {
        using var host = UiRig.Host(scene =>
        {
            var hud = scene.CreateCanvas("Hud");
            // Takes the whole canvas out of navigation. The button stays active, so it is this
            // flag alone that keeps the focus away.
            hud.Navigation = false;
            UiRig.Button(hud.SceneObject, "Pause", 0, 0);
        });
        host.Tap(Key.Down).Tap(Key.Enter);
        Assert.Null(host.Ui().FocusedButton);
        Assert.False(host.Ui().FocusVisible);
    }
}

public class UiBackButtonTests
{
    /// <summary>
    /// A back button can be declared in two ways, by a UiBackAction component on the button or
    /// through the panel's BackButton, and the tests expect the same result from both. The dialog
    /// is added last, so when open it is the topmost panel.
    /// </summary>
    private static GameHost MenuWithBackButtons(bool dialogOpen, bool marker)
    {
        return UiRig.Host(scene =>
        {
            var rec = UiRig.Recorder(scene);
            var canvas = scene.CreateCanvas();
            var levels = UiKit.Panel(canvas.SceneObject, "Levels", UiPalette.WindowTop);
            var back = UiKit.IconButton(levels.SceneObject, "Back", SpriteShape.ArrowLeft, UiPalette.Blue);
            back.Rect().Place(UiAnchor.TopLeft, 40, 40, 120, 120);
            back.OnClick.Bind(rec, nameof(MenuRecorder.Back));
            if (marker) back.AddComponent<UiBackAction>();
            else levels.BackButton = back;
            var dialog = UiKit.Dialog(canvas.SceneObject, "NoCoins", "Not enough coins");
            dialog.Close!.OnClick.Bind(rec, nameof(MenuRecorder.CloseDialog), dialog.Root);
            dialog.Root.SetActive(dialogOpen);
        }, 1920, 1080);
    }

    [Theory]
    [InlineData(false, false, "Back")]
    [InlineData(false, true, "Back")]
    [InlineData(true, false, "Close(NoCoins)")]
    [InlineData(true, true, "Close(NoCoins)")]
    public void Escape_presses_the_back_button_of_the_topmost_panel(bool dialogOpen, bool marker, string expected)
    {
        using var host = MenuWithBackButtons(dialogOpen, marker);
        host.Tap(Key.Escape);
        // Exactly one call is expected, so with the dialog open the panel behind it must not go
        // back as well.
        Assert.Equal([expected], host.Calls());
    }

    [Fact]
    public void Pad_b_goes_back_step_by_step_through_the_dialog_then_the_panel()
    {
        using var host = MenuWithBackButtons(dialogOpen: true, marker: false);
        // Two full presses, each with its release, so the second counts as a new one. It can reach
        // "Levels" only because the first has closed the dialog.
        for (int i = 0; i < 2; i++)
        {
            host.Input.SetPadButton(PadButton.B, true); host.Step();
            host.Input.SetPadButton(PadButton.B, false); host.Step();
        }
        Assert.Equal(["Close(NoCoins)", "Back"], host.Calls());
    }

    [Fact]
    public void Escape_does_nothing_when_the_back_button_is_locked()
    {
        using var host = MenuWithBackButtons(dialogOpen: false, marker: false);
        // Locks the only back button in reach, since the dialog is closed; Escape must not find
        // another way to press it.
        host.Get<UiButton>("Canvas/Levels/Back").Interactable = false;
        host.Tap(Key.Escape);
        Assert.Empty(host.Calls());
    }
}

public class FocusOnPanelOpenTests
{
    /// <summary>A hidden dialog "Canvas/Dialog" with OK (its default) and Cancel.</summary>
    private static void Dialog(Scene scene)
    {
        var canvas = scene.CreateCanvas();
        var dialog = canvas.AddUi("Dialog").Place(UiAnchor.Center, 0, 0, 900, 500);
        var panel = dialog.Add<UiPanel>();
        UiRig.Button(dialog.SceneObject, "Cancel", -220, 0);
        // The default is the second button added, so focus on "OK" cannot come from picking the
        // first one.
        panel.DefaultButton = UiRig.Button(dialog.SceneObject, "OK", 220, 0);
        dialog.SceneObject.SetActive(false);
    }

    [Theory]
    [InlineData("keys", "OK")]   // driving on W: the dialog opens focused, the first Enter presses OK
    [InlineData("pad", "OK")]    // a trigger held counts as the pad in use
    [InlineData("mouse", null)]  // a mouse player sees no focus ring until a key is pressed
    public void A_panel_that_opens_during_key_or_pad_play_shows_its_default_button_focused(string device, string? focused)
    {
        using var host = UiRig.Host(Dialog);
        // The device is used before the dialog opens, since that is what decides whether the focus
        // shows. None of the three inputs is a navigation key, so the focus can come only from the
        // opening panel.
        if (device == "keys") host.Hold(Key.W, 0.5f);
        else if (device == "pad") { host.Input.SetPadAxis(PadAxis.RightTrigger, 1f); host.Step(5); }
        else host.Input.MovePointer(new System.Numerics.Vector2(100, 100));
        host.Step();
        host.Find("Canvas/Dialog").SetActive(true);
        host.Step(2);
        // A button counts only while the focus is visible; otherwise the result is null, as the
        // mouse row expects.
        Assert.Equal(focused, host.Ui().FocusedButton is { } b && host.Ui().FocusVisible ? b.SceneObject.Name : null);
    }
}
