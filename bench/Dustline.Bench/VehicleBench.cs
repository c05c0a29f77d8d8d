using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Vehicles;

namespace Dustline.Bench;

/// <summary>
/// One fixed step of the engine (a frame of exactly one 0.02 s physics step) with eight AI-driven
/// vehicles on a rolling height-field terrain of 96 x 96 cells (18k triangles): their wheel rays,
/// suspension and tyre forces, the AI steering, the physics step and the frame's other updates.
/// </summary>
[MemoryDiagnoser]
public class VehicleBench
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(null, new GameHostOptions { StartScene = null, FrameTime = 0.02f });
        _host.Engine.Scenes.LoadImmediately("Bench", Build);
        // JIT and let the cars get going round their loops.
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FixedStepWithEightVehicles() => _host.Step();

    private static void Build(Scene s)
    {
        const int samples = 97;
        const float cell = 2f;
        var heights = new float[samples, samples];
        for (int ix = 0; ix < samples; ix++)
            for (int iz = 0; iz < samples; iz++)
                heights[ix, iz] = 1.2f * MathF.Sin(ix * 0.13f) * MathF.Cos(iz * 0.11f) + 0.4f * MathF.Sin(ix * 0.41f + iz * 0.37f);
        var terrain = s.CreateObject("Terrain");
        terrain.Transform.Position = new Vector3(-96, 0, -96);
        terrain.AddComponent<MeshCollider>().Mesh = MeshCollider.FromHeightField(heights, cell);

        for (int i = 0; i < 8; i++)
        {
            // Each car on its own ring round the middle, half of them the other way round.
            float radius = 20f + i * 8f;
            float dir = i % 2 == 0 ? 1f : -1f;
            var points = Enumerable.Range(0, 12).Select(k =>
            {
                float a = dir * k * MathF.Tau / 12f;
                return new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            }).ToArray();
            var car = VehicleFactory.Create(s, $"Car {i}", new VehicleChassis());
            car.Transform.Position = points[0] + Vector3.UnitY * 3f;
            var heading = points[1] - points[0];
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-heading.X, -heading.Z));
            var ai = car.SceneObject.AddComponent<AiDrivingController>();
            ai.TargetSpeedKmh = 50f;
            ai.SetWaypoints(points);
        }
    }
}
