using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Driving.Mud;

/// <summary>
/// The six mud tracks under the driving scene's mud root: each a level root (switched off) with its
/// <see cref="LevelHandler"/> and spawn point, its ground, zones and props.
/// </summary>
public static class MudTracks
{
    /// <summary>How many tracks there are: one per layout.</summary>
    public static int Count => MudTracksLayouts.All.Length;
    /// <summary>Straight road behind the spawn point and past the finish's stop point, metres.</summary>
    public const float LeadIn = 24f, LeadOut = 46f;
    public const float SpawnAt = 10f, FinishBeforeEnd = 36f, StopPastFinish = 12f;

    /// <summary>The centre line of a layout, with its straight lead-in and lead-out.</summary>
    public static TrackPath PathOf(MudTrackLayout layout) =>
        new([TrackPiece.Straight(LeadIn), .. layout.Pieces, TrackPiece.Straight(LeadOut)], Heights(layout), layout.BankDegrees);

    private static (float, float)[] Heights(MudTrackLayout layout)
    {
        // The layout's keys are shares of the track between the lead-in and lead-out, which stay level.
        float inner = layout.Pieces.Sum(p => p.Length);
        float total = inner + LeadIn + LeadOut;
        return layout.Heights.Select(k => ((LeadIn + k.At * inner) / total, k.Height)).ToArray();
    }

    /// <summary>Half the width of ground a track takes up, banks and slopes included.</summary>
    public static float CorridorHalfWidth(MudTrackLayout layout) => layout.Width / 2f + MudTrackGround.Shoulder + MudTrackGround.BankTop + 2f;

    /// <summary>Distance along the path of a share (0..1) of the track between lead-in and lead-out.</summary>
    public static float DistanceOf(TrackPath path, float share) => LeadIn + share * (path.Length - LeadIn - LeadOut);

    /// <summary>
    /// Fills level root <paramref name="level"/> (1..6): its handler and spawn point now, and the ground,
    /// zones and props when the root is first switched on, just before the handler places the vehicle. A
    /// scene holds six tracks but plays one: the other five cost neither the load time nor the frames.
    /// </summary>
    public static void BuildLevel(SceneObject root, int level)
    {
        var layout = MudTracksLayouts.All[level - 1];
        var path = PathOf(layout);
        var ground = new MudTrackGround(layout, path);
        root.AddComponent<MudTrackContent>().Level = level;
        var handler = root.AddComponent<LevelHandler>();
        var spawn = root.CreateChild("SpawnPoint");
        var start = path.At(SpawnAt);
        spawn.Transform.Position = new Vector3(start.Position.X, ground.RoadHeight(SpawnAt, 0f) + 0.6f, start.Position.Z);
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Yaw);
        handler.SpawnPoint = spawn;
    }

    /// <summary>Builds the "Track" child of level root <paramref name="root"/> (ground, zones, props).</summary>
    internal static void BuildTrack(SceneObject root, int level)
    {
        var layout = MudTracksLayouts.All[level - 1];
        var path = PathOf(layout);
        var ground = new MudTrackGround(layout, path);
        var track = root.CreateChild("Track");
        ground.Build(track);
        var props = new MudTracksProps(track, layout, path, ground);
        props.AddEnds();
        props.AddPuddles();
        props.AddCheckpoints();
        props.AddPickUps();
        props.AddFinish();
        props.AddGuidance();
        props.AddPlainAndScenery();
        props.AddWetEdges();
        props.AddLandmark();
        ApplyAir(root.Scene, layout.Air);
    }

    /// <summary>Gives the scene's sky and fog the track's own air (mist on the mire, dusk on the marsh).</summary>
    private static void ApplyAir(Scene scene, MudAir? air)
    {
        if (air is null || scene.FindRoot("Environment")?.GetComponent<SceneLighting>() is not { } env) return;
        env.AmbientColor = air.Ambient;
        env.Sky.TopColor = air.SkyTop;
        env.Sky.HorizonColor = air.Haze;
        env.Sky.GroundColor = air.Haze;
        env.Fog.Color = air.Haze;
        env.Fog.Start = air.FogStart;
        env.Fog.End = air.FogEnd;
    }
}

/// <summary>On a mud level root, ahead of its <see cref="LevelHandler"/>: builds the track the first time the root is switched on.</summary>
public sealed class MudTrackContent : Component
{
    public int Level;
    public bool IsBuilt { get; private set; }

    public override void OnEnable() => EnsureBuilt();

    /// <summary>Builds the track now if it is not there yet (content checks look at every level).</summary>
    public void EnsureBuilt()
    {
        if (IsBuilt) return;
        IsBuilt = true;
        MudTracks.BuildTrack(SceneObject, Level);
    }
}
