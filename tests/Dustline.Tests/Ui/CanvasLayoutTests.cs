/*
 * Checks how canvas rectangles, given in reference units, become pixels on screen. The layout
 * tests build a canvas in a headless UI host of a chosen window size, place items by anchor and
 * compare the rectangles the host reports. Two others call the scale formula and the text wrapper
 * directly, without a host.
 */
using System.Numerics;
using Dustline.Game.Kit.Levels;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Ui;

public class CanvasLayoutTests
{
    // canvas reference @ match in window, anchor, placement (x, y, w, h) → expected rect in window pixels
    public static TheoryData<string, UiAnchor, (float, float, float, float), UiBox> Cases => new()
    {
        // 16:9 windows: the reference maps uniformly.
        { "1920x1080@0.5 in 1920x1080", UiAnchor.Center, (0, 0, 400, 200), new UiBox(760, 440, 400, 200) },
        { "1920x1080@0.5 in 1280x720", UiAnchor.Center, (0, 0, 400, 200), new UiBox(506.67f, 293.33f, 266.67f, 133.33f) },
        { "1920x1080@0.5 in 1280x720", UiAnchor.TopLeft, (30, 60, 300, 90), new UiBox(20, 40, 200, 60) },
        { "1920x1080@0.5 in 1280x720", UiAnchor.BottomRight, (-30, -60, 300, 90), new UiBox(1060, 620, 200, 60) },
        { "1920x1080@0.5 in 1920x1080", UiAnchor.StretchTop, (0, 0, -100, 120), new UiBox(50, 0, 1820, 120) },
        // Portrait puzzle layout in a portrait window.
        { "1080x1920@0.5 in 720x1280", UiAnchor.Bottom, (0, -100, 600, 150), new UiBox(160, 1113.33f, 400, 100) },
        { "1080x1920@0.5 in 1080x1920", UiAnchor.Top, (0, 50, 1080, 200), new UiBox(0, 50, 1080, 200) },
        // A 21:9 window matched on height: the canvas grows sideways and corners follow the edges.
        { "1920x1080@1 in 2560x1080", UiAnchor.TopRight, (-20, 20, 100, 100), new UiBox(2440, 20, 100, 100) },
        { "1920x1080@1 in 2560x1080", UiAnchor.Center, (0, 0, 100, 100), new UiBox(1230, 490, 100, 100) },
        // Matched on width, a 4:3 window scales by 1024/1920.
        { "1920x1080@0 in 1024x768", UiAnchor.Center, (0, 0, 300, 300), new UiBox(432, 304, 160, 160) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Reference_rects_map_to_window_pixels(string setup, UiAnchor anchor, (float X, float Y, float W, float H) place, UiBox expected)
    {
        // Groups 1 and 2 are the reference size, 3 the match, 4 and 5 the window. A setup string
        // that does not fit the pattern yields empty groups, and parsing those throws.
        var m = System.Text.RegularExpressions.Regex.Match(setup, @"^(\d+)x(\d+)@([\d.]+) in (\d+)x(\d+)$");
        // The invariant culture keeps "0.5" readable on machines that use a decimal comma.
        float F(int g) => float.Parse(m.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture);
        using var host = UiRig.Host(scene =>
        {
            var canvas = scene.CreateCanvas("Canvas", new Vector2(F(1), F(2)), F(3));
            canvas.AddUi("Item").Place(anchor, place.X, place.Y, place.W, place.H);
        }, F(4), F(5));

        var box = host.ScreenRect("Canvas/Item");

        // One decimal place is compared because the expected values are themselves rounded, such
        // as 506.67 for 760 × 2/3.
        Assert.Equal(expected.X, box.X, 1);
        Assert.Equal(expected.Y, box.Y, 1);
        Assert.Equal(expected.Width, box.Width, 1);
        Assert.Equal(expected.Height, box.Height, 1);
    }

    [Theory]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 800, 0.7027f)] // 16:10: the blend of 0.6667 (width) and 0.7407 (height)
    [InlineData(3840, 2160, 2f)]
    public void The_scale_blends_width_and_height_matches(float w, float h, float expected)
    {
        // The blend is geometric: for 1280x800, √(0.6667 × 0.7407) = 0.7027. A plain average gives
        // 0.7037, which three decimals tell apart.
        Assert.Equal(expected, Canvas.ScaleFor(Canvas.Landscape, 0.5f, new Vector2(w, h)), 3);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_scale_with_it()
    {
        using var host = UiRig.Host(scene =>
        {
            var canvas = scene.CreateCanvas();
            // The window scales the canvas by 2/3. The panel's corner is at (460, 240) in canvas
            // units, so the inset starts at (510, 340), which is (340, 226.67) in pixels.
            var panel = canvas.AddUi("Panel").Place(UiAnchor.Center, 0, 0, 1000, 600);
            panel.AddUi("Inset").Fill(50, 100, 50, 100);
            panel.AddUi("Corner").Place(UiAnchor.BottomRight, -10, -10, 100, 50);
            var popped = canvas.AddUi("Popped").Place(UiAnchor.TopLeft, 0, 0, 200, 200);
            // With the pivot at the top left, halving the scale leaves that corner in place. The
            // child's offset of 100 becomes 100 × 0.5 × 2/3 = 33.33 pixels, and so does its size.
            popped.Pivot = new Vector2(0, 0);
            popped.Scale = 0.5f;
            popped.AddUi("Child").Place(UiAnchor.TopLeft, 100, 100, 100, 100);
        }, 1280, 720);

        Assert.Equal(new UiBox(340, 226.67f, 600, 266.67f), Round(host.ScreenRect("Canvas/Panel/Inset")));
        Assert.Equal(new UiBox(900, 520, 66.67f, 33.33f), Round(host.ScreenRect("Canvas/Panel/Corner")));
        Assert.Equal(new UiBox(33.33f, 33.33f, 33.33f, 33.33f), Round(host.ScreenRect("Canvas/Popped/Child")));
    }

    [Fact]
    public void Turning_the_screen_to_portrait_relays_a_portrait_canvas_to_the_new_size()
    {
        using var host = UiRig.Host(scene =>
        {
            var canvas = scene.CreateCanvas("Canvas", Canvas.Portrait);
            canvas.AddUi("Board").Place(UiAnchor.Center, 0, 0, 1000, 1000);
        }, 1280, 720);
        // The view's scale is 405/1080 = 0.375, so the 1000-unit board becomes 375 pixels with
        // margins of 15 and 172.5, measured from the view's corner and not the window's.
        host.Engine.Services.Get<Dustline.Platform.Device.IScreen>().Orientation = Dustline.Platform.Device.ScreenOrientation.Portrait;
        host.Step();

        // The 1280x720 window shows a centred 405x720 portrait view, and the game lays out in that.
        Assert.Equal(new UiBox(15f, 172.5f, 375f, 375f), Round(host.ScreenRect("Canvas/Board")));
    }

    [Fact]
    public void Text_wraps_at_spaces_and_keeps_long_words_whole()
    {
        // Width is counted in characters. "pieces to" would fit in 10, so only the line break
        // separates them, while "offtheboard" has 11 and still stays in one piece.
        var lines = TextWrap.Lines("tap the pieces\nto slide them offtheboard", 10, s => s.Length);
        Assert.Equal(["tap the", "pieces", "to slide", "them", "offtheboard"], lines);
    }

    /// <summary>
    /// Rounds to two decimals so that boxes can be compared whole with literals such as 226.67.
    /// </summary>
    private static UiBox Round(UiBox b) =>
        new(MathF.Round(b.X, 2), MathF.Round(b.Y, 2), MathF.Round(b.Width, 2), MathF.Round(b.Height, 2));
}
