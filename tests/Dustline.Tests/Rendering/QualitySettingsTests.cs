/*
 * Checks the table of quality levels, the refusal of levels outside it and the effect of a change
 * on the next drawn frame. The first tests read the settings alone; the last one runs a small
 * scene and sends it through a single DrawListBuilder, so that it shows a living builder picking
 * up new settings.
 */
using System.Numerics;
using Dustline.Game.Kit.Performance;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;
using Dustline.Tests.Core;
using Dustline.Tests.Kit.Performance;

namespace Dustline.Tests.Rendering;

public class QualitySettingsTests
{
    [Theory]
    [InlineData(0, "Very Low", false)]
    [InlineData(1, "Low", false)]
    [InlineData(2, "Medium", true)]
    [InlineData(3, "High", true)]
    [InlineData(4, "Very High", true)]
    [InlineData(5, "Ultra", true)]
    public void Each_level_has_a_name_and_its_shadow_setting(int level, string name, bool shadows)
    {
        using var host = TestGame.Bare();
        var q = QualitySettings.Of(host.Engine);
        q.SetQualityLevel(level);
        Assert.Equal(level, q.CurrentLevel);
        Assert.Equal(name, q.Current.Name);
        Assert.Equal(shadows, q.ShadowsEnabled);
        // Ties the flag to the resolution: a level without shadows has resolution 0, and one with
        // them has more.
        Assert.Equal(shadows, q.Current.ShadowResolution > 0);
        Assert.InRange(q.Current.ParticleDensity, 0.1f, 1f);
        Assert.InRange(q.Current.DrawDistanceScale, 0.5f, 1f);
    }

    [Fact]
    public void Higher_levels_never_draw_less()
    {
        var l = QualitySettings.Levels;
        Assert.Equal(6, l.Count);
        // Compares each level with the one below it. Equal values pass, so neighbours may share a
        // setting.
        for (int i = 1; i < l.Count; i++)
        {
            Assert.True(l[i].ShadowResolution >= l[i - 1].ShadowResolution);
            Assert.True(l[i].ParticleDensity >= l[i - 1].ParticleDensity);
            Assert.True(l[i].DrawDistanceScale >= l[i - 1].DrawDistanceScale);
            Assert.True(l[i].ShadowDistance >= l[i - 1].ShadowDistance);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    public void A_level_outside_the_list_is_refused_and_nothing_changes(int level)
    {
        using var host = TestGame.Bare();
        var q = QualitySettings.Of(host.Engine);
        // Set before the handler is attached, so this valid change is not counted, and a level
        // other than the lowest shows that a refusal does not reset it.
        q.SetQualityLevel(4);
        int changes = 0;
        q.Changed += _ => changes++;
        Assert.Throws<ArgumentOutOfRangeException>(() => q.SetQualityLevel(level));
        Assert.Equal(4, q.CurrentLevel);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Changing_the_level_at_run_time_switches_shadows_on_the_next_frame()
    {
        using var host = TestGame.Bare(scene =>
        {
            var sun = scene.CreateObject("Sun");
            sun.Transform.Rotation = RenderMath.LookRotation(new Vector3(-0.5f, -1f, -0.3f), Vector3.UnitY);
            sun.AddComponent<Light>().Shadows = ShadowMode.Soft;
            scene.CreateObject("Camera").AddComponent<Camera>();
            scene.CreateObject("Rock").AddComponent<MeshRenderer>().Set(MeshFactory.Rock(1f, 1), Material.VertexColored());
        });
        var q = QualitySettings.Of(host.Engine);
        var builder = new DrawListBuilder(host.Engine);
        // Steps the game before building, and keeps the same builder throughout, so a cached
        // shadow state would be noticed.
        DrawList Frame() { host.Step(); return builder.Build(Camera.Main(host.Engine)!, 16f / 9f); }

        q.SetQualityLevel(1);
        Assert.Null(Frame().Shadow);
        q.SetQualityLevel(4);
        var list = Frame();
        Assert.NotNull(list.Shadow);
        Assert.True(list.Shadow!.Soft);
        // The moving map is fitted round the rock, at the level's texel size.
        var level = QualitySettings.Levels[4];
        Assert.InRange(list.Shadow.Resolution, 64, level.ShadowResolution);
        // Texel size comes from the level's full shadow distance over its full resolution, even
        // though the fitted map may have fewer pixels.
        Assert.Equal(level.ShadowDistance / level.ShadowResolution, list.Shadow.Texel, 4);
        Assert.Single(list.Shadow.Casters);

        // The level still allows shadows here, so this shows that the light's own mode can turn
        // them off as well.
        host.Get<Light>("Sun").Shadows = ShadowMode.None;
        Assert.Null(Frame().Shadow);
    }
}
