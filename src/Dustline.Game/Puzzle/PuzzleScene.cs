using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Puzzle;

/// <summary>
/// Scene 4, the puzzle: a desert airfield seen from above in portrait, the six boards of sliding
/// vehicles, the controller (on the sun, whose attitude swings when a board is solved), and the HUD.
/// Paths for tests and scripts: "Canvas/HUD/Pause", "Canvas/HUD/Skip", "Canvas/PausePanel/Window/Resume",
/// "Canvas/LevelComplete/Window/Next", "Boards/Level3/PieceA".
/// </summary>
public static partial class PuzzleScene
{
    public const int BuildIndex = 4;

    /// <summary>Where the camera looks: the middle of the boards and their taxiways.</summary>
    public static readonly Vector3 BoardCentre = new(-3.2f, 0f, 6f);
    public const float CameraDistance = 136f;

    /// <summary>The sun's attitude while a board is played (a low morning sun); solving swings it high.</summary>
    public static readonly Vector3 MorningSun = new(50f, 150f, 0f);

    public static void Build(Scene scene) => Build(scene, PuzzleBoards.Boards);

    /// <summary>The scene with other boards (tests build small fixtures this way).</summary>
    public static void Build(Scene scene, IReadOnlyList<PuzzleBoards.Board> boards)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = MorningSun;
        var light = sun.AddComponent<Light>();
        light.Color = new Rgba32(255, 238, 210);
        light.Intensity = 0.95f;
        light.Shadows = ShadowMode.Soft;
        light.ShadowStrength = 0.45f;
        var controller = sun.AddComponent<LevelHandling>();
        controller.click = true;

        var env = scene.CreateObject("Environment").AddComponent<SceneLighting>();
        env.AmbientColor = new Rgba32(128, 118, 110);
        env.Sky.Enabled = false;
        env.Fog.Enabled = false;

        var camera = BoardCamera(scene);
        PuzzleGround.Build(scene);

        var boardRoot = scene.CreateObject("Boards");
        controller.levels = PuzzleBoards.Build(boardRoot, camera, boards);

        var confetti = scene.CreateObject("ConfettiSystem");
        confetti.Transform.Position = BoardCentre + new Vector3(0, -60f, -20f);
        Confetti(confetti);
        confetti.SetActive(false);
        controller.ConfettiSystem = confetti;

        scene.CreateObject("Swipe").AddComponent<Swipe>().Enabled = false;
        scene.CreateObject("Surround").AddComponent<PortraitSurround>();

        BuildHud(scene, controller);

        var input = scene.CreateObject("BoardInput").AddComponent<PieceKeyboard>();
        input.Controller = controller;
        input.Camera = camera;
    }

    private static Camera BoardCamera(Scene scene)
    {
        var o = scene.CreateObject("BoardCamera");
        // Looking at the apron from its -y side, top of the screen towards -z, screen right towards -x:
        // the side the pieces' ends and turns are laid out for.
        o.Transform.Position = BoardCentre + new Vector3(0, -CameraDistance, 0);
        o.Transform.EulerAngles = new Vector3(90f, 0f, 180f);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 5f;
        camera.FarClip = 400f;
        camera.ClearColor = new Vector4(0.85f, 0.69f, 0.48f, 1f);
        return camera;
    }

    private static void Confetti(SceneObject o)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Looping = true;
        ps.Duration = 3f;
        ps.EmissionRate = 160f;
        ps.MaxParticles = 600;
        ps.ShapeRadius = 28f;
        ps.ConeAngle = 35f;
        ps.StartLifetime = new FloatRange(1.6f, 2.6f);
        ps.StartSpeed = new FloatRange(14f, 24f);
        ps.StartSize = new FloatRange(1.6f, 2.6f);
        ps.Gravity = new Vector3(0, 12f, 0);
        ps.Drag = 0.8f;
        ps.StartColor = new Rgba32(255, 70, 110);
        ps.EndColor = new Rgba32(60, 190, 255, 90);
        ps.Seed = 7;
        o.Transform.EulerAngles = new Vector3(180f, 0, 0);
    }
}

/// <summary>Paints the window beside the portrait board in the airfield's colours: sand fading to a dusk.</summary>
public sealed class PortraitSurround : Component
{
    public static readonly Platform.Device.ViewSurround Airfield = new(new Rgba32(120, 70, 52), new Rgba32(40, 26, 34));

    public override void Start()
    {
        if (Engine.Services.Find<Platform.Device.IScreen>() is { } screen) screen.Surround = Airfield;
    }
}
