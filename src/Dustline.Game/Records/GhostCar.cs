using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Platform.Vehicles;

namespace Dustline.Game.Records;

/// <summary>
/// The best run's vehicle, see-through: the looks alone (no body, no collider, so it touches nothing and
/// enters no zone), standing each frame at the recorded pose of the level clock's step and drawn between
/// the last two steps as the player's vehicle is.
/// </summary>
public sealed class GhostCar : Component, IRenderPose
{
    public const string ObjectName = "Ghost";
    /// <summary>How long the ghost stays on the line after its run ended.</summary>
    public const float LingerSeconds = 1.5f;
    public static readonly Rgba32 Tint = new(255, 255, 255, 150);
    private static readonly Rgba32 Glow = new(205, 232, 255);

    public GhostTrack Track = null!;
    public RunRecorder Clock = null!;
    private Transform[] _wheels = Array.Empty<Transform>();
    private Matrix4x4 _render = Matrix4x4.Identity;
    private SceneObject _looks = null!;

    /// <summary>The step whose pose the ghost stands at.</summary>
    public int Step { get; private set; }
    public GhostPose Pose => Track[Step];
    public bool Shown => _looks.ActiveSelf;

    public Matrix4x4 RenderMatrix => _render;

    public static GhostCar Create(SceneObject parent, int vehicle, GhostTrack track, RunRecorder clock)
    {
        var root = parent.CreateChild(ObjectName);
        var looks = VehicleModels.CreateDisplay(root, vehicle, "Looks");
        // Pale see-through copies of the looks: a dark paint would vanish on the asphalt at any alpha.
        var pale = new Dictionary<Mesh, Mesh>();
        var see = new Dictionary<Material, Material>();
        foreach (var r in looks.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is { } mesh && !pale.TryGetValue(mesh, out var copy))
                pale[mesh] = copy = new Mesh(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors.Select(Pale).ToArray(), mesh.Indices, mesh.Name + " (ghost)");
            if (!see.TryGetValue(r.Material, out var m))
                see[r.Material] = m = new Material(Tint, r.Material.Texture, r.Material.Name + " (ghost)") { Tiling = r.Material.Tiling };
            r.Set(r.Mesh is { } own ? pale[own] : null!, m);
            r.CastShadows = false;
        }
        var ghost = root.AddComponent<GhostCar>();
        ghost.Track = track;
        ghost.Clock = clock;
        ghost._looks = looks;
        ghost._wheels = VehicleFactory.WheelNames.Select(n => looks.Find(n)!.Transform).ToArray();
        ghost.Place();
        return ghost;
    }

    private static Rgba32 Pale(Rgba32 c) =>
        new((byte)((c.R * 2 + Glow.R * 3) / 5), (byte)((c.G * 2 + Glow.G * 3) / 5), (byte)((c.B * 2 + Glow.B * 3) / 5), c.A);

    public override void Update() => Place();

    private void Place()
    {
        Step = Math.Min(Clock.Steps, Track.Count - 1);
        var pose = Track[Step];
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        var drawn = Clock.Steps > 0 && Clock.Steps < Track.Count ? Track.Between(Step, Time.FixedAlpha) : pose;
        _render = Matrix4x4.CreateFromQuaternion(drawn.Rotation) * Matrix4x4.CreateTranslation(drawn.Position);
        Turn(drawn);
        bool over = Clock.Steps - Track.Count > LingerSeconds / Math.Max(1e-3f, Track.StepSeconds);
        if (_looks.ActiveSelf == over) _looks.SetActive(!over);
    }

    private void Turn(in GhostPose pose)
    {
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.WheelTurn);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -pose.SteerDegrees * MathF.PI / 180f);
        for (int i = 0; i < _wheels.Length; i++)
            _wheels[i].LocalRotation = i < 2 ? steer * roll : roll;
    }
}
