using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// A short message over everything near the bottom of the window that goes away by itself after a few seconds
/// of real time. It survives scene loads, takes no clicks and no focus.
/// </summary>
public sealed class UiToast : Component
{
    public const string ObjectName = "Toast";
    public float Seconds = 4f;
    private float _shownFor;

    public string Text => SceneObject.Find("Box/Text")?.GetComponent<UiText>()?.Text ?? "";

    public override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= Seconds) SceneObject.Destroy();
    }

    public static UiToast Show(Engine engine, string text, float seconds = 4f)
    {
        var canvas = engine.Scenes.Persistent.CreateCanvas(ObjectName);
        canvas.SortOrder = 1000;
        canvas.Navigation = false;
        var box = UiKit.Panel(canvas.SceneObject, "Box", UiColor.Hex("#141A26E0"), 28);
        box.BlocksPointer = false;
        box.Rect().Place(UiAnchor.Bottom, 0, -24, 960, 72);
        var label = UiKit.Label(box.SceneObject, "Text", text, 32);
        label.BlocksPointer = false;
        var toast = canvas.SceneObject.AddComponent<UiToast>();
        toast.Seconds = seconds;
        return toast;
    }
}
