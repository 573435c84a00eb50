namespace Cookaroo.Engine.Raylib.Art;

/// <summary>
/// Packs rectangles into square pages with a skyline: each new rectangle goes where it rests
/// lowest, leftmost on a tie. Every rectangle keeps <see cref="Padding"/> clear pixels around
/// it so filtering never pulls in a neighbour. Sorting tallest first keeps pages tight; pictures
/// of one group go in one after another, so they share pages.
/// </summary>
public sealed class AtlasPacker(int pageWidth, int pageHeight)
{
    public const int Padding = 2;

    public AtlasPacker(int pageSize) : this(pageSize, pageSize) { }

    /// <summary>The page's width (the page's height is <see cref="PageHeight"/>).</summary>
    public int PageSize { get; } = pageWidth;
    public int PageHeight { get; } = pageHeight;

    /// <summary>Places every size; returns (page, x, y) per input, in input order. A size larger than a page is shrunk by the caller first.</summary>
    public (int Page, int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> sizes, out int pageCount, IReadOnlyList<int>? groups = null)
    {
        var result = new (int, int, int)[sizes.Count];
        var order = Enumerable.Range(0, sizes.Count)
            .OrderBy(i => groups?[i] ?? 0)
            .ThenByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ThenBy(i => i).ToArray();
        var pages = new List<List<(int X, int Y, int W)>>();
        foreach (var i in order)
        {
            int w = Math.Min(PageSize, sizes[i].Width + Padding * 2);
            int h = Math.Min(PageHeight, sizes[i].Height + Padding * 2);
            bool placed = false;
            for (int p = 0; p < pages.Count && !placed; p++)
                if (TryPlace(pages[p], w, h, out int x, out int y)) { result[i] = (p, x + Padding, y + Padding); placed = true; }
            if (!placed)
            {
                var sky = new List<(int X, int Y, int W)> { (0, 0, PageSize) };
                pages.Add(sky);
                TryPlace(sky, w, h, out int x, out int y);
                result[i] = (pages.Count - 1, x + Padding, y + Padding);
            }
        }
        pageCount = pages.Count;
        return result;
    }

    private bool TryPlace(List<(int X, int Y, int W)> sky, int w, int h, out int bestX, out int bestY)
    {
        bestX = bestY = 0;
        int bestIndex = -1, bestTop = int.MaxValue;
        for (int i = 0; i < sky.Count; i++)
        {
            int x = sky[i].X;
            if (x + w > PageSize) break;
            // the rectangle rests on the highest segment it spans
            int top = 0, covered = 0;
            for (int j = i; j < sky.Count && covered < w; j++)
            {
                top = Math.Max(top, sky[j].Y);
                covered += sky[j].W;
            }
            if (top + h > PageHeight) continue;
            if (top < bestTop) { bestTop = top; bestIndex = i; bestX = x; bestY = top; }
        }
        if (bestIndex < 0) return false;

        // raise the skyline under the new rectangle
        int left = bestX, right = bestX + w, newY = bestY + h;
        var updated = new List<(int X, int Y, int W)>(sky.Count + 2);
        foreach (var s in sky)
        {
            int sEnd = s.X + s.W;
            if (sEnd <= left || s.X >= right) { updated.Add(s); continue; }
            if (s.X < left) updated.Add((s.X, s.Y, left - s.X));
            if (sEnd > right) updated.Add((right, s.Y, sEnd - right));
        }
        updated.Add((left, newY, w));
        updated.Sort((a, b) => a.X.CompareTo(b.X));
        // merge neighbours at the same height
        sky.Clear();
        foreach (var s in updated)
        {
            if (sky.Count > 0 && sky[^1].Y == s.Y && sky[^1].X + sky[^1].W == s.X) sky[^1] = (sky[^1].X, s.Y, sky[^1].W + s.W);
            else sky.Add(s);
        }
        return true;
    }
}
