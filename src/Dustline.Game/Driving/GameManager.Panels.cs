/*
 * Moves the driving scene between play, pause and level end. On_Pause stops scaled time and swaps
 * the play controls for the pause panel, and OnResume undoes this from the state the pause left.
 * Restart, Home and Next_btn leave by loading a scene, with the next level number passed on
 * through the saved preferences. LevelComplete stores progress and coins, then replaces the
 * running level with its panel.
 */
using System.Globalization;
using Dustline.Game.Ads;
using Dustline.Game.Kit.State;
using Dustline.Game.Menu;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Driving;

// Pause, restart, home, next and the completion of a level.
public partial class GameManager
{
    public const string FinishEvent = "User_Finish_Mud_Level_";
    public const int LevelReward = 200;
    public const int MenuScene = SceneIndex.Menu, DrivingScene = SceneIndex.Driving;

    // The respawn button the pause took away, to give back on resume (it is never offered in mud).
    private bool _respawnUnderPause;

    public void On_Pause()
    {
        ButtonClick();
        LevelPause.SetActive(true);
        Pause_Btn.SetActive(false);
        // Nothing that cannot be pressed stays on show under the panel.
        _respawnUnderPause = ReSpawn_Btn.ActiveSelf;
        ReSpawn_Btn.SetActive(false);
        RccCamera.SetActive(false);
        RccControls.SetActive(false);
        AdUtility.ShowInterstitial();
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        // The countdowns in UpdateTasks run on scaled delta time, so a zero scale holds them until
        // resume.
        Time.TimeScale = 0f;
    }

    public void OnResume()
    {
        // Update ignores the pause key during this frame, so the Escape press that resumed the
        // game cannot pause it again.
        _resumedOnFrame = Time.FrameCount;
        Time.TimeScale = 1f;
        ButtonClick();
        Pause_Btn.SetActive(true);
        if (_respawnUnderPause) ReSpawn_Btn.SetActive(true);
        LevelPause.SetActive(false);
        RccCamera.SetActive(true);
        RccControls.SetActive(true);
        AdUtility.HideBigBanner();
    }

    public void Restart()
    {
        ButtonClick();
        Time.TimeScale = 1f;
        AdUtility.HideBigBanner();
        Engine.Scenes.LoadScene(DrivingScene);
    }

    public void Home()
    {
        ButtonClick();
        Time.TimeScale = 1f;
        AdUtility.HideSmartBanner();
        AdUtility.HideBigBanner();
        Engine.Scenes.LoadScene(MenuScene);
    }

    public void Next_btn()
    {
        AdUtility.HideSmartBanner();
        AdUtility.HideBigBanner();
        // Start reads this number after the load. With 11 entries in Level, 9 leads to 10, and 10
        // wraps to 1 because element 0 is never a level.
        Prefs.SetInt(GameConstant.LevelNo, Level_No < Level.Length - 1 ? Level_No + 1 : 1);
        Engine.Scenes.LoadScene(DrivingScene);
    }

    public void LevelComplete()
    {
        AdUtility.ShowInterstitial();
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        if (Level_No < Level.Length) SavedGame.OpenUpTo(Prefs, Mode_Id, Level_No + 1);
        LogEvent(FinishEvent + Level_No.ToString(CultureInfo.InvariantCulture));
        SavedGame.AddCoins(Prefs, LevelReward);
        LevelCompletePanel.SetActive(true);
        if (Level_No >= 0 && Level_No < Level.Length) Level[Level_No].SetActive(false);
        CurrentJeep.SetActive(false);
        RccControls.SetActive(false);
        // Disables just the camera component; the object itself stays active, unlike in a pause.
        RccCamera.GetComponent<Camera>()!.Enabled = false;
    }
}
