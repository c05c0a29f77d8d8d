using System.Globalization;
using Dustline.Game.Ads;
using Dustline.Game.Consent;
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Tweening;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>
/// The menu scene's controller: the panel chain from the main menu to the loading screen, the garage,
/// the settings dialog, rewarded coins and link buttons. Every public operation is bound to a button
/// and runs on the frame thread.
/// </summary>
public sealed class MainMenuHandler : Component
{
    /// <summary>Real seconds between the last choice and the background load of the gameplay scene.</summary>
    public const float LoadDelaySeconds = 2f;
    public const int VideoReward = 200;

    public SceneObject MainMenu = null!;
    public UiText MainMenuCoins = null!;
    public SceneObject LevelSelection = null!;
    public SceneObject ModeSelection = null!;
    public UiText ModeSelectionCoins = null!;
    public SceneObject VehicleSelection = null!;
    public UiText VehicleSelectionCoins = null!;
    public SceneObject LoadingScreen = null!;
    /// <summary>Element i is the button of level i; element 0 is not a level.</summary>
    public SceneObject[] Levels = Array.Empty<SceneObject>();
    public SceneObject SettingDialogue = null!;
    public SceneObject NoVideoScreen = null!;
    public SceneObject NoEnoughCoins = null!;
    public SceneObject SoundON = null!, SoundOFF = null!, ClickON = null!, ClickOFF = null!;
    public SceneObject[] Jeeps = Array.Empty<SceneObject>();
    public SceneObject PriceTag = null!, PriceTag1 = null!, PriceTag2 = null!, PriceTag3 = null!;
    public SceneObject SelectBn = null!, BuyBn = null!;
    private int CarIndex;

    /// <summary>Marks of the stored advertising choice in the settings (personalised, generic).</summary>
    public SceneObject? PersonalisedON, PersonalisedOFF;

    /// <summary>The vehicle number on display in the showroom.</summary>
    public int DisplayedVehicle => CarIndex;

