using System.Numerics;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// A fingerprint of everything a frame's UI would draw: every laid-out node (boxes, scale, opacity, order) and
/// every public property of its UI components (graphics and buttons: colours, texts, fills, hover, focus, press),
/// as each component lists them (<see cref="IUiLook"/>). Two frames with the same fingerprint draw the same pixels,
/// so a drawn UI can be kept and reused.
/// </summary>
public static class UiDrawFingerprint
{
    /// <summary>The fingerprint of all active canvases laid out for <paramref name="screen"/>.</summary>
    public static long Of(UiSystem ui, Vector2 screen)
    {
        var nodes = new List<UiNode>();
        foreach (var canvas in ui.Canvases) UiLayout.Collect(canvas, screen, nodes);
        return Of(nodes, screen);
    }

    public static long Of(IReadOnlyList<UiNode> nodes, Vector2 screen)
    {
        var a = new HashCode();
        var b = new HashCode();
        a.Add(screen); b.Add(nodes.Count);
        for (int i = 0; i < nodes.Count; i++)
        {
            long h = OfNode(nodes[i], i);
            a.Add(h); b.Add(~h);
        }
        return ((long)a.ToHashCode() << 32) ^ (uint)b.ToHashCode();
    }

    /// <summary>The fingerprint of one laid-out node at its place in the draw order: its boxes, scale, opacity and
    /// every UI property of its components and of the button it belongs to.</summary>
    public static long OfNode(in UiNode n, int index)
    {
        var a = new HashCode();
        var b = new HashCode();
        a.Add(n.Box); a.Add(n.DrawBox); a.Add(n.DrawUnit); a.Add(n.Alpha); a.Add(n.Depth);
        b.Add(index); b.Add(n.Object);
        if (n.Button is { } button) { a.Add(button); Mix(ref a, ref b, button); }
        var comps = n.Object.Components;
        for (int c = 0; c < comps.Count; c++)
            if (comps[c] is UiGraphic or UiButton) Mix(ref a, ref b, comps[c]);
        return ((long)a.ToHashCode() << 32) ^ (uint)b.ToHashCode();
    }

    private static void Mix(ref HashCode a, ref HashCode b, Component c)
    {
        b.Add(c.GetType()); b.Add(c.Enabled); b.Add(c.Destroyed);
        if (c is not IUiLook ui) return;
        var look = new UiLook();
        ui.AddLook(ref look);
        var (la, lb) = look.Result;
        a.Add(la); b.Add(lb);
    }
}
