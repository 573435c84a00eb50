using System.Numerics;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>
/// Where the focus goes next, on the screen's points alone: Tab walks the targets in reading order (top
/// to bottom, rows left to right), an arrow goes to the nearest target in its direction.
/// </summary>
public static class FocusNavigation
{
    /// <summary>Points whose heights differ by less than this (window pixels) are one row for Tab.</summary>
    public const float RowPixels = 60f;

    /// <summary>Sorts targets into reading order.</summary>
    public static void SortReadingOrder(List<FocusTarget> targets) => targets.Sort(static (a, b) =>
    {
        if (MathF.Abs(a.Point.Y - b.Point.Y) >= RowPixels) return a.Point.Y.CompareTo(b.Point.Y);
        int byX = a.Point.X.CompareTo(b.Point.X);
        return byX != 0 ? byX : a.Point.Y.CompareTo(b.Point.Y);
    });

    /// <summary>The index after (or before) <paramref name="current"/> in reading order, wrapping round; 0 when nothing is focused.</summary>
    public static int Step(int count, int current, int by)
    {
        if (count == 0) return -1;
        if (current < 0) return by >= 0 ? 0 : count - 1;
        return ((current + by) % count + count) % count;
    }

    /// <summary>
    /// The nearest of <paramref name="points"/> in <paramref name="direction"/> (window pixels, y down) from
    /// <paramref name="from"/>: within 70 degrees of it, scored by the distance along it plus twice the distance
    /// across, so a target straight ahead wins over a nearer one far to the side. -1 when there is none.
    /// </summary>
    public static int Nearest(ReadOnlySpan<Vector2> points, Vector2 from, Vector2 direction, int skip = -1)
    {
        int best = -1;
        float bestScore = float.PositiveInfinity;
        var d = Vector2.Normalize(direction);
        for (int i = 0; i < points.Length; i++)
        {
            if (i == skip) continue;
            var v = points[i] - from;
            float along = Vector2.Dot(v, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            if (across > along * 2.75f) continue; // about 70 degrees either side
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }
}
