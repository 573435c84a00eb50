using System.Numerics;

namespace Cookaroo.Engine.Rendering;

/// <summary>One textured quad as the backend sends it: four corners in window pixels with their
/// texture coordinates, a packed colour and the texture it is drawn from.</summary>
public struct PlannedQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;
    public uint Color;
    public uint Texture;
    internal float MinX, MinY, MaxX, MaxY;
    internal int Next;
}

/// <summary>
/// Groups a pass's quads into runs of one texture each, so that a frame costs about one draw call per
/// page it draws from instead of one per change of page. A quad joins the latest run of its texture
/// when no quad of a later run overlaps it (compared by their bounds in pixels), so nothing changes in
/// front of what: quads that overlap keep their order, only quads that do not touch are moved past
/// each other. A quad wholly outside the clip draws no pixel and is left out. Everything is kept in
/// arrays that grow to the busiest pass and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class QuadRuns
{
    private struct Run
    {
        public uint Texture;
        public int First, Last, Count;
        public float MinX, MinY, MaxX, MaxY;
    }

    /// <summary>How many runs back a quad may be moved (the search is bounded, whatever the pass).</summary>
    public const int LookBack = 48;
    /// <summary>How many single quads a new quad is compared with at most before it stays where it is.</summary>
    public const int MostComparisons = 512;

    private PlannedQuad[] quads = new PlannedQuad[256];
    private Run[] runs = new Run[32];
    private int quadCount, runCount;
    private float clipMinX = float.NegativeInfinity, clipMinY = float.NegativeInfinity, clipMaxX = float.PositiveInfinity, clipMaxY = float.PositiveInfinity;

    /// <summary>Quads held, in the order they came.</summary>
    public int Count => quadCount;
    /// <summary>Runs of one texture the held quads make.</summary>
    public int RunCount => runCount;
    /// <summary>Quads left out since <see cref="ResetCounts"/> for lying wholly outside the clip.</summary>
    public int Culled { get; private set; }

    /// <summary>Only what falls inside this rectangle (window pixels) is drawn; quads wholly outside it are left out.</summary>
    public void SetClip(float minX, float minY, float maxX, float maxY) => (clipMinX, clipMinY, clipMaxX, clipMaxY) = (minX, minY, maxX, maxY);

    public void ClearClip() => SetClip(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public void ResetCounts() => Culled = 0;

    /// <summary>True (and counted as left out) when a shape with these corners lies wholly outside the clip.</summary>
    public bool Beside(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var (minX, minY, maxX, maxY) = Bounds(p0, p1, p2, p3);
        if (!Outside(minX, minY, maxX, maxY)) return false;
        Culled++;
        return true;
    }

    private static (float MinX, float MinY, float MaxX, float MaxY) Bounds(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) => (
        MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)),
        MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)), MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));

    // NaN corners compare false everywhere: such a quad is kept, in its place, as the backend would draw it
    private bool Outside(float minX, float minY, float maxX, float maxY) =>
        maxX <= clipMinX || minX >= clipMaxX || maxY <= clipMinY || minY >= clipMaxY;

    /// <summary>Holds a quad for the runs; false when it lies wholly outside the clip and is left out.</summary>
    public bool Add(in PlannedQuad quad)
    {
        var (minX, minY, maxX, maxY) = Bounds(quad.P0, quad.P1, quad.P2, quad.P3);
        if (Outside(minX, minY, maxX, maxY)) { Culled++; return false; }

        if (quadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        int index = quadCount++;
        ref var q = ref quads[index];
        q = quad;
        q.MinX = minX; q.MinY = minY; q.MaxX = maxX; q.MaxY = maxY;
        q.Next = -1;

        int target = FindRun(quad.Texture, minX, minY, maxX, maxY);
        if (target < 0)
        {
            if (runCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            target = runCount++;
            runs[target] = new Run { Texture = quad.Texture, First = index, Last = index, Count = 1, MinX = minX, MinY = minY, MaxX = maxX, MaxY = maxY };
            return true;
        }
        ref var run = ref runs[target];
        quads[run.Last].Next = index;
        run.Last = index;
        run.Count++;
        run.MinX = MathF.Min(run.MinX, minX); run.MinY = MathF.Min(run.MinY, minY);
        run.MaxX = MathF.Max(run.MaxX, maxX); run.MaxY = MathF.Max(run.MaxY, maxY);
        return true;
    }

    /// <summary>The latest run of <paramref name="texture"/> the quad may join without passing a quad it overlaps; -1 for none.</summary>
    private int FindRun(uint texture, float minX, float minY, float maxX, float maxY)
    {
        int comparisons = 0;
        int stop = Math.Max(0, runCount - LookBack);
        for (int r = runCount - 1; r >= stop; r--)
        {
            ref readonly var run = ref runs[r];
            if (run.Texture == texture) return r;
            if (!Overlaps(run.MinX, run.MinY, run.MaxX, run.MaxY, minX, minY, maxX, maxY)) continue;
            // the run's bounds meet the quad's: passing it is safe only if none of its quads does
            comparisons += run.Count;
            if (comparisons > MostComparisons) return -1;
            for (int i = run.First; i >= 0; i = quads[i].Next)
            {
                ref readonly var other = ref quads[i];
                if (Overlaps(other.MinX, other.MinY, other.MaxX, other.MaxY, minX, minY, maxX, maxY)) return -1;
            }
        }
        return -1;
    }

    // bounds that only share an edge do not overlap: no pixel centre lies in both
    private static bool Overlaps(float aMinX, float aMinY, float aMaxX, float aMaxY, float bMinX, float bMinY, float bMaxX, float bMaxY) =>
        !(aMaxX <= bMinX || bMaxX <= aMinX || aMaxY <= bMinY || bMaxY <= aMinY);

    /// <summary>The texture of run <paramref name="run"/>.</summary>
    public uint TextureOf(int run) => runs[run].Texture;

    /// <summary>How many quads run <paramref name="run"/> holds.</summary>
    public int CountOf(int run) => runs[run].Count;

    /// <summary>The first quad of a run (then <see cref="NextOf"/> until -1), in the order they are to be drawn.</summary>
    public int FirstOf(int run) => runs[run].First;

    public int NextOf(int quad) => quads[quad].Next;

    public ref readonly PlannedQuad this[int quad] => ref quads[quad];

    /// <summary>Forgets the held quads (after they are drawn); the arrays stay for the next pass.</summary>
    public void Clear()
    {
        quadCount = 0;
        runCount = 0;
    }
}
