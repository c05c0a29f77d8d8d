using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// One laid-out element of a canvas, in draw order. <see cref="Box"/> is the layout rect in window pixels
/// (hit tests use it); <see cref="DrawBox"/> adds the animated scale of the enclosing buttons (drawing uses it).
/// </summary>
public readonly record struct UiNode(
    SceneObject Object,
    UiBox Box,
    float Unit,
    UiBox DrawBox,
    float DrawUnit,
    float Alpha,
    UiButton? Button,
    int Depth)
{
    /// <summary>Maps a length in reference pixels to drawn window pixels.</summary>
    public float Px(float referencePixels) => referencePixels * DrawUnit;
}

/// <summary>Lays a canvas out for a window size: a depth-first walk over active objects, parents before children.</summary>
public static class UiLayout
{
    public static List<UiNode> Collect(Canvas canvas, Vector2 screen) { var l = new List<UiNode>(); Collect(canvas, screen, l); return l; }

    /// <summary>Appends the canvas's active elements to <paramref name="into"/> in draw order.</summary>
    public static void Collect(Canvas canvas, Vector2 screen, List<UiNode> into)
    {
        if (!canvas.IsActiveAndEnabled) return;
        float unit = canvas.ScaleFor(screen);
        var root = new Frame(new UiBox(0, 0, screen.X, screen.Y), unit, 1f, Vector2.Zero, 1f, null);
        Visit(canvas.SceneObject, root, 0, isRoot: true, into);
    }

    private readonly record struct Frame(UiBox Box, float Unit, float VisualScale, Vector2 VisualOffset, float Alpha, UiButton? Button)
    {
        public Vector2 Map(Vector2 p) => p * VisualScale + VisualOffset;
    }

    private static void Visit(SceneObject o, Frame parent, int depth, bool isRoot, List<UiNode> into)
    {
        if (!o.ActiveSelf || o.Destroyed) return;
        var box = parent.Box;
        float unit = parent.Unit, alpha = parent.Alpha;
        UiButton? button = parent.Button, own = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (c is UiRect r && !isRoot)
            {
                box = r.Resolve(parent.Box, parent.Unit);
                unit *= r.Scale;
                alpha *= Math.Clamp(r.Alpha, 0f, 1f);
            }
            else if (c is UiButton b && b.Enabled) own = b;
        }
        float vs = parent.VisualScale;
        var vo = parent.VisualOffset;
        if (own is not null)
        {
            button = own;
            if (own.DisplayScale != 1f)
            {
                // Scale about the button's centre after the parents' own visual scaling.
                var c = parent.Map(box.Center);
                float s = own.DisplayScale;
                vs *= s;
                vo = c + (vo - c) * s;
            }
        }
        var frame = new Frame(box, unit, vs, vo, alpha, button);
        var drawMin = frame.Map(box.Position);
        var drawBox = new UiBox(drawMin.X, drawMin.Y, box.Width * vs, box.Height * vs);
        into.Add(new UiNode(o, box, unit, drawBox, unit * vs, alpha, button, depth));
        var children = o.Transform.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var child = children[k].Owner;
            if (child.GetComponent<Canvas>() is not null) continue;
            Visit(child, frame, depth + 1, isRoot: false, into);
        }
    }
}
