using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>Short forms for building UI in code.</summary>
public static class UiBuilder
{
    /// <summary>Creates a root object with a canvas (landscape 1920x1080 unless told otherwise).</summary>
    public static Canvas CreateCanvas(this Scene scene, string name = "Canvas", Vector2? reference = null, float match = 0.5f)
    {
        var o = scene.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        c.ReferenceResolution = reference ?? Canvas.Landscape;
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>Creates a child element with a rect that fills the parent; place it with the rect's methods.</summary>
    public static UiRect AddUi(this SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        return o.AddComponent<UiRect>().Fill();
    }

    public static UiRect AddUi(this Component parent, string name) => parent.SceneObject.AddUi(name);

    /// <summary>The rect of a UI element's object (added when it has none).</summary>
    public static UiRect Rect(this Component c) => c.SceneObject.GetComponent<UiRect>() ?? c.SceneObject.AddComponent<UiRect>().Fill();

    public static UiRect Rect(this SceneObject o) => o.GetComponent<UiRect>() ?? o.AddComponent<UiRect>().Fill();

    public static T Add<T>(this UiRect r) where T : Component, new() => r.SceneObject.AddComponent<T>();
}
