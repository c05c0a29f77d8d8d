/*
 * Sends double presses through a headless host by mouse, key or pad and checks that the second one
 * does nothing on a panel the first has just opened. TwoPanels puts two buttons on one spot, both
 * logging to a recorder, and Press sends one press by the chosen device. The theory reads the
 * recorded calls inside and after the settle time, while the last test double-clicks Play in the
 * main menu.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Core;
using Dustline.Tests.Menu;

namespace Dustline.Tests.Ui;

/// <summary>The second press of a double click (or a double key press) must not land on the panel the first one opened.</summary>
public class UiPressGuardTests
{
    /// <summary>
    /// Takes "mouse", "pad" or the name of a Key member; Enum.Parse throws on other text.
    /// </summary>
    private static void Press(GameHost host, string how)
    {
        switch (how)
        {
            case "mouse": host.ClickAt(640, 360); break;
            case "pad":
                // Down and up each get a step of their own, so the next Press starts from a
                // released button.
                host.Input.SetPadButton(PadButton.A, true);
                host.Step();
                host.Input.SetPadButton(PadButton.A, false);
                host.Step();
                break;
            default: host.Tap(Enum.Parse<Key>(how)); break;
        }
    }

    /// <summary>"Open" in the middle switches its panel off and a panel with "Inside" at the same spot on.</summary>
    private static GameHost TwoPanels() => UiRig.Host(scene =>
    {
        var rec = UiRig.Recorder(scene);
        var canvas = scene.CreateCanvas();
        var first = canvas.AddUi("First").SceneObject;
        var second = canvas.AddUi("Second").SceneObject;
        var open = UiRig.Button(first, "Open", 0, 0);
        open.OnClick.Bind(rec, nameof(MenuRecorder.Play));
        open.OnClick.AddListener(() => { first.SetActive(false); second.SetActive(true); });
        UiRig.Button(second, "Inside", 0, 0).OnClick.Bind(rec, nameof(MenuRecorder.SelectLevel), 1);
        second.SetActive(false);
    });

    [Theory]
    [InlineData("mouse")]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("pad")]
    public void A_panel_that_has_just_appeared_ignores_presses_for_a_quarter_second(string how)
    {
        using var host = TwoPanels();
        if (how != "mouse") host.Tap(Key.Tab); // shows the focus on "Open"
        Press(host, how);
        host.Advance(0.1f);
        Press(host, how);
        Assert.Equal(["Play"], host.Calls());

        // A third press after the full settle time must work, so the guard only delays.
        host.Advance(UiButton.SettleSeconds);
        Press(host, how);
        Assert.Equal(["Play", "SelectLevel(1)"], host.Calls());
    }

    [Fact]
    public void A_double_click_on_play_opens_the_mode_choice_and_no_further()
    {
        using var rig = MenuRig.Launch();
        rig.Host.SettleUi();
        var play = rig.Host.ScreenRect(MenuRig.MainMenu + "/Play").Center;
        // The centre was read before the first click, so the second lands on whatever has replaced
        // the button.
        rig.Host.ClickAt(play.X, play.Y).ClickAt(play.X, play.Y);
        rig.Host.Advance(1f);
        Assert.Equal(new[] { "ModeSelection" }, rig.ShownPanels());
    }
}
