/*
 * Drives UI buttons headlessly: each test builds a small scene in a callback, sends pointer input
 * or direct presses through the host, then checks the outcome. Where a button is bound to the
 * recorder component, host.Calls() gives the calls as text such as "SelectLevel(4)", so one
 * comparison covers the operation, its argument and the order. Plain listeners bypass the recorder
 * and write to a list the test captures. UiButtonTests covers binding, blocking, hit testing,
 * looks and errors, while UiDemoScreenTests plays through the sample screen with clicks and keys.
 */
using Dustline.Game.Dev;
using Dustline.Game.Puzzle;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Core;
using Dustline.Tests.Physics;

namespace Dustline.Tests.Ui;

public class UiButtonTests
{
    /// <summary>
    /// The kind of argument the click passes on. Listener stands apart: it attaches a delegate
    /// instead of naming a recorder operation, so its result is read from a different place.
    /// </summary>
    public enum Binding { None, Int, String, SceneObject, Listener }

    [Theory]
    [InlineData(Binding.None, "Play")]
    [InlineData(Binding.Int, "SelectLevel(4)")]
    [InlineData(Binding.String, "Link(https://example.com/privacy)")]
    [InlineData(Binding.SceneObject, "Close(Dialog)")]
    [InlineData(Binding.Listener, "listener")]
    public void A_click_reaches_the_bound_operation_with_its_argument(Binding binding, string expected)
    {
        // Filled in the Listener case only. It is created outside the scene callback so the test
        // can still read it after the click.
        var heard = new List<string>();
        using var host = UiRig.Host(scene =>
        {
            var rec = UiRig.Recorder(scene);
            var canvas = scene.CreateCanvas();
            // Built in every case, though only SceneObject passes it on. Its name is what the
            // recorder writes, giving "Close(Dialog)".
            var dialog = canvas.AddUi("Dialog");
            var b = UiRig.Button(canvas.SceneObject, "Button", 0, 0);
            // A switch expression must yield a value, so the result is discarded; what counts is
            // the binding that the chosen arm makes.
            _ = binding switch
            {
                Binding.None => b.OnClick.Bind(rec, nameof(MenuRecorder.Play)),
                Binding.Int => b.OnClick.Bind(rec, nameof(MenuRecorder.SelectLevel), 4),
                Binding.String => b.OnClick.Bind(rec, nameof(MenuRecorder.Link), "https://example.com/privacy"),
                Binding.SceneObject => b.OnClick.Bind(rec, nameof(MenuRecorder.CloseDialog), dialog.SceneObject),
                _ => b.OnClick.AddListener(() => heard.Add("listener")),
            };
        });

        host.ClickOnScreen("Canvas/Button");

        // Comparing with a one-item list also fails when a single click runs the operation twice.
        Assert.Equal([expected], binding == Binding.Listener ? heard : host.Calls());
    }

    [Fact]
    public void Binding_an_operation_that_does_not_exist_fails_while_the_scene_is_built()
    {
        // The scene callback runs inside UiRig.Host, so the exception comes out of that call and
        // there is no host to dispose.
        var ex = Assert.Throws<ArgumentException>(() => UiRig.Host(scene =>
        {
            var rec = UiRig.Recorder(scene);
            // The operation's name is right but its argument is a string, so the lookup is for
            // SelectLevel(String). The message must show that signature, not just the name.
            UiRig.Button(scene.CreateCanvas().SceneObject, "Button", 0, 0).OnClick.Bind(rec, "SelectLevel", "four");
        }));
        Assert.Contains("SelectLevel(String)", ex.Message);
    }

    /// <summary>
    /// ParentHidden leaves the button's own settings untouched, so it passes only if the state of
    /// the objects above the button counts too.
    /// </summary>
    public enum Blocked { NotInteractable, ButtonHidden, ParentHidden, ComponentDisabled }

