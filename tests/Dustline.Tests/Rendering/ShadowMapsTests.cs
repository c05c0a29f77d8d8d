using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Tests.Rendering;

public class ShadowMapsTests
{
    private static readonly Material Stone = Material.VertexColored("stone");

    // A sun from above, a camera looking down -Z, static ground and rocks, and one crate that moves.
    private static GameHost Yard(int quality = 4, bool movingCrate = true) => Configure(TestGame.Bare(scene =>
    {
        scene.CreateObject("Camera").AddComponent<Camera>().FarClip = 150f;
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = RenderMath.LookRotation(new Vector3(-0.4f, -1f, -0.3f), Vector3.UnitY);
        sun.AddComponent<Light>().Shadows = ShadowMode.Soft;
        var ground = Static(scene, "Ground", new Vector3(0f, 0f, -30f), MeshFactory.Plane(120f, 120f));
        ground.CastShadows = false;
        for (int i = 0; i < 4; i++) Static(scene, $"Rock {i}", new Vector3(i * 20f - 30f, 0.5f, -40f), MeshFactory.Rock(1f, i));
        if (movingCrate) Prop(scene, "Crate", new Vector3(0f, 0.5f, -10f));
    }), quality);

    private static GameHost Configure(GameHost host, int quality)
    {
        QualitySettings.Of(host.Engine).SetQualityLevel(quality);
        return host;
    }

    private static MeshRenderer Static(Scene scene, string name, Vector3 at, Mesh mesh)
    {
        var r = Prop(scene, name, at, mesh);
        r.IsStatic = true;
        return r;
    }

    private static MeshRenderer Prop(Scene scene, string name, Vector3 at, Mesh? mesh = null)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent<MeshRenderer>().Set(mesh ?? MeshFactory.Box(1f, 1f, 1f), Stone);
    }

    private static Func<DrawList> Frames(GameHost host)
    {
        var builder = new DrawListBuilder(host.Engine);
        return () => { host.Step(); return builder.Build(Camera.Main(host.Engine)!, 16f / 9f); };
    }

    [Fact]
    public void The_scenery_casts_into_a_map_drawn_once_and_what_moves_into_one_fitted_round_it()
    {
        using var host = Yard();
        var frame = Frames(host);
        var list = frame();

        var baked = list.StaticShadow!;
        Assert.NotEmpty(baked.Casters);
        var moving = list.Shadow!;
        var caster = Assert.Single(moving.Casters);
        Assert.Equal(1, caster.Count);
        // A one-metre crate: a small map at the level's texel size, not the level's whole 70 m square.
        var level = QualitySettings.Levels[4];
        Assert.True(moving.Extent < 8f, $"the moving map covers {moving.Extent} m");
        Assert.Equal(level.ShadowDistance / level.ShadowResolution, moving.Texel, 4);
        // Every rock lies inside the baked map.
        var toMap = baked.View * baked.Projection;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector4.Transform(new Vector4(host.Find($"Rock {i}").Transform.Position, 1f), toMap);
            Assert.InRange(MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) / p.W, 0f, 1f);
        }

        // Driving the crate about moves its map; the baked one is not drawn again.
        long version = baked.Version;
        host.Find("Crate").Transform.Position = new Vector3(15f, 0.5f, -25f);
        var next = frame();
        Assert.Equal(version, next.StaticShadow!.Version);
        Assert.NotEqual(Vector3.Zero, next.Shadow!.Casters[0].Transforms[0].Translation - new Vector3(0f, 0.5f, -10f));
    }

    [Fact]
    public void The_baked_map_is_drawn_again_only_when_the_scenery_the_sun_or_the_level_changes()
    {
        using var host = Yard();
        var frame = Frames(host);
        long Version() => frame().StaticShadow!.Version;
        long v0 = Version();
        Assert.Equal(v0, Version());

        Static(host.Scene, "New rock", new Vector3(5f, 0.5f, -35f), MeshFactory.Rock(1f, 9));
        long v1 = Version();
        Assert.NotEqual(v0, v1);

        host.Find("Sun").Transform.Rotation = RenderMath.LookRotation(new Vector3(0.3f, -1f, 0.2f), Vector3.UnitY);
        long v2 = Version();
        Assert.NotEqual(v1, v2);

        QualitySettings.Of(host.Engine).SetQualityLevel(2); // hard edges
        long v3 = Version();
        Assert.NotEqual(v2, v3);
        Assert.Equal(v3, Version());
    }

    [Theory]
    [InlineData(1, false, false)]   // the low level has no shadows at all
    [InlineData(2, true, true)]
    [InlineData(4, true, true)]
    public void Each_level_draws_both_maps_or_neither(int quality, bool baked, bool moving)
    {
        using var host = Yard(quality);
        var list = Frames(host)();
        Assert.Equal(baked || moving, list.ShadowsOn);
        Assert.Equal(baked, list.StaticShadow is not null);
        Assert.Equal(moving, list.Shadow is not null);
    }

    [Fact]
    public void With_nothing_moving_near_the_eye_the_scenery_still_has_its_shadows_and_no_moving_map_is_drawn()
    {
        using var host = Yard(movingCrate: false);
        var list = Frames(host)();
        Assert.Null(list.Shadow);
        Assert.NotNull(list.StaticShadow);
        var ground = list.Opaque.Single(b => b.Mesh.TriangleCount == MeshFactory.Plane(120f, 120f).TriangleCount);
        Assert.True(ground.ReceiveStaticShadows);
        Assert.False(ground.ReceiveShadows);
    }

    [Fact]
    public void Only_what_reaches_into_a_map_looks_it_up()
    {
        using var host = Yard();
        Prop(host.Scene, "Far crate", new Vector3(40f, 0.5f, -120f)).CastShadows = false;
        var list = Frames(host)();
        var batches = list.Opaque.Where(b => b.Mesh.TriangleCount == MeshFactory.Box(1f, 1f, 1f).TriangleCount).ToList();
        // The crate near the eye reaches its own map; the far one lies where nothing casts, so it looks neither up.
        Assert.Contains(batches, b => b.ReceiveShadows);
        Assert.Contains(batches, b => !b.ReceiveShadows && !b.ReceiveStaticShadows);
    }

    // The eye looks down -Z from the origin; the sun falls along (-0.4, -1, -0.3).
    [Theory]
    [InlineData(0f, 0.5f, -10f, true)]   // in view
    [InlineData(0f, 0.5f, 15f, false)]   // behind the eye, its shadow at its foot: nothing of it can be seen
    [InlineData(8f, 20f, 5f, true)]      // behind the eye but high up: its shadow falls in front
    [InlineData(60f, 0.5f, -10f, false)] // beside the view, its shadow falls away from it
    public void A_moving_caster_is_drawn_into_the_map_only_when_its_shadow_can_fall_into_view(float x, float y, float z, bool drawn)
    {
        using var host = Yard(movingCrate: false);
        Prop(host.Scene, "Crate", new Vector3(x, y, z));
        var list = Frames(host)();
        Assert.Equal(drawn, list.Shadow is not null);
        if (drawn) Assert.Single(list.Shadow!.Casters);
    }
}
