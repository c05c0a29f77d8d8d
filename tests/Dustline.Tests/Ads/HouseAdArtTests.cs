/*
 * Works out the bounds of each shape in the house ads' artwork for several box sizes, and fails if
 * a shape would be entirely out of view.
 */
using System.Numerics;
using Dustline.Game.Ads;
using Dustline.Platform.AdSdk;

namespace Dustline.Tests.Ads;

public class HouseAdArtTests
{
    // A full-screen ad's artwork box and a wide banner's, in reference pixels.
    public static TheoryData<float, float> Boxes => new() { { 980f, 320f }, { 110f, 50f }, { 300f, 130f } };

    [Theory, MemberData(nameof(Boxes))]
    public void Every_shape_of_every_house_ad_shows_inside_its_box(float width, float height)
    {
        float u = Math.Min(width, height);
        // A point is a fraction of the box plus an offset in units of its shorter side: in a
        // 980x320 box, X 0.5 with Ux 0.1 gives 490 + 32 = 522.
        Vector2 At(AdPoint p) => new(p.X * width + p.Ux * u, p.Y * height + p.Uy * u);
        foreach (var ad in HouseAds.All)
        {
            // The first shape must be the gradient; it is skipped below, where the switch has no
            // case for it.
            Assert.IsType<AdGradient>(ad.Art.Shapes[0]);
            foreach (var shape in ad.Art.Shapes.Skip(1))
            {
                var (min, max) = shape switch
                {
                    AdBox b => (At(b.At), At(b.At) + new Vector2(b.Size.W * width + b.Size.Uw * u, b.Size.H * height + b.Size.Uh * u)),
                    AdOval o => (At(o.Centre) - new Vector2(o.Rx, o.Ry) * u, At(o.Centre) + new Vector2(o.Rx, o.Ry) * u),
                    AdTriangle t => (Vector2.Min(At(t.A), Vector2.Min(At(t.B), At(t.C))), Vector2.Max(At(t.A), Vector2.Max(At(t.B), At(t.C)))),
                    AdLine l => (Vector2.Min(At(l.A), At(l.B)), Vector2.Max(At(l.A), At(l.B))),
                    _ => throw new InvalidOperationException($"{ad.Title}: a {shape.GetType().Name} after the sky"),
                };
                // Partial overlap is enough. Width must be positive but height may be zero, so a
                // level line passes.
                bool shows = max.X > 0 && max.Y > 0 && min.X < width && min.Y < height && max.X > min.X && max.Y >= min.Y;
                Assert.True(shows, $"{ad.Title}: {shape} falls outside a {width}x{height} box");
            }
        }
    }
}
