using Dustline.Platform.Rendering;
using static Dustline.Game.Driving.Mud.TrackPiece;

namespace Dustline.Game.Driving.Mud;

/// <summary>A stretch of mud, as shares of the track's length: how slippery and how draggy, and how deep its ruts.</summary>
public readonly record struct MudStretch(float From, float To, float Grip, float Resistance, float RutDepth);

/// <summary>A puddle across the road at a share of the track's length. Deep ones are water the vehicle wades.</summary>
public readonly record struct Puddle(float At, float Length, bool Deep);

/// <summary>What stands on the plain round a track: dry scrub, or the pools, reeds and dead trees of a wetland.</summary>
public enum MudScenery { Dry, Wet }

/// <summary>The one thing beside a track that names it at a glance.</summary>
public enum MudLandmark { None, River, ClayPits, RockSpires }

/// <summary>The air over a track: the haze the far ground melts into, where the fog starts and ends, the ambient light and the sky overhead.</summary>
public sealed record MudAir(Rgba32 Haze, float FogStart, float FogEnd, Rgba32 Ambient, Rgba32 SkyTop);

/// <summary>What a mud track is made of; the builder turns it into ground, zones and props.</summary>
public sealed record MudTrackLayout(
    string Name,
    float Width,
    TrackPiece[] Pieces,
    (float At, float Height)[] Heights,
    float BankDegrees,
    MudStretch[] Mud,
    Puddle[] Puddles,
    float[] Checkpoints,
    float[] Nitros,
    int Coins,
    int Seed,
    Rgba32 Dirt,
    Rgba32 Grass)
{
    public MudScenery Scenery { get; init; }
    /// <summary>How far the banks stand above the road edge: low where the view should reach the marsh over them.</summary>
    public float BankHeight { get; init; } = MudTrackGround.DefaultBankHeight;
    public MudLandmark Landmark { get; init; }
    /// <summary>Null keeps the driving scene's dusty haze.</summary>
    public MudAir? Air { get; init; }
}