    public override void Start()
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.MMSound();
        Time.TargetFrameRate = 60;
        // A pause left behind by a scene that went home mid-pause would freeze every level started from here.
        Time.TimeScale = 1f;
        Assets.For(Engine).UnloadUnused();
        SetCoins();
        if (Engine.Services.Find<IScreen>() is { Orientation: ScreenOrientation.Portrait } screen)
            screen.Orientation = ScreenOrientation.LandscapeLeft;
        AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);
    }

    public void ButtonClick()
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.ButonSound();
    }

    private void SetCoins()
    {
        string coins = Prefs.GetInt(GameConstant.Coins, 0).ToString(CultureInfo.InvariantCulture);
        MainMenuCoins.Text = coins;
        ModeSelectionCoins.Text = coins;
        VehicleSelectionCoins.Text = coins;
    }

    // ---- panel chain ----

    public void PlayBtn()
    {
        ButtonClick();
        MainMenu.SetActive(false);
        ModeSelection.SetActive(true);
        SetCoins();
    }

    public void SelectMode(int Mode)
    {
        ButtonClick();
        Prefs.SetInt(GameConstant.ModeId, Mode);
        if (Mode is 1 or 2 or 3)
        {
            FbAnalytics.Instance?.LogEvent("User_Select_MudRacing_Mode");
            LevelSelection.SetActive(true);
            CheckLevels();
        }
        else if (Mode == 0)
        {
            FbAnalytics.Instance?.LogEvent("User_Select_OffRoad_Mode");
            VehicleSelection.SetActive(true);
        }
        ModeSelection.SetActive(false);
        AdUtility.ShowInterstitial();
        SetCoins();
    }

    /// <summary>Opens the levels up to the mode's unlock value and puts the marker on the highest one.</summary>
    private void CheckLevels()
    {
        int u = Prefs.GetInt(SavedGame.UnlockKey(Prefs.GetInt(GameConstant.ModeId, 0)), 1);
        for (int i = 1; i < Levels.Length; i++)
        {
            var button = Levels[i].GetComponent<UiButton>();
            var marker = Levels[i].Transform.GetChild(1).Owner;
            if (i > u)
            {
                if (button is not null) button.Interactable = false;
                marker.SetActive(false);
            }
            else
            {
                if (button is not null) button.Interactable = true;
                // Lower levels keep their marker as it was.
                if (i == u) marker.SetActive(true);
            }
        }
        // Keys and pad start on the newest open level, where the marker is.
        if (LevelSelection.GetComponent<UiPanel>() is { } panel && Levels.Length > 1)
            panel.DefaultButton = Levels[Math.Clamp(u, 1, Levels.Length - 1)].GetComponent<UiButton>();
    }

    public void SelectLevel(int Level)
    {
        ButtonClick();
        Prefs.SetInt(GameConstant.LevelNo, Level);
        LevelSelection.SetActive(false);
        if (Prefs.GetInt(GameConstant.ModeId, 0) != 3)
        {
            VehicleSelection.SetActive(true);
        }
        else
        {
            // The puzzle has no vehicle: straight to loading, and no interstitial on this path.
            LoadingScreen.SetActive(true);
            LoadAfterDelay(SceneIndex.Puzzle);
        }
    }

    public void Select_Vehicle()
    {
        ButtonClick();
        // The showroom offers select only for a free or owned vehicle.
        Prefs.SetInt(GameConstant.JeepNo, CarIndex);
        VehicleSelection.SetActive(false);
        LoadingScreen.SetActive(true);
        int scene = Prefs.GetInt(GameConstant.ModeId, 0) switch { 2 => SceneIndex.Race, 3 => SceneIndex.Puzzle, _ => SceneIndex.Driving };
        LoadAfterDelay(scene);
        AdUtility.ShowInterstitial();
    }

    // Real time, so the load happens even if something paused the game meanwhile.
    private void LoadAfterDelay(int buildIndex) =>
        Engine.DelayedCall(LoadDelaySeconds, () => Engine.Scenes.LoadSceneAsync(buildIndex), ignoreTimeScale: true);

    public void Back_From_Mode_Selection()
    {
        ButtonClick();
        MainMenu.SetActive(true);
        ModeSelection.SetActive(false);
        SetCoins();
    }

    public void Back_From_Level_Selection()
    {
        ButtonClick();
        LevelSelection.SetActive(false);
        ModeSelection.SetActive(true);
        SetCoins();
    }

    public void Back_From_Vehicle_Selection()
    {
        ButtonClick();
        int mode = Prefs.GetInt(GameConstant.ModeId, 0);
        if (mode == 0)
        {
            ModeSelection.SetActive(true);
            LevelSelection.SetActive(false);
        }
        else if (mode is 1 or 2)
        {
            LevelSelection.SetActive(true);
            ModeSelection.SetActive(false);
        }
        VehicleSelection.SetActive(false);
        SetCoins();
    }

    public void CloseDailogue(SceneObject Dailogue)
    {
        ButtonClick();
        Dailogue.SetActive(false);
    }

    // ---- garage ----

    public void Left()
    {
        ButtonClick();
        if (CarIndex >= 1)
        {
            CarIndex--;
            ShowOnlyDisplayedVehicle();
            CheckJeepPrices();
        }
    }

    public void Right()
    {
        ButtonClick();
        if (CarIndex < Jeeps.Length - 1)
        {
            CarIndex++;
            ShowOnlyDisplayedVehicle();
            CheckJeepPrices();
        }
    }

    private void ShowOnlyDisplayedVehicle()
    {
        foreach (var jeep in Jeeps) jeep.SetActive(false);
        Jeeps[CarIndex].SetActive(true);
    }

    private void CheckJeepPrices()
    {
        if (CarIndex == 0)
        {
            PriceTag.SetActive(false);
            BuyBn.SetActive(false);
            SelectBn.SetActive(true);
        }
        else if (CarIndex is >= 1 and <= 3)
        {
            bool owned = Prefs.GetInt(SavedGame.OwnershipKey(CarIndex), 0) == 1;
            PriceTag.SetActive(!owned);
            PriceTag1.SetActive(!owned && CarIndex == 1);
            PriceTag2.SetActive(!owned && CarIndex == 2);
            PriceTag3.SetActive(!owned && CarIndex == 3);
            BuyBn.SetActive(!owned);
            SelectBn.SetActive(owned);
        }
    }

    public void BuyJeep()
    {
        ButtonClick();
        if (CarIndex is >= 1 and <= 3)
        {
            int price = VehicleCatalog.Get(CarIndex).Price;
            if (Prefs.GetInt(GameConstant.Coins, 0) < price)
            {
                NoEnoughCoins.SetActive(true);
            }
            else
            {
                Prefs.SetInt(SavedGame.OwnershipKey(CarIndex), 1);
                SavedGame.AddCoins(Prefs, -price);
            }
        }
        CheckJeepPrices();
        SetCoins();
    }

    public void CloseDialogueN0tEnoughCoin()
    {
        ButtonClick();
        NoEnoughCoins.SetActive(false);
    }

    // ---- settings ----

    public void OpenSettingDialogue()
    {
        ButtonClick();
        bool clickOff = Prefs.GetInt(GameConstant.Click, 0) == 1;
        ClickOFF.SetActive(clickOff);
        ClickON.SetActive(!clickOff);
        bool soundOff = Prefs.GetInt(GameConstant.Sound, 0) == 1;
        SoundOFF.SetActive(soundOff);
        SoundON.SetActive(!soundOff);
        ShowAdvertisingChoice();
        SettingDialogue.SetActive(true);
    }

    public void CloseSettingDialogue()
    {
        ButtonClick();
        SettingDialogue.SetActive(false);
    }

    public void TurnOffGameSound()
    {
        ButtonClick();
        Prefs.SetInt(GameConstant.Sound, 1);
        SoundOFF.SetActive(true);
        SoundON.SetActive(false);
    }

    public void TurnONGameSound()
    {
        ButtonClick();
        Prefs.SetInt(GameConstant.Sound, 0);
        SoundON.SetActive(true);
        SoundOFF.SetActive(false);
    }

    public void TurnOffClickSound()
    {
        ButtonClick();
        Prefs.SetInt(GameConstant.Click, 1);
        ClickOFF.SetActive(true);
        ClickON.SetActive(false);
    }

    public void TurnONClickSound()
    {
        ButtonClick();
        Prefs.SetInt(GameConstant.Click, 0);
        ClickON.SetActive(true);
        ClickOFF.SetActive(false);
    }

    /// <summary>
    /// Stores the advertising choice the consent dialog asked for: 1 personalised, anything else generic.
    /// The ads start with the stored answer, so the change applies from the next launch.
    /// </summary>
    public void SetPersonalisedAds(int personalised)
    {
        ButtonClick();
        Prefs.SetInt("Consent", personalised == 1 ? 1 : 2);
        ShowAdvertisingChoice();
    }

    private void ShowAdvertisingChoice()
    {
        bool personalised = Prefs.GetInt("Consent", 0) == 1;
        PersonalisedON?.SetActive(personalised);
        PersonalisedOFF?.SetActive(!personalised);
    }

    // ---- rewarded coins and links ----

    public void WatchVideo()
    {
        ButtonClick();
        AdUtility.ShowRewarded(Reward, NoVideoAvailable);
    }

    /// <summary>Called by the ad layer once per earned reward, in a frame after the video.</summary>
    public void Reward()
    {
        SavedGame.AddCoins(Prefs, VideoReward);
        SetCoins();
    }

    public void NoVideoAvailable() => NoVideoScreen.SetActive(true);

    public void CloseNoVideoDialogue()
    {
        ButtonClick();
        NoVideoScreen.SetActive(false);
    }

    public void Link(string Links)
    {
        ButtonClick();
        if (Engine.Services.Find<IUrlOpener>() is { } opener) opener.Open(Links);
        else Log.Warning("Link not opened, no browser available: " + Links);
    }
}
