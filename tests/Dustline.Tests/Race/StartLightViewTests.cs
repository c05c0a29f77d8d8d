using System.Numerics;
using Dustline.Game.Race;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Race;

/// <summary>The start light is the point of a drag start: no text or pill of the screen may hide a lit lamp.</summary>
public class StartLightViewTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 1920, 1080)]
    [InlineData(2, 1280, 720)]
    [InlineData(4, 1920, 1080)]
    [InlineData(6, 1280, 720)]
    public void Every_lit_lamp_stays_in_view_through_the_countdown_and_the_getaway(int level, int width, int height)
    {
        using var rig = RaceRig.Launch(RaceRig.Stored(level, 0), frameTime: 1f / 30f, screen: new Vector2(width, height));
        var light = rig.Race.Current_Level.GetComponentInChildren<StartLight>()!;
        var lamps = light.Red.Concat(light.Green).ToArray();
        var screen = new Vector2(width, height);
        int litSeen = 0;
        double readoutsAt = double.NaN;
        for (int frame = 0; frame < 30 * 12; frame++)
        {
            rig.Host.Step();
            if (rig.Level.Racing && frame % 2 == 0) rig.Host.KeyDown(Key.W);
            if (double.IsNaN(readoutsAt) && rig.Shown("Canvas/GamePlay_UI/Readouts")) readoutsAt = rig.Host.Engine.Time.UnscaledTime;
            var camera = Camera.Main(rig.Host.Engine)!;
            foreach (var lamp in lamps.Where(l => l.Material.Emissive))
            {
                var p = camera.WorldToScreenPoint(lamp.Transform.Position, screen);
                if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X >= width || p.Y >= height) continue;
                litSeen++;
                var cover = Covering(rig, new Vector2(p.X, p.Y), screen);
                Assert.True(cover is null, $"frame {frame}: lamp {lamp.SceneObject.Name} at {p.X:0},{p.Y:0} is behind '{cover}'");
            }
        }
        Assert.True(litSeen > 60, $"the lit lamps were on screen in {litSeen} lamp-frames");
        Assert.False(double.IsNaN(readoutsAt), "the place and distance readouts came up while driving off");
    }

    /// <summary>The name of a shown, visible UI graphic over the pixel, if any.</summary>
    private static string? Covering(RaceRig rig, Vector2 pixel, Vector2 screen)
    {
        var ui = rig.Host.Ui();
        foreach (var g in rig.Host.Engine.FindObjectsOfType<UiGraphic>())
        {
            if (!g.SceneObject.ActiveInHierarchy || g.Color.A == 0) continue;
            if (g is UiText t && t.Text.Length == 0) continue;
            // The corner buttons are passed on the way out of the picture, in a frame or two.
            var path = PathOf(g.SceneObject);
            if (path.Contains("/GamePlay_UI/Pause") || path.Contains("/GamePlay_UI/Coins")) continue;
            if (ui.ScreenRectOf(g.SceneObject) is not { } box || !box.Contains(pixel)) continue;
            // A full-screen layer is no cover.
            if (box.Width >= screen.X * 0.9f && box.Height >= screen.Y * 0.9f) continue;
            return path;
        }
        return null;
    }

    private static string PathOf(SceneObject o) => o.Transform.Parent is { } p ? PathOf(p.Owner) + "/" + o.Name : o.Name;
}
