using System.Globalization;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Ui;

namespace Dustline.Game.Kit.Performance;

public enum SceneType { Mainmenu = 0, Gameplay = 1 }

/// <summary>
/// Measures the frame rate once a second and, while it stays below 5 frames per second, lowers the render
/// resolution in up to four steps (95, 90, 85 and 80 % of the resolution at creation; the steps do not
/// compound). Low time adds up across separate low periods.
/// </summary>
public sealed class QualitySettingsAdjusterScript : Component
{
    public const float LowFrameRate = 5f;
    public const float PhysicsStep = 0.0334f;
    public const int MaxSteps = 4;
    public const int FPS_BOX_WIDTH = 420, FPS_BOX_HEIGHT = 64;
    private static readonly float[] StepFactors = [0.95f, 0.90f, 0.85f, 0.80f];

    public SceneType thisSceneType;
    public float currentFrameRate;
    public float timerForFPS_Low;
    public float updateRate = 1f;
    public float accum;
    public int frames;
    public float timeleft;
    public int counter;
    public float timer;
    public float screenWidth, screenHeight;

    private IScreen? _screen;
    private UiText? _fpsText;

    public override void Awake()
    {
        // A phone switches to full screen here; on the desktop the player's window mode stands.
        timerForFPS_Low = 5f;
        thisSceneType = SceneType.Gameplay;
        _screen = Engine.Services.Find<IScreen>();
        if (_screen is not null)
        {
            screenWidth = _screen.RenderResolution.X;
            screenHeight = _screen.RenderResolution.Y;
        }
    }

    public override void Start() => Time.FixedDeltaTime = PhysicsStep;

    public override void Update()
    {
        float dt = Time.DeltaTime;
        // A paused frame has no rate (0 / 0 would stick as NaN); it neither measures nor gathers low time.
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += Time.TimeScale / dt;
        frames++;
        if (timeleft <= 0f) StartNewInterval();

        if (thisSceneType == SceneType.Gameplay && currentFrameRate < LowFrameRate)
        {
            timer += dt;
            if (timer >= timerForFPS_Low)
            {
                timer = 0f;
                if (counter <= MaxSteps - 1) Step();
            }
        }
    }

    private void Step()
    {
        float f = StepFactors[counter];
        Request((int)(screenWidth * f), (int)(screenHeight * f));
        counter++;
    }

    /// <summary>Ends the running interval: its mean rate becomes <see cref="currentFrameRate"/>.</summary>
    public void StartNewInterval()
    {
        currentFrameRate = frames > 0 ? accum / frames : 0f;
        accum = 0f;
        frames = 0;
        ResetTimeLeft();
    }

    public void ResetTimeLeft() => timeleft = 1f / updateRate;

    /// <summary>Requests the stored preset resolution, when one is stored.</summary>
    public void UseOptimalResolution()
    {
        if (Prefs.HasKey("ScreenResolutionWidth"))
            Request(Prefs.GetInt("ScreenResolutionWidth", 0), Prefs.GetInt("ScreenResolutionHeight", 0));
    }

    /// <summary>Requests the stored original resolution, when one is stored.</summary>
    public void UseOriginalResolution()
    {
        if (Prefs.HasKey("GotOriginals"))
            Request(Prefs.GetInt("OriginalResolutionWidth", 0), Prefs.GetInt("OriginalResolutionHeight", 0));
    }

    /// <summary>Back to the stored original resolution (when stored), and four more steps allowed.</summary>
    public void QualityChange()
    {
        if (Prefs.HasKey("GotOriginals"))
        {
            Request(Prefs.GetInt("OriginalResolutionWidth", 0), Prefs.GetInt("OriginalResolutionHeight", 0));
            Prefs.DeleteKey("ScreenResolutionWidth");
            Prefs.DeleteKey("ScreenResolutionCounter");
        }
        counter = 0;
        timer = 0f;
    }

    /// <summary>
    /// Shows the diagnostic box in the screen's top-left corner, <see cref="FPS_BOX_WIDTH"/> x
    /// <see cref="FPS_BOX_HEIGHT"/> pixels, text size 22 and centred; it follows the figures every frame.
    /// </summary>
    public void ShowFpsInCorner()
    {
        if (_fpsText is null)
        {
            var size = _screen is null ? Canvas.Landscape : new System.Numerics.Vector2(_screen.Width, _screen.Height);
            var canvas = SceneObject.Scene.CreateCanvas("FpsCorner", size, match: 0.5f);
            canvas.Navigation = false;
            canvas.SortOrder = 100;
            var box = UiKit.Panel(canvas.SceneObject, "Box", UiPalette.Inset, 6);
            box.BlocksPointer = false;
            box.Rect().Place(UiAnchor.TopLeft, 0, 0, FPS_BOX_WIDTH, FPS_BOX_HEIGHT);
            _fpsText = UiKit.PlainText(box.SceneObject, "Text", "", 22, UiPalette.TextLight);
            _fpsText.Alignment = TextAlign.Center;
            _fpsText.Rect().Fill(0, 0, 0, 0);
        }
        _fpsText.SceneObject.Transform.Parent!.Owner.Transform.Parent!.Owner.SetActive(true);
        _fpsText.Text = FpsText();
    }

    public override void LateUpdate()
    {
        if (_fpsText is { } t && t.IsActiveAndEnabled) t.Text = FpsText();
    }

    /// <summary>The diagnostic line: rate, steps taken, the resolution at creation and the current one.</summary>
    public string FpsText()
    {
        var inv = CultureInfo.InvariantCulture;
        var now = _screen?.RenderResolution ?? default;
        return currentFrameRate.ToString("0", inv) + " :  Level " + counter.ToString(inv) + " : (" + screenWidth.ToString(inv) + "x"
            + screenHeight.ToString(inv) + ") : " + now.X.ToString(inv) + "x" + now.Y.ToString(inv);
    }

    private void Request(int width, int height)
    {
        if (_screen is not null) Resolution.Request(_screen, width, height, Log);
    }
}
