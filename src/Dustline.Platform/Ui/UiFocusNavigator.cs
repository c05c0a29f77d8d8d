using System.Numerics;

namespace Dustline.Platform.Ui;

/// <summary>Spatial navigation: the nearest candidate in a direction, favouring ones in the same row or column.</summary>
public static class UiFocusNavigator
{
    /// <summary>
    /// The index of the best box to move to from <paramref name="from"/> in <paramref name="direction"/>
    /// (a unit axis vector, y down), or -1 when nothing lies that way. A candidate must lie beyond the
    /// current centre; its distance along the direction counts once, the gap across it three times.
    /// </summary>
    public static int FindInDirection(UiBox from, Vector2 direction, IReadOnlyList<UiBox> candidates)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        var perp = new Vector2(-direction.Y, direction.X);
        var fc = from.Center;
        (float fLo, float fHi) = Extent(from, perp);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == from) continue;
            var delta = c.Center - fc;
            float along = Vector2.Dot(delta, direction);
            if (along <= 0.5f) continue;
            (float lo, float hi) = Extent(c, perp);
            float gap = MathF.Max(0f, MathF.Max(lo - fHi, fLo - hi));
            float score = along + 3f * gap + 0.25f * MathF.Abs(Vector2.Dot(delta, perp));
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    private static (float Lo, float Hi) Extent(UiBox b, Vector2 axis) =>
        axis.X != 0 ? (b.Left, b.Right) : (b.Top, b.Bottom);
}
