/*
 * Plays the HUD and the pause panel the way a player does, with key taps, clicks and stepped
 * frames. Scene builds a canvas whose buttons are tied by method name to a Controller, and the
 * Controller logs each call in Calls. The tests then compare that log, the panel's visibility, the
 * focused button or the coin text with what the input should have caused. Each test disposes the
 * host that Scene hands it.
 */
using Dustline.Game.Kit.Hud;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Rigs;
using Dustline.Tests.Ui;

namespace Dustline.Tests.Kit;

public class HudKitTests
{
    /// <summary>A scene controller as the gameplay scenes have: pause shows the panel, resume and home hide it.</summary>
    public sealed class Controller : Component
    {
        /// <summary>
        /// Set by Scene after the controller is made, because the panel's buttons need the
        /// controller as their target. Pause, resume and home all use it, so it must be set before
        /// any of them runs.
        /// </summary>
        public SceneObject PausePanel = null!;
        public readonly List<string> Calls = new();
        public void On_Pause() { Calls.Add("pause"); PausePanel.SetActive(true); }
        public void Resume() { Calls.Add("resume"); PausePanel.SetActive(false); }
        public void Home() { Calls.Add("home"); PausePanel.SetActive(false); }
        public void Respawn() => Calls.Add("respawn");
    }

    private static (GameHost Host, Controller Controller) Scene(params (string Key, int Value)[] prefs)
    {
        var host = TestGame.Bare();
        host.Engine.Prefs.SetInt(GameConstant.Coins, 0);
        // Written after the zero above, so a caller's value wins: passing Coins with 1234 leaves
        // 1234 in the store when the counter is built.
        foreach (var (k, v) in prefs) host.Engine.Prefs.SetInt(k, v);
        host.Engine.Scenes.LoadImmediately("Hud", scene =>
        {
            var c = scene.CreateObject("Controller").AddComponent<Controller>();
            var canvas = HudScreen.Create(scene);
            var hud = HudKit.Layer(canvas).SceneObject;
            HudKit.PauseButton(hud, c, nameof(Controller.On_Pause));
            HudKit.RespawnButton(hud, c, nameof(Controller.Respawn));
            HudKit.CoinCounter(hud);
            HudKit.DrivingControls(hud);
            c.PausePanel = HudKit.ModalPanel(canvas, "PausePanel", "PAUSED", "Take a breath.",
                new ModalButton("Resume", "RESUME", UiPalette.Green, c, nameof(Controller.Resume), SpriteShape.Play, IsBack: true),
                new ModalButton("Home", "HOME", UiPalette.Orange, c, nameof(Controller.Home), SpriteShape.Home)).Root;
        });
        host.Step().SettleUi(); // buttons that have just appeared ignore presses for a moment
        return (host, host.Get<Controller>("Controller"));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_the_pad_reaches_every_panel_button()
    {
        var (host, c) = Scene();
        using var _ = host;
        host.Tap(Key.Escape).SettleUi();
        Assert.True(host.IsShown("Canvas/PausePanel"));
        // With the panel open, Escape acts as the button marked IsBack, here Resume, which is why
        // the log's second entry is "resume".
        host.Tap(Key.Escape).SettleUi();
        Assert.False(host.IsShown("Canvas/PausePanel"));

        host.ClickOnScreen("Canvas/HUD/Pause").Step().SettleUi();
        host.Tap(Key.Right);                      // the first press shows the focus, on the first button
        Assert.Equal("Resume", host.Ui().FocusedButton!.Name);
        // The second Right moves the focus from Resume to Home and Enter presses it, which adds
        // the final "home".
        host.Tap(Key.Right).Tap(Key.Enter);
        Assert.Equal(["pause", "resume", "pause", "home"], c.Calls);
    }

    [Fact]
    public void The_in_play_buttons_take_no_focus_so_arrows_and_space_stay_with_the_vehicle()
    {
        var (host, c) = Scene();
        using var _ = host;
        host.Tap(Key.Down).Tap(Key.Right).Tap(Key.Space).Tap(Key.Enter);
        Assert.Null(host.Ui().FocusedButton);
        Assert.Empty(c.Calls);
        // Taking no focus must not make the button dead: a click still reaches Respawn.
        host.ClickOnScreen("Canvas/HUD/Respawn").Step();
        Assert.Equal(["respawn"], c.Calls);
    }

    [Fact]
    public void Every_hud_and_panel_button_is_wired()
    {
        var (host, c) = Scene();
        using var _ = host;
        SceneContent.AssertEveryButtonBound(host.Find("Canvas"));
        SceneContent.AssertFieldsFilled(c);
    }

    [Fact]
    public void The_coin_counter_shows_the_stored_coins_in_the_frame_they_change()
    {
        var (host, _) = Scene((GameConstant.Coins, 1234));
        using var __ = host;
        Assert.Equal("1234", host.Get<UiText>("Canvas/HUD/Coins/Amount").Text);
        SavedGame.AddCoins(host.Prefs, 10);
        // A single step must be enough for the text to go from 1234 to 1244.
        host.Step();
        Assert.Equal("1244", host.Get<UiText>("Canvas/HUD/Coins/Amount").Text);
    }
}
