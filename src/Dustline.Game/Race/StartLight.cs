using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Game.Race;

/// <summary>
/// The 3-2-1 of the start, on real time from the moment the level shows: one red lamp per second over
/// the cut-scene's last three seconds, green once the race is on. The countdown text, when set, shows
/// the same count.
/// </summary>
public sealed class StartLight : Component
{
    public RaceModeLevelHandler Level = null!;
    /// <summary>The red lamps, lit in order; then the green ones.</summary>
    public MeshRenderer[] Red = Array.Empty<MeshRenderer>();
    public MeshRenderer[] Green = Array.Empty<MeshRenderer>();
    public UiText? Countdown;

    public static readonly Rgba32 RedOn = new(255, 46, 30), GreenOn = new(60, 255, 90), Off = new(52, 30, 30);

    /// <summary>3, 2, 1 while counting down, 0 before the count and once the race is on.</summary>
    public int Count { get; private set; }

    public override void Update()
    {
        float elapsed = (float)(Time.UnscaledTime - Level.ShownAt);
        float countFrom = Level.CutSceneTime - 3f;
        int lit = Level.Racing ? Red.Length : Math.Clamp((int)MathF.Floor(elapsed - countFrom) + 1, 0, 3);
        Count = Level.Racing || lit == 0 ? 0 : 4 - lit;
        for (int i = 0; i < Red.Length; i++) Set(Red[i], !Level.Racing && i < lit, RedOn);
        foreach (var g in Green) Set(g, Level.Racing, GreenOn);
        if (Countdown is { } c) c.Text = Count > 0 ? Count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
    }

    /// <summary>Whether any lamp is in front of the camera and inside the screen.</summary>
    public bool InViewOf(Camera camera, System.Numerics.Vector2 screen)
    {
        foreach (var lamp in Red.Concat(Green))
        {
            var p = camera.WorldToScreenPoint(lamp.Transform.Position, screen);
            if (p.Z > 0 && p.X >= 0 && p.Y >= 0 && p.X < screen.X && p.Y < screen.Y) return true;
        }
        return false;
    }

    private static void Set(MeshRenderer lamp, bool on, Rgba32 colour)
    {
        var want = on ? colour : Off;
        if (lamp.Material.Color == want) return;
        lamp.Material.Color = want;
        lamp.Material.Emissive = on;
    }
}
