using System.Collections;
using System.Globalization;
using System.Numerics;
using Dustline.Game.Ads;
using Dustline.Game.Consent;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.State;
using Dustline.Platform.AdSdk;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Tweening;
using Dustline.Platform.Ui;

namespace Dustline.Game.Puzzle;

/// <summary>
/// The puzzle scene's controller: shows the level named by "LevelNo", counts the pieces that leave the
/// board, celebrates a solved board and owns the scene's buttons. Pieces and catchers reach it only
/// through <see cref="instance"/>.
/// </summary>
public sealed class LevelHandling : Component
{
    public const int LevelCount = 6;
    public const int Score = 150;
    public const float LoadingSeconds = 3f, PanelDelaySeconds = 3f, SolveTurnSeconds = 1f, NextTurnSeconds = 2f;
    public static readonly Vector3 SolvedAttitude = new(66.94699f, 173.39998f, 0f);
    public static readonly Vector3 NextAttitude = new(66.94699f, 173.39998f, 9.55f);

    /// <summary>Pieces that must leave to solve a level; element 0 is no level.</summary>
    private static readonly int[] PiecesToSolve = { 0, 2, 3, 4, 8, 10, 13 };

    /// <summary>The count that solves a level, or null for a number without a row.</summary>
    public static int? CountFor(int level) => level >= 1 && level < PiecesToSolve.Length ? PiecesToSolve[level] : null;

    /// <summary>Gate of the Z-axis pieces: they react to presses only while it is true.</summary>
    public bool click = true;
    public int num;
    public UiText score = null!;
    /// <summary>Level roots by level number; element 0 is never a level.</summary>
    public SceneObject[] levels = Array.Empty<SceneObject>();
    public static LevelHandling? instance { get => Registered<LevelHandling>.Value; set => Registered<LevelHandling>.Value = value; }
    public int planeCount;
    public SceneObject Panal = null!;
    public SceneObject PausePanal = null!;
    public SceneObject LoadingScreen = null!;
    public UiText levelno = null!;
    public SceneObject ConfettiSystem = null!;

    // Objects already counted, so a piece carried off twice still counts once.
    private readonly HashSet<SceneObject> _departed = new();

    public override void Start()
    {
        AdUtility.HideSmartBanner();
        AdUtility.SmartBanner(AdSize.AnchoredAdaptivePortrait, AdPosition.Top);
        if (Engine.Services.Find<IScreen>() is { Orientation: ScreenOrientation.LandscapeLeft } screen)
            screen.Orientation = ScreenOrientation.Portrait;
        Tweener.For(Engine).DelayedCall(LoadingSeconds, () => LoadingScreen.SetActive(false), ignoreTimeScale: true, owner: this);
        if (SoundManager.Instance != null) SoundManager.Instance!.GP_Puzzle_Sound();
        instance = this;
        // A stored number outside the boards would show the empty root or index past the array.
        num = LevelNumber.OrFirst(Prefs.GetInt(GameConstant.LevelNo, 1), levels.Length - 1, Log);
        levels[num].SetActive(true);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Update()
    {
        levelno.Text = num.ToString(CultureInfo.InvariantCulture);
        // Reaching or passing the row solves it: two pieces leaving in one frame cannot skip the check.
        if (CountFor(num) is int needed && planeCount >= needed)
        {
            planeCount = 0;
            _solving = true;
            int solved = num;
            Transform.RotateTo(SolvedAttitude, SolveTurnSeconds).OnComplete(() => CompleteLevel(solved));
        }
    }

    /// <summary>
    /// A piece or a caught object has left the board: counted once per object, and only from the board on
    /// show, so a piece still driving off a skipped board does not count towards the next one.
    /// </summary>
    public void Departed(SceneObject piece)
    {
        if (!piece.ActiveInHierarchy) return;
        if (_departed.Add(piece)) planeCount += 1;
    }

    // From the count that solves a board until its panel is up: a skip then would throw the solve away.
    private bool _solving;

    /// <summary>True from the departure that solves the board until its panel shows.</summary>
    public bool IsSolving => _solving;

    private void CompleteLevel(int k)
    {
        Level_Complete();
        // The next board opens, as a finished level does in the other modes; past the last one the key
        // opens every board. It never goes down: replaying board 1 keeps board 4 open.
        SavedGame.OpenUpTo(Prefs, Mode.Puzzle, k + 1);
    }

    public void Level_Complete()
    {
        ConfettiSystem.SetActive(true);
        if (SoundManager.Instance != null) SoundManager.Instance!.PLayConfetti();
        StartCoroutine(ShowPanel());
    }

    public IEnumerator ShowPanel()
    {
        yield return new WaitForSecondsRealtime(PanelDelaySeconds);
        ConfettiSystem.SetActive(false);
        AdUtility.ShowInterstitial();
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.Bottom);
        score.Text = Score.ToString(CultureInfo.InvariantCulture);
        Panal.GetComponent<CompletePanelTexts>()?.Solved();
        // Paid as the panel shows it, so home or restart from the panel keep it too.
        SavedGame.AddCoins(Prefs, Score);
        Panal.SetActive(true);
        _solving = false;
    }

    public void ButtonClick()
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.ButonSound();
    }

    public void NextLevelBtn()
    {
        ButtonClick();
        AdUtility.HideBigBanner();
        Transform.RotateTo(NextAttitude, NextTurnSeconds);
        levels[num].SetActive(false);
        num += 1;
        Prefs.SetInt(GameConstant.LevelNo, num);
        if (num == levels.Length)
        {
            num = 1;
            Prefs.SetInt(GameConstant.LevelNo, 1);
            Engine.Scenes.LoadScene(SceneIndex.Puzzle);
        }
        levels[num].SetActive(true);
        Panal.SetActive(false);
    }

    public void Skip()
    {
        if (_solving) return;
        ButtonClick();
        Panal.GetComponent<CompletePanelTexts>()?.Skipped(num);
        levels[num].SetActive(false);
        num += 1;
        // A skipped board pays nothing, and its panel says so.
        score.Text = "0";
        Transform.RotateTo(NextAttitude, NextTurnSeconds);
        Prefs.SetInt(GameConstant.LevelNo, num);
        if (num == levels.Length)
        {
            num = 1;
            Prefs.SetInt(GameConstant.LevelNo, 1);
            Engine.Scenes.LoadScene(SceneIndex.Consent);
            // The panel below goes with the scene: this note stays through the loading to the menu.
            UiToast.Show(Engine, CompletePanelTexts.LastBoardSkipped, 6f);
        }
        Panal.SetActive(true);
        planeCount = 0;
    }

    public void Restart()
    {
        AdUtility.HideSmartBanner();
        AdUtility.HideBigBanner();
        ButtonClick();
        Engine.Scenes.LoadScene(SceneIndex.Puzzle);
    }

    public void Home()
    {
        AdUtility.HideSmartBanner();
        AdUtility.HideBigBanner();
        ButtonClick();
        Engine.Scenes.LoadScene(SceneIndex.Menu);
    }

    public void PauseBtn()
    {
        AdUtility.ShowInterstitial();
        AdUtility.BigBanner(AdSize.MediumRectangle, AdPosition.Bottom);
        ButtonClick();
        PausePanal.SetActive(true);
    }

    public void ResumeBtn()
    {
        ButtonClick();
        AdUtility.HideBigBanner();
        PausePanal.SetActive(false);
    }
}