    [Theory]
    [InlineData(Blocked.NotInteractable)]
    [InlineData(Blocked.ButtonHidden)]
    [InlineData(Blocked.ParentHidden)]
    [InlineData(Blocked.ComponentDisabled)]
    public void A_button_that_cannot_be_pressed_ignores_clicks_and_host_presses(Blocked how)
    {
        using var host = UiRig.Host(scene =>
        {
            var rec = UiRig.Recorder(scene);
            var panel = scene.CreateCanvas().AddUi("Panel");
            UiRig.Button(panel.SceneObject, "Play", 0, 0).OnClick.Bind(rec, nameof(MenuRecorder.Play));
        });
        var ui = host.Ui();
        // Read while the button is still shown, so the later click lands exactly where the button
        // was before it was blocked.
        var pixel = host.ScreenRect("Canvas/Panel/Play").Center;
        var button = host.Get<UiButton>("Canvas/Panel/Play");
        switch (how)
        {
            case Blocked.NotInteractable: button.Interactable = false; break;
            case Blocked.ButtonHidden: button.SceneObject.SetActive(false); break;
            case Blocked.ParentHidden: host.Find("Canvas/Panel").SetActive(false); break;
            case Blocked.ComponentDisabled: button.Enabled = false; break;
        }

        host.ClickAt(pixel.X, pixel.Y);
        // Press goes straight to the button without a screen position, so this tests the button's
        // own guard, and the click above tests the pointer route.
        button.Press();

        Assert.Empty(host.Calls());
        Assert.False(button.CanPress);
        // Press ignores a blocked button silently, but host.Click throws, so a test that clicks by
        // path finds out that the button could not be pressed.
        Assert.Throws<InvalidOperationException>(() => host.Click("Canvas/Panel/Play"));
        Assert.Null(ui.ButtonAt(pixel));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, "SelectLevel(1)")]     // press and release on the same button
    [InlineData(0, 0, 400, 0, "")]                  // dragged off onto another button
    [InlineData(0, 0, 20, 10, "SelectLevel(1)")]    // a small wobble stays on the button
    [InlineData(400, 0, 0, 0, "")]                  // pressed elsewhere, released on the button
    public void A_click_is_a_press_and_a_release_on_the_same_button(float downX, float downY, float upX, float upY, string expected)
    {
        using var host = UiRig.Host(scene =>
        {
            var rec = UiRig.Recorder(scene);
            var canvas = scene.CreateCanvas();
            UiRig.Button(canvas.SceneObject, "One", -300, 0).OnClick.Bind(rec, nameof(MenuRecorder.SelectLevel), 1);
            UiRig.Button(canvas.SceneObject, "Two", 300, 0).OnClick.Bind(rec, nameof(MenuRecorder.SelectLevel), 2);
        }, 1920, 1080);
        // The down and up offsets of the data rows are added to this point, so 0, 0 is the exact
        // centre of "One". The centres of the two buttons lie 600 canvas units apart.
        var one = host.ScreenRect("Canvas/One").Center;

        // Press, drag and release get a step each, so the UI sees the button held at the first
        // point before the pointer arrives at the second.
        host.PointerMove(one.X + downX, one.Y + downY).PointerDown().Step();
        host.PointerMove(one.X + upX, one.Y + upY).Step();
        host.PointerUp().Step();

        // Joining the calls lets a data row state its outcome as one string, and an unwanted
        // second call would show up after a comma.
        Assert.Equal(expected, string.Join(",", host.Calls()));
    }

    [Fact]
    public void The_topmost_button_wins_and_a_dialog_over_the_menu_blocks_the_buttons_behind_it()
    {
        using var host = UiRig.Host(scene =>
        {
            var rec = UiRig.Recorder(scene);
            var canvas = scene.CreateCanvas();
            UiRig.Button(canvas.SceneObject, "Under", 0, 0).OnClick.Bind(rec, nameof(MenuRecorder.SelectLevel), 1);
            // Added after "Under" and only 50 units to its right, so the two overlap and this one
            // lies on top.
            UiRig.Button(canvas.SceneObject, "Over", 50, 0).OnClick.Bind(rec, nameof(MenuRecorder.SelectLevel), 2);
            var dialog = UiKit.Dialog(canvas.SceneObject, "Dialog", "Settings");
            dialog.Close!.OnClick.Bind(rec, nameof(MenuRecorder.CloseDialog), dialog.Root);
            // Starts hidden so that the first click can reach the menu.
            dialog.Root.SetActive(false);
        }, 1920, 1080);

        // "Under" is centred at 960, 540 on this screen. At x = 970 both buttons are hit, and the
        // call expected is SelectLevel(2) from the upper one.
        host.ClickAt(960 + 10, 540);                       // where the two overlap
        host.Find("Canvas/Dialog").SetActive(true);
        host.ClickAt(960 - 60, 540);                       // on "Under", now behind the dialog's backdrop
        Assert.True(host.Ui().PointerOverUi);
        host.SettleUi().ClickOnScreen("Canvas/Dialog/Window/Close");
        // The same point as the blocked click. It now gives SelectLevel(1), which shows that the
        // dialog was what stopped it before and that closing really hid the dialog.
        host.ClickAt(960 - 60, 540);

        Assert.Equal(["SelectLevel(2)", "Close(Dialog)", "SelectLevel(1)"], host.Calls());
    }

    [Fact]
    public void Pointer_over_ui_is_false_over_empty_screen_and_over_text()
    {
        using var host = UiRig.Host(scene =>
        {
            var canvas = scene.CreateCanvas();
            UiKit.Label(canvas.SceneObject, "Caption", "Drag to look around", 40).Rect().Place(UiAnchor.Top, 0, 20, 800, 60);
            UiRig.Button(canvas.SceneObject, "Pause", 0, 0);
        }, 1920, 1080);
        var ui = host.Ui();

        Assert.False(ui.IsOverUi(new(100, 900)));
        // The caption starts 20 below the top edge and is 60 high, so it spans y = 20 to 80 and
        // this point is in its middle. Text alone does not count as UI under the pointer.
        Assert.False(ui.IsOverUi(new(960, 50)));
        Assert.True(ui.IsOverUi(new(960, 540)));
    }

    [Fact]
    public void Hover_and_press_looks_follow_the_pointer_on_real_time_while_paused()
    {
        using var host = UiRig.Host(scene => UiRig.Button(scene.CreateCanvas().SceneObject, "Play", 0, 0), 1920, 1080);
        // Scaled time stands still from here on, so the scale can reach its targets only if the
        // button animates on real time.
        host.Time.TimeScale = 0f;
        var button = host.Get<UiButton>("Canvas/Play");

        // The step at 10, 10 puts the pointer off the button first, so the hover begins with a
        // real move onto it. Half a second is enough for the scale to match its target to two
        // decimals.
        host.PointerMove(10, 10).Step().PointerMove(960, 540).Advance(0.5f);
        Assert.True(button.IsHovered);
        Assert.Equal(button.HoverScale, button.DisplayScale, 2);

        host.PointerDown().Advance(0.5f);
        Assert.True(button.IsHeld);
        Assert.Equal(button.PressedScale, button.DisplayScale, 2);

        host.PointerUp().PointerMove(100, 100).Advance(0.5f);
        Assert.False(button.IsHovered);
        Assert.Equal(1f, button.DisplayScale, 2);
    }

    [Fact]
    public void A_failing_handler_is_reported_with_the_button_and_operation()
    {
        // Built by hand because this test needs RethrowComponentErrors off: the handler's
        // exception has to end up in the log instead of coming out of the click. With no start
        // scene, the scene loaded below is the one under test.
        var host = new GameHost(null, new GameHostOptions { StartScene = null, RethrowComponentErrors = false });
        // Disposes the host at the end of the test; the named variable above is the one used.
        using var _ = host;
        host.Engine.Scenes.LoadImmediately("UiTest", scene =>
        {
            var b = UiRig.Button(scene.CreateCanvas().SceneObject, "Broken", 0, 0);
            b.OnClick.AddListener(() => throw new InvalidOperationException("no level root"));
        });
        host.Step().SettleUi().ClickOnScreen("Canvas/Broken");

        // Path and exception message must be on the same error line, so that the log alone tells
        // which button failed and why.
        Assert.Contains(host.Log.Lines, l => l.Level == Dustline.Platform.Device.LogLevel.Error
            && l.Text.Contains("Canvas/Broken") && l.Text.Contains("no level root"));
    }
}

