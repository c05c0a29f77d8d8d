/*
 * Measures physics stepping and ray casting with BenchmarkDotNet, each class on its own GameHost
 * with a sine-wave terrain. In both, the global setup builds the scene, takes the PhysicsWorld
 * from the engine and runs it until warm; the benchmark method then reuses that same world on each
 * invocation, and the cleanup disposes the host. PhysicsBench steps the physics world directly, so
 * the rest of an engine frame is not timed, while PhysicsRaycastBench only queries the world
 * around a car that stays put.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;

namespace Dustline.Bench;

/// <summary>
/// One physics step of 200 dynamic boxes on a 64 x 64-cell height-field terrain (2 m cells, 8k
/// triangles), after they have landed. With sleeping off every box stays awake and in contact (the
/// worst steady state); with it on, most have gone to sleep, as resting props do in the game.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private GameHost _host = null!;
    private PhysicsWorld _physics = null!;

    /// <summary>
    /// BenchmarkDotNet crosses these two values with the two of AllowSleeping, so Setup runs for
    /// four separate cases.
    /// </summary>
    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    [Params(false, true)]
    public bool AllowSleeping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(null, new GameHostOptions { StartScene = null });
        _host.Engine.Scenes.LoadImmediately("Bench", Build);
        _physics = PhysicsWorld.Of(_host.Engine);
        // Both switches are set before the settling steps, so those 400 steps (8 s of simulated
        // time) already run under the settings being measured, and boxes that may sleep can do so
        // before timing starts.
        _physics.AllowSleeping = AllowSleeping;
        _physics.MultiThreaded = MultiThreaded;
        // JIT, then let the boxes land and settle.
        for (int i = 0; i < 400; i++) _physics.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _physics.Step(0.02f);

    private static void Build(Scene s)
    {
        // 65 samples span 64 cells of 2 m, 128 m in all, so the -64 offset below centres the
        // terrain on the origin.
        const int samples = 65;
        const float cell = 2f;
        var heights = new float[samples, samples];
        for (int ix = 0; ix < samples; ix++)
            for (int iz = 0; iz < samples; iz++)
                heights[ix, iz] = 2f * MathF.Sin(ix * 0.21f) * MathF.Cos(iz * 0.17f);
        var terrain = s.CreateObject("Terrain");
        terrain.Transform.Position = new Vector3(-64, 0, -64);
        terrain.AddComponent<MeshCollider>().Mesh = MeshCollider.FromHeightField(heights, cell);

        // The fixed seed gives the same heights and rotations in each run, which keeps results
        // comparable.
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var box = s.CreateObject($"Box{i}");
            // Twenty columns 5 m apart and ten rows 9 m apart: box 0 is at x -47.5, z -40 and box
            // 199 at x 47.5, z 41, inside the terrain's edges at 64. Starting heights of 4 to 10 m
            // clear the 2 m peaks.
            box.Transform.Position = new Vector3((i % 20) * 5f - 47.5f, 4f + (float)rng.NextDouble() * 6f, (i / 20) * 9f - 40f);
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble(), 0.3f * (float)rng.NextDouble(), 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.8f, 1.4f);
            box.AddComponent<RigidBody>().Mass = 50f;
        }
    }
}

/// <summary>Four wheel rays from a body down onto a height-field terrain, skipping the body itself.</summary>
[MemoryDiagnoser]
public class PhysicsRaycastBench
{
    private GameHost _host = null!;
    private PhysicsWorld _physics = null!;
    private RigidBody _car = null!;
    private static readonly Vector3[] Wheels = { new(-0.8f, 0, -1.3f), new(0.8f, 0, -1.3f), new(-0.8f, 0, 1.3f), new(0.8f, 0, 1.3f) };

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(null, new GameHostOptions { StartScene = null });
        _host.Engine.Scenes.LoadImmediately("Bench", s =>
        {
            var heights = new float[129, 129];
            for (int ix = 0; ix < 129; ix++)
                for (int iz = 0; iz < 129; iz++)
                    heights[ix, iz] = 2f * MathF.Sin(ix * 0.21f) * MathF.Cos(iz * 0.17f);
            var terrain = s.CreateObject("Terrain");
            terrain.Transform.Position = new Vector3(-128, 0, -128);
            terrain.AddComponent<MeshCollider>().Mesh = MeshCollider.FromHeightField(heights, 2f);
            var car = s.CreateObject("Car");
            car.Transform.Position = new Vector3(3.3f, 4f, 7.1f);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 3.6f);
            // Kinematic, so the car does not fall and the rays start from the same pose on each
            // invocation.
            car.AddComponent<RigidBody>().IsKinematic = true;
        });
        _physics = PhysicsWorld.Of(_host.Engine);
        _car = _host.Get<RigidBody>("Car");
        for (int i = 0; i < 200; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float FourWheelRays()
    {
        // The ray origins lie inside the car's own box (0.8 of its 0.9 m half width, 1.3 of its
        // 1.8 m half length), hence the ignore argument. A ray with no hit within 3 m adds
        // nothing, and returning the sum keeps the work from being optimized away.
        float sum = 0;
        var t = _car.Transform;
        foreach (var w in Wheels)
            if (_physics.Raycast(t.TransformPoint(w), -t.Up, 3f, out var hit, ignore: _car)) sum += hit.Distance;
        return sum;
    }
}
