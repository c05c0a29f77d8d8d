/*
 * Builds small scenes in a test host, turns them into draw lists and checks what was batched,
 * culled, merged, sorted or put into the shadow map. Scene supplies the camera and lets the test
 * add its objects, mostly through Prop, and Build then makes the list. Build creates a new
 * DrawListBuilder on each call, so a second list in the same test shows the changed scene rather
 * than anything a builder remembered. Scene changes therefore go between two calls of Build.
 */
using System.Numerics;
using Dustline.Game.Dev;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Tests.Core;
using Dustline.Tests.Physics;
using Dustline.Tests.Vehicles;

namespace Dustline.Tests.Rendering;

public class DrawListBuilderTests
{
    /// <summary>
    /// Props given no mesh or material of their own share these two objects, which is what lets
    /// them fall into one batch. Separate but equal copies would not test the same thing.
    /// </summary>
    private static readonly Mesh Crate = MeshFactory.Box(1f, 1f, 1f);
    private static readonly Material Wood = Material.VertexColored("wood");

    // A camera at the origin looking down -Z with a 100 m far clip, and whatever the test adds.
    private static GameHost Scene(Action<Scene> build) => TestGame.Bare(scene =>
    {
        var cam = scene.CreateObject("Camera").AddComponent<Camera>();
        // The culling distances below rest on this value: 95 m is inside it, and 70 % of it is 70
        // m.
        cam.FarClip = 100f;
        build(scene);
    });

