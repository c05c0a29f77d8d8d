using Dustline.Game.Ads;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.Performance;
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Race;

/// <summary>
/// The race scene's controller: picks the race and the vehicle from the save, shows them, and owns the
/// race's screens (pause, won, given up) and what they do to the save.
/// </summary>
public sealed class GameHandlerRaceMode : Component
{
    public const int CompletionCoins = 200;

    public SceneObject[] Levels = Array.Empty<SceneObject>();
    public SceneObject LevelComplete_Pannel = null!;
    public SceneObject LevelFail_Pannel = null!;
    public SceneObject LevelPause_Pannel = null!;
    public SceneObject Pause_Btn = null!;
    public SceneObject[] Vehicles = Array.Empty<SceneObject>();
    public SceneObject GamePlay_UI = null!;
    public SceneObject RccCam = null!;
    public ParticleSystem CoinPickParticle = null!;
    public SceneObject Current_Level = null!;
    public SceneObject Current_Vehicle = null!;
    public int Current_Level_no;
    public int Current_Vehicle_No;
    public int Mode_No;
    public bool Debug_Mode;
    public int Debug_Level;
    public int Debug_Vehicle_No;
    public static GameHandlerRaceMode? Instance { get => Registered<GameHandlerRaceMode>.Value; set => Registered<GameHandlerRaceMode>.Value = value; }
    public Light[] Light = Array.Empty<Light>();
    public string ModelName = "";

    /// <summary>The last level number: <see cref="Levels"/> holds an empty element 0.</summary>
    public int LastLevel => Levels.Length - 1;

    public VehicleController? Vehicle => Current_Vehicle != null ? Current_Vehicle.GetComponent<VehicleController>() : null;

    public override void Start()
    {
        Instance = this;
        if (SoundManager.Instance != null) SoundManager.Instance!.MainMenu?.Stop();
        ApplyDeviceTier();

        int level = Debug_Mode ? Debug_Level : Prefs.GetInt(GameConstant.LevelNo, 1);
        int vehicle = Debug_Mode ? Debug_Vehicle_No : Prefs.GetInt(GameConstant.JeepNo, 0);
        // A damaged or hand-edited save starts race 1 in vehicle 0 rather than crashing the start.
        Current_Level_no = LevelNumber.OrFirst(level, LastLevel, Log);
        Current_Vehicle_No = VehicleCatalog.OrFirst(vehicle, Log);
        Current_Level = Levels[Current_Level_no];
        Current_Vehicle = Vehicles[Current_Vehicle_No];

        AdUtility.HideSmartBanner();
        AdUtility.SmartBanner(AdSize.AnchoredAdaptiveLandscape, AdPosition.Top);
        StartGame();
    }

    private void ApplyDeviceTier()
    {
        var camera = RccCam != null ? RccCam.GetComponent<Camera>() : null;
        DeviceTier.Apply(Engine, camera, Light, FarClip.Race);
        ModelName = Platform.Device.DeviceInfo.For(Engine).ModelName;
    }

    public void StartGame()
    {
        FbAnalytics.Instance?.LogEvent("User_Start_Drag_Level_" + Decimal(Current_Level_no));
        Current_Level.SetActive(true);
        Current_Vehicle.SetActive(true);
        Vehicle?.KillEngine();
    }

    public void ButtonClick()
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.ButonSound();
    }

    public void On_Pause()
    {
        ButtonClick();
        LevelPause_Pannel.SetActive(true);
        Pause_Btn.SetActive(false);
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        Time.TimeScale = 0f;
        SetCamera(false);
        GamePlay_UI.SetActive(false);
    }

    public void On_Resume()
    {
        ButtonClick();
        LevelPause_Pannel.SetActive(false);
        Pause_Btn.SetActive(true);
        AdUtility.HideBigBanner();
        Time.TimeScale = 1f;
        SetCamera(true);
        GamePlay_UI.SetActive(true);
    }

    public void On_Complete()
    {
        // A finish that lands while paused takes the race out of the pause: the pause panel would stay
        // under the completion panel and the next race would start frozen. Over the line is over the
        // line, too: a give-up pressed in the half second after it does not stand.
        if (LevelPause_Pannel.ActiveSelf || LevelFail_Pannel.ActiveSelf)
        {
            LevelPause_Pannel.SetActive(false);
            LevelFail_Pannel.SetActive(false);
            Time.TimeScale = 1f;
        }
        LevelComplete_Pannel.SetActive(true);
        Current_Level.SetActive(false);
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        var v = Vehicle;
        v?.KillEngine();
        FbAnalytics.Instance?.LogEvent("User_Finish_Drag_Level_" + Decimal(Current_Level_no));
        SetCamera(false);
        SavedGame.AddCoins(Prefs, CompletionCoins);
        if (v is not null)
        {
            v.Throttle = 0f;
            v.Inputs.Clutch = 0f;
            v.Brake = 1f;
            v.Handbrake = 1f;
        }
        int mode = Prefs.GetInt(GameConstant.ModeId, 0);
        SavedGame.OpenUpTo(Prefs, mode, Current_Level_no + 1);
        GamePlay_UI.SetActive(false);
    }

    public void On_Fail()
    {
        LevelFail_Pannel.SetActive(true);
        Current_Level.SetActive(false);
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.BottomRight);
        SetCamera(false);
        GamePlay_UI.SetActive(false);
        Log.Info("Level Failed");
    }

    /// <summary>
    /// The pause panel's "give up": no rule of the race loses it, so this is the one way to the failure
    /// panel. The failure panel's restart and home put the time scale back.
    /// </summary>
    public void Give_Up_Btn()
    {
        ButtonClick();
        LevelPause_Pannel.SetActive(false);
        On_Fail();
    }

    public void Restart_Btn() => Leave(SceneIndex.Race);

    public void Home_Btn() => Leave(SceneIndex.Menu);

    private void Leave(int scene)
    {
        ButtonClick();
        AdUtility.HideBigBanner();
        if (SoundManager.Instance != null) SoundManager.Instance!.StopAllSounds();
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(scene);
    }

    public void Next_Btn()
    {
        ButtonClick();
        AdUtility.HideBigBanner();
        if (SoundManager.Instance != null) SoundManager.Instance!.StopAllSounds();
        Prefs.SetInt(GameConstant.LevelNo, Current_Level_no < LastLevel ? Current_Level_no + 1 : 1);
        // Every way into a race runs at full speed, whatever state the last one ended in.
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneIndex.Race);
    }

    private void SetCamera(bool on)
    {
        if (RccCam != null && RccCam.GetComponent<Camera>() is { } cam) cam.Enabled = on;
    }

    private static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