public class UiDemoScreenTests
{
    [Fact]
    public void The_sample_screen_builds_headless_and_plays_like_a_menu()
    {
        var pressed = new List<string>();
        using var host = UiRig.Host(scene =>
        {
            Dustline.Game.Dev.UiDemo.Build(scene);
            // Inactive objects are included so that buttons on panels hidden at the start are
            // recorded as well. The listeners are added after Build, next to whatever it attached
            // itself.
            foreach (var b in scene.FindRoot("UiDemo")!.GetComponentsInChildren<UiButton>(includeInactive: true))
            {
                var name = b.SceneObject.Name;
                b.OnClick.AddListener(() => pressed.Add(name));
            }
        }, 1920, 1080);

        host.Tap(Key.Enter);                                  // the screen opens with the focus on Play
        host.ClickOnScreen("UiDemo/Levels/Level2");
        host.ClickOnScreen("UiDemo/Levels/Level7");          // locked
        host.Tap(Key.Escape);                                 // the top bar's back arrow

        // Four inputs but three names: the click on the locked Level7 must leave no entry.
        Assert.Equal(["Play", "Level2", "Back"], pressed);
        Assert.Equal(0.65f, host.Get<UiImage>("UiDemo/Garage/Fuel/Bar/Fill").FillAmount);
    }
}
