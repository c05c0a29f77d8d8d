using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Device;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;
using Dustline.Tests.Core;

namespace Dustline.Tests.Ui;

public class PortraitViewTests
{
    [Theory]
    [InlineData(1280, 720, false, 0, 0, 1280, 720)]
    [InlineData(1280, 720, true, 437, 0, 405, 720)]
    [InlineData(1920, 1080, true, 656, 0, 608, 1080)]
    [InlineData(720, 1280, true, 0, 0, 720, 1280)]   // a window already phone-shaped is all view
    [InlineData(600, 1280, true, 0, 106, 600, 1067)] // narrower still: centred top to bottom
    public void Portrait_is_the_largest_centred_9_16_view(int ww, int wh, bool portrait, int x, int y, int w, int h)
    {
        var view = ScreenView.For(ww, wh, portrait ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft);
        Assert.Equal(new ScreenView(x, y, w, h), view);
    }

    /// <summary>A portrait canvas with one button in its middle, on a landscape window turned portrait.</summary>
    private static GameHost PortraitHost()
    {
        var host = UiRig.Host(scene =>
        {
            scene.Engine.Services.Get<IScreen>().Orientation = ScreenOrientation.Portrait;
            var rec = UiRig.Recorder(scene);
            var canvas = scene.CreateCanvas(reference: Canvas.Portrait);
            UiRig.Button(canvas.SceneObject, "Middle", 0, 0, 1080, 300).OnClick.Bind(rec, nameof(MenuRecorder.Play));
        });
        host.Step();
        return host;
    }

    [Fact]
    public void The_game_sees_the_view_size_and_lays_the_canvas_out_in_it()
    {
        using var host = PortraitHost();
        var screen = host.Engine.Services.Get<IScreen>();
        Assert.Equal((405, 720), (screen.Width, screen.Height));
        Assert.Equal(new Vector2(405, 720), host.Input.ScreenSize);
        var box = UiSystem.For(host.Engine).ScreenRectOf(host.Find("Canvas/Middle"))!.Value;
        Assert.Equal(new UiBox(0, 303.75f, 405, 112.5f), box); // full view width: undistorted 1080-wide layout
    }

    [Theory]
    [InlineData(640, 360, 640, 360, true)]    // the view's middle
    [InlineData(440, 360, 440, 360, true)]    // just inside its left edge
    [InlineData(200, 360, 200, 360, false)]   // on the surround: ignored
    [InlineData(200, 360, 640, 360, false)]   // pressed on the surround, released on the button
    [InlineData(640, 360, 1100, 360, false)]  // pressed on the button, dragged off the view: held at the edge, off it
    public void Window_clicks_map_into_the_view(float downX, float downY, float upX, float upY, bool clicks)
    {
        using var host = PortraitHost();
        var pointer = ViewPointer.For(host.Engine);
        pointer.Move(new Vector2(downX, downY));
        pointer.SetButton(PointerButton.Left, true);
        host.Step();
        pointer.Move(new Vector2(upX, upY));
        pointer.SetButton(PointerButton.Left, false);
        host.Step();
        Assert.Equal(clicks ? ["Play"] : [], host.Calls());
        Assert.Equal(Vector2.Clamp(new Vector2(upX - 437, upY), Vector2.Zero, new Vector2(405, 720)), host.Input.PointerPosition);
    }
}
