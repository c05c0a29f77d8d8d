using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Ui;

/// <summary>The window keeps a drawn UI while its fingerprint stays the same: every visible change must change it.</summary>
public class UiDrawFingerprintTests
{
    internal static GameHost Screen(Action<Canvas>? more = null)
    {
        var host = UiRig.Host(scene =>
        {
            var canvas = scene.CreateCanvas();
            UiRig.Button(canvas.SceneObject, "Buy", -300, 0).AddUi("Label").Add<UiText>().Text = "BUY";
            canvas.AddUi("Coins").Place(UiAnchor.TopRight, -40, 40, 300, 80).Add<UiText>().Text = "200";
            canvas.AddUi("Fuel").Place(UiAnchor.Bottom, 0, -40, 600, 40).Add<UiImage>().FillAmount = 1f;
            canvas.AddUi("Arrow").Place(UiAnchor.TopLeft, 40, 40, 40, 40).Add<UiImage>().Sprite = SpriteShape.Pointer;
            canvas.AddUi("Trail").Place(UiAnchor.TopLeft, 40, 100, 200, 200).Add<UiLine>().Points = [new(0f, 0f), new(0.5f, 1f)];
            more?.Invoke(canvas);
        });
        host.PointerMove(10, 10).Advance(1f); // buttons settled, pointer away from them
        return host;
    }

    private static long Print(GameHost host) => UiDrawFingerprint.Of(host.Ui(), host.Ui().ScreenSize);

    public static TheoryData<string> Changes => new(Mutations.Keys);

    internal static readonly Dictionary<string, Action<GameHost>> Mutations = new()
    {
        ["hover"] = h => h.PointerMove(h.ScreenRect("Canvas/Buy").Center.X, h.ScreenRect("Canvas/Buy").Center.Y).Step(),
        ["keyboard focus"] = h => h.Tap(Key.Tab),
        ["counter text"] = h => h.Get<UiText>("Canvas/Coins").Text = "210",
        ["gauge fill"] = h => h.Get<UiImage>("Canvas/Fuel").FillAmount = 0.98f,
        ["tween step"] = h => h.Find("Canvas/Coins").Rect().AnchoredPosition += new Vector2(0, 0.5f),
        ["fade"] = h => h.Find("Canvas/Fuel").Rect().Alpha = 0.9f,
        ["colour"] = h => h.Get<UiImage>("Canvas/Fuel").Color = UiColor.Hex("#FF0000"),
        ["disabled button"] = h => h.Get<UiButton>("Canvas/Buy").Interactable = false,
        ["hidden element"] = h => h.Find("Canvas/Coins").SetActive(false),
        ["map arrow turns"] = h => h.Get<UiImage>("Canvas/Arrow").Rotation = 15f,
        ["trail redrawn"] = h => h.Get<UiLine>("Canvas/Trail").Points = [new(0f, 0f), new(0.6f, 1f)],
    };

    [Fact]
    public void A_still_screen_keeps_its_fingerprint()
    {
        using var host = Screen();
        long before = Print(host);
        host.Advance(0.5f);
        Assert.Equal(before, Print(host));
    }

    [Theory, MemberData(nameof(Changes))]
    public void Every_visible_change_changes_the_fingerprint(string change)
    {
        using var host = Screen();
        long before = Print(host);
        Mutations[change](host);
        Assert.NotEqual(before, Print(host));
    }
}
