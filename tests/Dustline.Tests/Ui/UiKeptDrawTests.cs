using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Ui;

/// <summary>
/// The window keeps the still part of a UI as a picture and draws the changing rest fresh over it. A kept node
/// must look exactly as it did when the picture was drawn (no stale pixels), and one animating element must not
/// make the rest be drawn again.
/// </summary>
public class UiKeptDrawTests
{
    // The screen of the fingerprint tests with a star after everything else that bobs every frame.
    private sealed class Bob : Component
    {
        public override void Update() => GetComponent<UiRect>()!.Scale = 1f + 0.05f * MathF.Sin((float)Time.Time * 3f);
    }

    private static GameHost AnimatedScreen() => UiDrawFingerprintTests.Screen(canvas =>
    {
        var star = canvas.AddUi("Star").Place(UiAnchor.TopLeft, 80, 80, 100, 100);
        star.Add<UiImage>().Sprite = SpriteShape.Star;
        star.SceneObject.AddComponent<Bob>();
    });

    /// <summary>Lays the UI out as the window does, asks for this frame's plan and checks that every kept node is
    /// the same as when the picture was drawn.</summary>
    private sealed class Window(GameHost host)
    {
        private readonly UiKeptDraw _kept = new();
        private long[] _drawn = [];
        public int Refills;
        public List<UiNode> Nodes = new();

        public UiKeptDraw.Plan Frame()
        {
            var screen = host.Ui().ScreenSize;
            Nodes = new List<UiNode>();
            var ends = new List<int>();
            foreach (var canvas in host.Ui().Canvases) { UiLayout.Collect(canvas, screen, Nodes); ends.Add(Nodes.Count); }
            var plan = _kept.Next(Nodes, ends, screen);
            var prints = Nodes.Select((n, i) => UiDrawFingerprint.OfNode(n, i)).ToArray();
            if (plan.Refill) { _drawn = prints[..plan.Kept]; Refills++; }
            Assert.True(plan.Kept <= _drawn.Length, "kept more nodes than the picture holds");
            for (int i = 0; i < plan.Kept; i++)
                Assert.True(_drawn[i] == prints[i], $"'{Nodes[i].Object.Path}' was changed but its old picture kept");
            return plan;
        }

        public UiKeptDraw.Plan Frames(int count)
        {
            var plan = default(UiKeptDraw.Plan);
            for (int i = 0; i < count; i++) { host.Step(); plan = Frame(); }
            return plan;
        }

        public int IndexOf(string path) => Nodes.FindIndex(n => n.Object.Path == path);
    }

    [Fact]
    public void An_element_animating_every_frame_is_drawn_fresh_over_a_picture_of_the_rest_drawn_once()
    {
        using var host = AnimatedScreen();
        var window = new Window(host);
        window.Frames(40);
        int refills = window.Refills;
        var plan = window.Frames(120);
        Assert.Equal(window.IndexOf("Canvas/Star"), plan.Kept);
        Assert.Equal(refills, window.Refills);
    }

    [Theory, MemberData(nameof(UiDrawFingerprintTests.Changes), MemberType = typeof(UiDrawFingerprintTests))]
    public void A_change_under_the_kept_picture_is_never_drawn_from_it_and_the_picture_is_kept_again_once_still(string change)
    {
        using var host = AnimatedScreen();
        var window = new Window(host);
        window.Frames(40);
        UiDrawFingerprintTests.Mutations[change](host);
        window.Frame(); // checks the kept nodes against the picture, this frame and every frame after
        window.Frames(60);
        var plan = window.Frames(1);
        Assert.True(plan.Kept > 0, "nothing kept once the screen is still again");
    }
}