    /// <summary>
    /// Returns the renderer so that a caller can go on to set IsStatic or CastShadows, or reach the
    /// object through SceneObject.
    /// </summary>
    private static MeshRenderer Prop(Scene scene, string name, Vector3 at, Mesh? mesh = null, Material? mat = null)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent<MeshRenderer>().Set(mesh ?? Crate, mat ?? Wood);
    }

    private static DrawList Build(GameHost host) => new DrawListBuilder(host.Engine).Build(Camera.Main(host.Engine)!, 16f / 9f);

    [Fact]
    public void Renderers_sharing_mesh_and_material_become_one_instanced_batch()
    {
        using var host = Scene(s =>
        {
            // X runs -4, -2, 0, 2, 4 at ten metres ahead. They have to be in view, because the
            // last assertion counts drawn objects and a culled crate would lower it.
            for (int i = 0; i < 5; i++) Prop(s, $"Crate {i}", new Vector3(i * 2f - 4f, 0f, -10f));
            Prop(s, "Painted", new Vector3(0f, 2f, -10f), mat: new Material(new Rgba32(200, 0, 0)));
        });
        var list = Build(host);
        Assert.Equal(2, list.Opaque.Count);
        Assert.Equal(5, list.Opaque.Single(b => b.Material == Wood).Count);
        Assert.Equal(6, list.ObjectsDrawn);
    }

    [Fact]
    public void Inactive_disabled_and_hidden_renderers_are_not_drawn()
    {
        using var host = Scene(s =>
        {
            Prop(s, "Shown", new Vector3(0f, 0f, -10f));
            Prop(s, "Off", new Vector3(1f, 0f, -10f));
            Prop(s, "Disabled", new Vector3(2f, 0f, -10f));
            Prop(s, "Hidden", new Vector3(3f, 0f, -10f));
            // The child stays active with its renderer enabled; only the parent is switched off
            // later, so this covers a state inherited down the hierarchy.
            var parent = s.CreateObject("Level");
            var child = parent.CreateChild("Inside");
            child.Transform.Position = new Vector3(4f, 0f, -10f);
            child.AddComponent<MeshRenderer>().Set(Crate, Wood);
        });
        host.Find("Off").SetActive(false);
        host.Get<MeshRenderer>("Disabled").Enabled = false;
        host.Get<MeshRenderer>("Hidden").Visible = false;
        host.Find("Level").SetActive(false);
        Assert.Equal(1, Build(host).ObjectsDrawn);

        host.Find("Level").SetActive(true);
        Assert.Equal(2, Build(host).ObjectsDrawn);
    }

    [Fact]
    public void Objects_behind_the_eye_or_past_the_drawn_distance_are_culled()
    {
        using var host = Scene(s =>
        {
            Prop(s, "Ahead", new Vector3(0f, 0f, -30f));
            Prop(s, "Behind", new Vector3(0f, 0f, 30f));
            // Well within the far clip but about 86 degrees off the view axis (80 m aside, 5 m
            // ahead), so only the sides of the view can cull it.
            Prop(s, "Aside", new Vector3(80f, 0f, -5f));
            Prop(s, "Far", new Vector3(0f, 0f, -95f));
        });
        var q = QualitySettings.Of(host.Engine);
        q.SetQualityLevel(4); // draws the whole far clip
        var list = Build(host);
        // Drawn are the crates at 30 m and 95 m; culled are the ones behind and aside.
        Assert.Equal(2, list.ObjectsDrawn);
        Assert.Equal(2, list.ObjectsCulled);

        q.SetQualityLevel(0); // draws 70 % of it: the far crate goes, and the fog closes before it
        list = Build(host);
        Assert.Equal(1, list.ObjectsDrawn);
        Assert.True(list.Lighting.FogEnd <= 70f);
    }

    [Fact]
    public void Static_scenery_is_merged_into_few_meshes_that_keep_every_triangle()
    {
        using var host = Scene(s =>
        {
            // X runs from -10 to 9, and the integer division gives ten rows from Z -5 to -14. Each
            // rock gets a mesh of its own, so sharing a mesh cannot explain a low batch count;
            // merging has to.
            for (int i = 0; i < 200; i++) Prop(s, $"Rock {i}", new Vector3(i % 20 - 10f, 0f, -5f - i / 20), MeshFactory.Rock(0.4f, i)).IsStatic = true;
        });
        var list = Build(host);
        // Makes the rocks again just to count them, which relies on Rock giving the same triangle
        // count for the same arguments.
        int triangles = Enumerable.Range(0, 200).Sum(i => MeshFactory.Rock(0.4f, i).TriangleCount);
        Assert.InRange(list.Opaque.Count, 1, 3);
        Assert.Equal(triangles, list.Opaque.Sum(b => b.Mesh.TriangleCount));
        Assert.All(list.Opaque, b => Assert.True(b.Mesh.VertexCount <= StaticBatcher.ChunkVertexLimit));

        // Removing one rebuilds the batches without it.
        host.Find("Rock 0").SetActive(false);
        Assert.Equal(triangles - MeshFactory.Rock(0.4f, 0).TriangleCount, Build(host).Opaque.Sum(b => b.Mesh.TriangleCount));
    }

    [Fact]
    public void A_long_static_mesh_is_cut_along_the_cells_so_only_what_is_in_view_is_drawn()
    {
        var strip = new MeshBuilder();
        for (int i = 0; i < 200; i++) strip.Add(Crate, new Vector3(0f, 0f, -2f * i)); // 400 m of crates in one mesh
        var mesh = strip.Build("strip");
        // Guards the premise: if the limit were raised above this strip's vertex count, the test
        // would no longer exercise the cutting.
        Assert.True(mesh.VertexCount > StaticBatcher.MergeVertexLimit);
        using var host = Scene(s => Prop(s, "Strip", new Vector3(3f, 0f, -5f), mesh).IsStatic = true);

        Assert.InRange(Build(host).Opaque.Sum(b => b.Mesh.TriangleCount), 1, mesh.TriangleCount / 2); // a 100 m view of 400 m
        // The strip ends a little past 400 m, so this far clip takes in its whole length. The
        // triangle sum must then equal the source mesh, which shows that cutting neither loses nor
        // repeats any.
        Camera.Main(host.Engine)!.FarClip = 1000f;
        var all = Build(host).Opaque;
        Assert.Equal(mesh.TriangleCount, all.Sum(b => b.Mesh.TriangleCount));
        // The strip is centred on X 0 in its own space and the renderer stands at X 3, so a centre
        // near 3 shows that the position went into the vertices.
        Assert.All(all, b => Assert.InRange(b.Mesh.Bounds.Center.X, 2.9f, 3.1f)); // the pieces where the renderer put the strip
    }

    /// <summary>
    /// Reports whatever pose the test sets, so that the drawn pose can differ from the Transform.
    /// </summary>
    private sealed class Interpolated : Component, IRenderPose
    {
        public Matrix4x4 RenderMatrix { get; set; }
    }

    [Fact]
    public void A_body_drawn_pose_moves_its_renderer_and_its_children()
    {
        using var host = Scene(s =>
        {
            var body = Prop(s, "Car", new Vector3(0f, 0f, -10f)).SceneObject;
            body.AddComponent<Interpolated>().RenderMatrix = Matrix4x4.CreateTranslation(0.5f, 0f, -10f);
            var wheel = body.CreateChild("Wheel");
            wheel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            wheel.AddComponent<MeshRenderer>().Set(MeshFactory.Cylinder(0.4f, 0.3f), Wood);
        });
        var list = Build(host);
        // Box and cylinder are different meshes, so each batch holds one transform. Sorting by X
        // puts the body first whatever order the batches came in.
        var translations = list.Opaque.Select(b => b.Transforms[0].Translation).OrderBy(t => t.X).ToArray();
        Assert.Equal(new Vector3(0.5f, 0f, -10f), translations[0]);
        // The wheel's local offset of 1 is added to the drawn pose at 0.5; taken from the
        // Transform at 0 it would give 1.
        Assert.Equal(new Vector3(1.5f, 0f, -10f), translations[1]);
    }

    [Fact]
    public void Only_casting_props_near_the_eye_go_into_the_shadow_map()
    {
        using var host = Scene(s =>
        {
            var sun = s.CreateObject("Sun");
            // The sun looks straight down, so the up hint has to be Z; a Y hint would be parallel
            // to the view direction and fix no sideways axis.
            sun.Transform.Rotation = RenderMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            sun.AddComponent<Light>().Shadows = ShadowMode.Hard;
            Prop(s, "Near", new Vector3(0f, 0f, -10f));
            Prop(s, "Ground", new Vector3(0f, -1f, -10f), MeshFactory.Plane(50f, 50f)).CastShadows = false;
            Prop(s, "Glass", new Vector3(2f, 0f, -10f), mat: new Material(new Rgba32(200, 220, 255, 120)));
            Prop(s, "Distant", new Vector3(0f, 0f, -400f));
        });
        QualitySettings.Of(host.Engine).SetQualityLevel(3);
        var shadow = Build(host).Shadow!;
        Assert.Single(shadow.Casters);
        // Near and Distant share mesh and material and would share a batch, so the single batch
        // above cannot tell them apart. This instance count is what catches a distant caster.
        Assert.Equal(1, shadow.Casters[0].Count);
    }

    [Fact]
    public void Transparent_batches_come_after_the_solid_ones_farthest_first()
    {
        using var host = Scene(s =>
        {
            var water = new Material(new Rgba32(60, 140, 200, 150));
            var ice = new Material(new Rgba32(220, 240, 255, 100));
            // The nearer one is added first, so plain insertion order would give 10, 40 and fail
            // the check for 40, 10.
            Prop(s, "Pond", new Vector3(0f, 0f, -10f), mat: water);
            Prop(s, "Lake", new Vector3(0f, 0f, -40f), mat: ice);
            Prop(s, "Crate", new Vector3(1f, 0f, -12f));
        });
        var list = Build(host);
        Assert.Single(list.Opaque);
        Assert.Equal(new[] { 40f, 10f }, list.Transparent.Select(b => MathF.Round(b.Distance)).ToArray());
    }

    [Fact]
    public void The_showcase_builds_headless_and_draws_in_few_calls()
    {
        using var host = TestGame.Bare(ShowcaseScene.Build);
        QualitySettings.Of(host.Engine).SetQualityLevel(4);
        // Gives the scene a second of running time before the list is built, since the particles
        // asserted below need time to appear.
        host.Advance(1f);
        var list = Build(host);
        Assert.True(list.ObjectsDrawn > 30);
        Assert.InRange(list.Opaque.Count + list.Transparent.Count, 5, 40);
        Assert.NotNull(list.Shadow);
        Assert.NotEmpty(list.Particles);
    }
}
