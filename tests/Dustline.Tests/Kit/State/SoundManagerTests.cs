/*
 * Covers sound playback in a launched game and the saved values behind it. SoundManagerTests goes
 * through AtMenu, which starts the game with given prefs and waits for the menu, then reads the
 * sources of the registered SoundManager. SavedGameTests works mostly on a bare prefs store and
 * checks defaults, coin arithmetic and vehicle ownership.
 */
using Dustline.Game.Consent;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.Core;

namespace Dustline.Tests.Kit.State;

public class SoundManagerTests
{
    /// <summary>
    /// Prefs go in before launch, so the sound manager starts with them. The wait ends at the menu
    /// scene or fails after 3 s, and the extra step gives the menu a frame before anything is read.
    /// </summary>
    private static GameHost AtMenu(params (string, int)[] prefs)
    {
        var game = TestGame.Launch(TestGame.Returning(prefs));
        Assert.True(game.TryRunUntil(() => game.SceneIndex == MenuScene.BuildIndex, 3f));
        game.Step();
        return game;
    }

    [Fact]
    public void Launch_reaches_the_menu_with_menu_music_playing()
    {
        using var game = AtMenu();
        var sm = SoundManager.Instance!;
        Assert.True(sm.MainMenu.IsPlaying);
        Assert.Equal(1f, sm.MainMenu.Volume);
        Assert.False(sm.Gameplay.IsPlaying);
    }

    /// <summary>
    /// The stored value is an "off" mark: 1 mutes, while 0, 2 and -1 all leave the volume at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, 1f)]
    [InlineData(2, 1f)]
    [InlineData(-1, 1f)]
    public void Only_a_stored_1_mutes_music_or_clicks(int stored, float expectedVolume)
    {
        using var game = AtMenu((GameConstant.Sound, stored), (GameConstant.Click, stored));
        var sm = SoundManager.Instance!;
        Assert.Equal(expectedVolume, sm.MainMenu.Volume);
        Assert.Equal(expectedVolume, sm.Click.Volume);
        // Effects follow neither switch.
        Assert.Equal(1f, sm.Coin.Volume);
        Assert.Equal(1f, sm.Nos.Volume);
        // Muting works through the volume alone; the source goes on playing.
        Assert.True(sm.MainMenu.IsPlaying);
    }

    [Fact]
    public void Muted_music_keeps_playing_and_is_audible_the_frame_after_the_switch_turns_on()
    {
        using var game = AtMenu((GameConstant.Sound, 1));
        var music = SoundManager.Instance!.MainMenu;
        int plays = music.PlayCount;
        game.Advance(1f);
        float position = music.PlaybackTime;
        game.Prefs.SetInt(GameConstant.Sound, 0);
        game.Step();
        Assert.Equal(1f, music.Volume);
        // The same play count and a later position show that the music was turned up in place, not
        // started again.
        Assert.Equal(plays, music.PlayCount);
        Assert.True(music.PlaybackTime > position);
    }

    [Fact]
    public void A_music_cue_restarts_its_source_from_the_beginning()
    {
        using var game = AtMenu();
        var sm = SoundManager.Instance!;
        sm.GPSound();
        game.Advance(2f);
        Assert.True(sm.Gameplay.PlaybackTime > 1.5f);
        // No frame runs between this cue and the next check, so the position must be exactly 0 at
        // once.
        sm.GPSound();
        Assert.Equal(0f, sm.Gameplay.PlaybackTime);
        Assert.True(sm.Gameplay.IsPlaying);
        Assert.False(sm.MainMenu.IsPlaying);
    }

    [Fact]
    public void A_second_sound_manager_leaves_the_first_registered_and_playing()
    {
        using var game = AtMenu();
        var first = SoundManager.Instance!;
        game.Engine.Scenes.LoadScene(ConsentScene.BuildIndex); // the first scene again brings a second copy
        game.Step();
        Assert.Same(first, SoundManager.Instance);
        // Proves that a second copy really was made; otherwise finding the first still registered
        // would show nothing.
        Assert.Equal(2, game.Engine.FindObjectsOfType<SoundManager>().Count());
        Assert.True(first.MainMenu.IsPlaying);
    }
}

public class SavedGameTests
{
    [Fact]
    public void First_run_reads_every_default()
    {
        // With no start scene, no scene code writes prefs before the defaults are read.
        using var game = TestGame.Launch(startScene: null);
        var p = game.Prefs;
        Assert.Equal(0, p.GetInt(GameConstant.ModeId, 0));
        Assert.Equal(0, SavedGame.Coins(p));
        // Vehicle 0 is owned with nothing stored, while vehicle 1 needs its key.
        Assert.True(SavedGame.IsOwned(p, 0));
        Assert.False(SavedGame.IsOwned(p, 1));
        Assert.True(SavedGame.MusicOn(p));
        Assert.True(SavedGame.ClickOn(p));
        Assert.Equal(1, p.GetInt(SavedGame.UnlockKey(Mode.Mud), 1));
        Assert.Equal("Unlock_LevelNo1", SavedGame.UnlockKey(1));
    }

    /// <summary>
    /// Ordinary sums pass through, as 2000 - 2000 = 0. A sum beyond the int range stops at the
    /// nearest end, so a rich player never drops into debt.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(2000, -2000, 0)]
    [InlineData(int.MaxValue - 5, 200, int.MaxValue)]   // saturates instead of wrapping negative
    [InlineData(int.MinValue + 5, -200, int.MinValue)]
    public void Coins_are_credited_and_debited_without_wrapping(int balance, int amount, int expected)
    {
        var prefs = TestGame.Prefs((GameConstant.Coins, balance));
        Assert.Equal(expected, SavedGame.AddCoins(prefs, amount));
        // AddCoins both returns the new balance and stores it, so the two must agree.
        Assert.Equal(expected, prefs.GetInt(GameConstant.Coins));
    }

    /// <summary>
    /// Ownership asks for exactly 1; a stored 2 does not count, though it is not zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_vehicle_is_owned_only_when_its_key_holds_1(int stored, bool owned) =>
        Assert.Equal(owned, SavedGame.IsOwned(TestGame.Prefs((GameConstant.Jeep2, stored)), 2));
}