/// <summary>
/// The six mud tracks, easiest first: each longer, narrower and twistier than the one before, banked
/// steeper, with more and deeper mud. Grades stay within what every vehicle climbs at the mud values.
/// </summary>
public static class MudTracksLayouts
{
    public static readonly MudTrackLayout[] All =
    [
        new("Riverside Ruts", 11f,
            [Straight(60), Turn(50, 42), Straight(50), Turn(-80, 40), Straight(60), Turn(60, 45), Straight(70),
             Turn(-30, 60), Straight(50), Turn(-40, 44), Straight(60), Turn(40, 50), Straight(40)],
            [(0f, 1f), (0.25f, 2f), (0.45f, 4f), (0.6f, 2.5f), (0.8f, 1.5f), (1f, 1f)],
            3f,
            [new(0.18f, 0.28f, 0.75f, 0.03f, 0.06f), new(0.55f, 0.66f, 0.7f, 0.035f, 0.08f)],
            [new(0.84f, 14f, true)],
            [0.22f, 0.48f, 0.72f], [0.36f], 14, 101,
            new Rgba32(176, 132, 88), new Rgba32(128, 142, 66)) { BankHeight = 0.8f, Landmark = MudLandmark.River },

        new("Clay Bend", 10.5f,
            [Straight(50), Turn(-60, 36), Straight(55), Turn(100, 34), Straight(45), Turn(30, 40), Straight(60),
             Turn(-100, 32), Straight(50), Turn(-30, 40), Straight(45), Turn(60, 36), Straight(60), Turn(-40, 40), Straight(50)],
            [(0f, 1f), (0.2f, 3f), (0.35f, 5.5f), (0.5f, 3f), (0.7f, 5f), (0.88f, 2f), (1f, 1f)],
            4f,
            [new(0.12f, 0.22f, 0.68f, 0.04f, 0.08f), new(0.42f, 0.53f, 0.65f, 0.045f, 0.1f), new(0.74f, 0.8f, 0.65f, 0.045f, 0.1f)],
            [new(0.3f, 10f, false), new(0.86f, 16f, true)],
            [0.18f, 0.38f, 0.6f, 0.78f], [0.28f, 0.66f], 16, 202,
            new Rgba32(190, 104, 62), new Rgba32(146, 134, 70)) { BankHeight = 1.4f, Landmark = MudLandmark.ClayPits },

        new("Bog Hollow", 10f,
            [Straight(50), Turn(70, 30), Straight(45), Turn(-160, 26), Straight(55), Turn(150, 28), Straight(40),
             Turn(-60, 32), Straight(60), Turn(-50, 34), Straight(45), Turn(90, 30), Straight(55), Turn(-40, 36), Straight(50)],
            [(0f, 1f), (0.15f, 2.5f), (0.3f, 1.2f), (0.45f, 4f), (0.62f, 6f), (0.8f, 3f), (1f, 1.2f)],
            5.5f,
            [new(0.08f, 0.17f, 0.62f, 0.05f, 0.1f), new(0.3f, 0.42f, 0.6f, 0.055f, 0.12f), new(0.7f, 0.78f, 0.58f, 0.055f, 0.12f)],
            [new(0.24f, 12f, false), new(0.5f, 10f, false), new(0.88f, 16f, true)],
            [0.15f, 0.33f, 0.52f, 0.68f, 0.82f], [0.2f, 0.58f], 18, 303,
            new Rgba32(86, 66, 48), new Rgba32(72, 98, 48))
        {
            Scenery = MudScenery.Wet, BankHeight = 0.6f,
            Air = new(new Rgba32(176, 188, 170), 26f, 76f, new Rgba32(116, 122, 114), new Rgba32(96, 136, 180)),
        },

        new("Switchback Mire", 9.5f,
            [Straight(45), Turn(-80, 26), Straight(40), Turn(170, 22), Straight(50), Turn(-170, 23), Straight(45),
             Turn(80, 26), Straight(55), Turn(60, 28), Straight(40), Turn(-120, 24), Straight(45), Turn(60, 30), Straight(50),
             Turn(-45, 30), Straight(45)],
            [(0f, 1f), (0.14f, 3f), (0.3f, 6f), (0.42f, 4f), (0.58f, 2f), (0.72f, 5f), (0.88f, 2f), (1f, 1f)],
            7f,
            [new(0.06f, 0.14f, 0.58f, 0.06f, 0.12f), new(0.36f, 0.48f, 0.55f, 0.065f, 0.14f), new(0.6f, 0.7f, 0.55f, 0.065f, 0.14f)],
            [new(0.2f, 10f, false), new(0.54f, 12f, false), new(0.9f, 18f, true)],
            [0.12f, 0.26f, 0.4f, 0.56f, 0.7f, 0.84f], [0.18f, 0.5f, 0.76f], 20, 404,
            new Rgba32(96, 80, 62), new Rgba32(96, 116, 70))
        {
            // A mire in the morning mist.
            Scenery = MudScenery.Wet, BankHeight = 0.7f,
            Air = new(new Rgba32(198, 204, 200), 10f, 62f, new Rgba32(134, 138, 138), new Rgba32(150, 166, 184)),
        },

        new("Red Gully", 9f,
            [Straight(45), Turn(90, 22), Straight(35), Turn(-90, 21), Straight(50), Turn(-120, 22), Straight(40),
             Turn(175, 20), Straight(55), Turn(-100, 22), Straight(40), Turn(60, 24), Straight(45), Turn(-80, 22), Straight(40),
             Turn(120, 21), Straight(50), Turn(-50, 28), Straight(45)],
            [(0f, 1f), (0.12f, 3.5f), (0.25f, 2f), (0.4f, 6.5f), (0.55f, 4f), (0.7f, 7f), (0.85f, 3f), (1f, 1f)],
            8.5f,
            [new(0.05f, 0.13f, 0.52f, 0.07f, 0.14f), new(0.28f, 0.4f, 0.5f, 0.075f, 0.16f), new(0.58f, 0.68f, 0.5f, 0.075f, 0.16f), new(0.8f, 0.86f, 0.5f, 0.07f, 0.14f)],
            [new(0.2f, 12f, false), new(0.46f, 10f, false), new(0.9f, 18f, true)],
            [0.1f, 0.22f, 0.35f, 0.5f, 0.62f, 0.75f, 0.87f], [0.16f, 0.44f, 0.7f], 22, 505,
            new Rgba32(176, 84, 52), new Rgba32(156, 120, 70))
        {
            // A gully: the banks stand high here, red rock over them.
            BankHeight = 3.2f, Landmark = MudLandmark.RockSpires,
            Air = new(new Rgba32(226, 178, 140), 30f, 78f, new Rgba32(132, 112, 104), new Rgba32(84, 120, 186)),
        },

        new("Black Marsh", 8.5f,
            [Straight(45), Turn(-100, 20), Straight(35), Turn(170, 18), Straight(45), Turn(-170, 19), Straight(40),
             Turn(90, 20), Straight(45), Turn(-60, 22), Straight(35), Turn(-110, 19), Straight(45), Turn(175, 18), Straight(40),
             Turn(-90, 20), Straight(45), Turn(70, 22), Straight(40), Turn(-60, 24), Straight(45)],
            [(0f, 1f), (0.1f, 3f), (0.22f, 6f), (0.34f, 3.5f), (0.48f, 7f), (0.6f, 4f), (0.74f, 7.5f), (0.88f, 3f), (1f, 1f)],
            10f,
            [new(0.04f, 0.12f, 0.48f, 0.08f, 0.16f), new(0.24f, 0.36f, 0.46f, 0.085f, 0.18f), new(0.5f, 0.6f, 0.45f, 0.085f, 0.18f), new(0.76f, 0.84f, 0.45f, 0.085f, 0.18f)],
            [new(0.18f, 12f, false), new(0.42f, 12f, false), new(0.66f, 10f, false), new(0.92f, 18f, true)],
            [0.08f, 0.2f, 0.32f, 0.44f, 0.56f, 0.68f, 0.8f, 0.9f], [0.14f, 0.4f, 0.64f, 0.82f], 24, 606,
            new Rgba32(66, 58, 52), new Rgba32(66, 84, 50))
        {
            // Black peat under a dusk sky.
            Scenery = MudScenery.Wet, BankHeight = 0.5f,
            Air = new(new Rgba32(92, 96, 100), 18f, 72f, new Rgba32(96, 96, 108), new Rgba32(44, 52, 84)),
        },
    ];
}
