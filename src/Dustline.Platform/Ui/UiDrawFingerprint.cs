using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Dustline.Platform.Core;

namespace Dustline.Platform.Ui;

/// <summary>
/// A fingerprint of everything a frame's UI would draw: every laid-out node (boxes, scale, opacity, order) and
/// every public property of its UI components (graphics and buttons: colours, texts, fills, hover, focus, press).
/// Two frames with the same fingerprint draw the same pixels, so a drawn UI can be kept and reused. Properties
/// are read generically, so a new look property is covered without being listed here.
/// </summary>
public static class UiDrawFingerprint
{
    private static readonly ConcurrentDictionary<Type, Func<object, int>[]> Readers = new();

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
        foreach (var read in Readers.GetOrAdd(c.GetType(), Build))
        {
            int h = read(c);
            a.Add(h); b.Add(~h);
        }
    }

    /// <summary>One reader per public property that the UI types themselves declare.</summary>
    private static Func<object, int>[] Build(Type type)
    {
        var readers = new List<Func<object, int>>();
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!p.CanRead || p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) continue;
            if (!IsUiType(p.DeclaringType)) continue;
            var o = Expression.Parameter(typeof(object));
            var value = Expression.Property(Expression.Convert(o, type), p);
            var comparer = typeof(EqualityComparer<>).MakeGenericType(p.PropertyType);
            var def = Expression.Property(null, comparer, nameof(EqualityComparer<int>.Default));
            var hash = Expression.Call(def, comparer.GetMethod(nameof(EqualityComparer<int>.GetHashCode), [p.PropertyType])!, value);
            readers.Add(Expression.Lambda<Func<object, int>>(hash, o).Compile());
        }
        return readers.ToArray();
    }

    private static bool IsUiType(Type? t) => t is not null && t != typeof(Component) && typeof(Component).IsAssignableFrom(t);
}
