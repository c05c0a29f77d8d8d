using System.Numerics;

namespace Dustline.Platform.Ui;

/// <summary>
/// Decides, frame by frame, how much of the UI a window may take from its kept picture: the longest run of nodes
/// from the start of the draw order that is the same as when the picture was drawn. Everything from the first
/// node that changed on (a gauge filling, a star bobbing, a button's hover tween) and the focus rings are drawn
/// fresh over it, so one animating element costs its own pixels rather than the whole canvas. Nodes after a
/// changing one are drawn fresh too, as they may lie over it. Frame thread only; no GPU work.
/// </summary>
public sealed class UiKeptDraw
{
    /// <summary>Frames a longer still run must last before the picture is redrawn to hold it; also the least
    /// number of frames between two redraws made because something inside the picture changed.</summary>
    public const int SettleFrames = 16;
    private const int RefillGap = 4;

    private long[] _hashes = [], _previous = [];
    private int _previousCount = -1;
    private Vector2 _previousScreen;
    private readonly int[] _recent = new int[SettleFrames];
    private int _recentNext;
    private int _kept;
    private long _keptPrint;
    private bool _valid;
    private int _sinceFill = int.MaxValue / 2;

    /// <param name="Kept">Nodes [0, Kept) come from the kept picture; 0 draws everything fresh.</param>
    /// <param name="Refill">Draw those nodes into the picture first (they are the same as last frame's).</param>
    public readonly record struct Plan(int Kept, bool Refill);

    /// <summary>Nodes the kept picture holds (0 when there is none).</summary>
    public int KeptCount => _valid ? _kept : 0;

    /// <summary>The plan for this frame's UI: <paramref name="nodes"/> of all canvases in draw order, each
    /// canvas ending at its entry of <paramref name="canvasEnds"/>.</summary>
    public Plan Next(IReadOnlyList<UiNode> nodes, IReadOnlyList<int> canvasEnds, Vector2 screen)
    {
        // A focus ring pulses and is drawn after its canvas: it and everything after it are always fresh.
        int focusedCanvasEnd = FocusedCanvasEnd(nodes, canvasEnds);
        int n = nodes.Count;
        Hash(nodes);
        int same = 0;
        if (screen == _previousScreen)
        {
            int m = Math.Min(n, _previousCount);
            while (same < m && _hashes[same] == _previous[same]) same++;
        }
        int split = Math.Min(same, Math.Clamp(focusedCanvasEnd, 0, n));
        (_hashes, _previous) = (_previous, _hashes);
        _previousCount = n;
        _previousScreen = screen;
        _recent[_recentNext] = split;
        _recentNext = (_recentNext + 1) % _recent.Length;
        if (_sinceFill < int.MaxValue / 2) _sinceFill++;

        bool usable = _valid && _kept <= split && Prefix(_previous, _kept, screen) == _keptPrint;
        if (usable)
        {
            int still = _recent.Min();
            if (still > _kept && _sinceFill >= SettleFrames) return Fill(still, screen);
            return new Plan(_kept, false);
        }
        _valid = false;
        if (split > 0 && _sinceFill >= RefillGap) return Fill(split, screen);
        return new Plan(0, false);
    }

    /// <summary>The node of [start, end) whose button has the keyboard focus (its ring goes round it), or -1.</summary>
    public static int FocusedIndex(IReadOnlyList<UiNode> nodes, int start, int end)
    {
        for (int i = start; i < end; i++)
            if (nodes[i].Button is { IsFocused: true } b && ReferenceEquals(b.SceneObject, nodes[i].Object)) return i;
        return -1;
    }

    private static int FocusedCanvasEnd(IReadOnlyList<UiNode> nodes, IReadOnlyList<int> canvasEnds)
    {
        int start = 0;
        foreach (int end in canvasEnds)
        {
            if (FocusedIndex(nodes, start, end) >= 0) return end;
            start = end;
        }
        return nodes.Count;
    }

    /// <summary>Takes this UI as last frame's, so the next plan keeps all of it (a scene's preparing draw).</summary>
    public void Settle(IReadOnlyList<UiNode> nodes, Vector2 screen)
    {
        Hash(nodes);
        (_hashes, _previous) = (_previous, _hashes);
        _previousCount = nodes.Count;
        _previousScreen = screen;
        Array.Fill(_recent, nodes.Count);
        _sinceFill = int.MaxValue / 2;
    }

    /// <summary>The kept picture was lost (its texture remade): nothing comes from it until it is drawn again.</summary>
    public void Invalidate() => _valid = false;

    private Plan Fill(int count, Vector2 screen)
    {
        _kept = count;
        _keptPrint = Prefix(_previous, count, screen);
        _valid = true;
        _sinceFill = 0;
        return new Plan(count, true);
    }

    private void Hash(IReadOnlyList<UiNode> nodes)
    {
        if (_hashes.Length < nodes.Count) _hashes = new long[Math.Max(nodes.Count, _hashes.Length * 2)];
        for (int i = 0; i < nodes.Count; i++) _hashes[i] = UiDrawFingerprint.OfNode(nodes[i], i);
    }

    private static long Prefix(long[] hashes, int count, Vector2 screen)
    {
        var a = new HashCode();
        var b = new HashCode();
        a.Add(screen); a.Add(count); b.Add(count * 7919);
        for (int i = 0; i < count; i++) { a.Add(hashes[i]); b.Add(hashes[i] ^ unchecked(i * -7046029254386353131L)); }
        return ((long)a.ToHashCode() << 32) ^ (uint)b.ToHashCode();
    }
}
