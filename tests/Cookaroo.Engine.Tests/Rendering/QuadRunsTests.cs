using System.Numerics;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Engine.Tests.Rendering;

/// <summary>A pass's quads grouped into runs of one texture, without changing what is in front of what.</summary>
public class QuadRunsTests
{
    private static PlannedQuad Box(uint texture, float x, float y, float w = 10, float h = 10) => new()
    {
        P0 = new Vector2(x, y), P1 = new Vector2(x, y + h), P2 = new Vector2(x + w, y + h), P3 = new Vector2(x + w, y),
        Texture = texture,
    };

    // each quad carries its place in the pass as its colour, to be found again
    private static List<PlannedQuad> Numbered(IEnumerable<PlannedQuad> quads) =>
        quads.Select((q, i) => { q.Color = (uint)i; return q; }).ToList();

    /// <summary>The quads' places in the pass, in the order they are to be drawn.</summary>
    private static List<uint> Drawn(QuadRuns runs)
    {
        var order = new List<uint>();
        for (int r = 0; r < runs.RunCount; r++)
            for (int i = runs.FirstOf(r); i >= 0; i = runs.NextOf(i))
            {
                Assert.Equal(runs.TextureOf(r), runs[i].Texture);
                order.Add(runs[i].Color);
            }
        return order;
    }

    /// <summary>Every pair of quads that overlap is drawn in the order given.</summary>
    private static void AssertOverlapsKeepTheirOrder(IReadOnlyList<PlannedQuad> given, QuadRuns runs)
    {
        var drawn = Drawn(runs);
        int Place(PlannedQuad q) => drawn.IndexOf(q.Color);
        for (int a = 0; a < given.Count; a++)
            for (int b = a + 1; b < given.Count; b++)
            {
                var (qa, qb) = (given[a], given[b]);
                bool overlap = qa.P0.X < qb.P2.X && qb.P0.X < qa.P2.X && qa.P0.Y < qb.P2.Y && qb.P0.Y < qa.P2.Y;
                if (overlap) Assert.True(Place(qa) < Place(qb), $"quad {a} must stay under quad {b}");
            }
    }

    [Fact]
    public void A_grid_of_cells_each_with_its_icon_on_another_page_is_two_runs()
    {
        // each cell's round button on one page, its icon (over it) on another: two pages, two runs
        var cells = new List<PlannedQuad>();
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
            {
                cells.Add(Box(1, col * 100, row * 100, 90, 90));
                cells.Add(Box(2, col * 100 + 5, row * 100 + 5, 80, 80));
            }
        var given = Numbered(cells);
        var runs = new QuadRuns();
        foreach (var q in given) runs.Add(q);
        Assert.Equal(2, runs.RunCount);
        Assert.Equal([1u, 2u], Enumerable.Range(0, 2).Select(runs.TextureOf));
        AssertOverlapsKeepTheirOrder(given, runs);
    }

    public static TheoryData<string, (uint Tex, float X, float Y)[], int> Cases => new()
    {
        // a quad on a page used before, over one of another page: it stays in front, a run of its own
        { "over another page", [(1, 0, 0), (2, 5, 5), (1, 8, 8)], 3 },
        // the same, but clear of it: it joins the first run
        { "clear of it", [(1, 0, 0), (2, 5, 5), (1, 50, 50)], 2 },
        // quads of one page one after another are one run whatever they overlap
        { "one page", [(1, 0, 0), (1, 5, 5), (1, 8, 8)], 1 },
        // a quad may pass several runs it is clear of, but not one it overlaps further back
        { "blocked further back", [(1, 0, 0), (3, 100, 0), (2, 4, 4), (3, 200, 0), (1, 6, 6)], 4 },
        // sharing only an edge is not overlapping
        { "edge to edge", [(1, 0, 0), (2, 10, 0), (1, 20, 0)], 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_quad_joins_its_pages_run_only_past_quads_it_does_not_overlap(string what, (uint Tex, float X, float Y)[] quads, int expectedRuns)
    {
        var given = Numbered(quads.Select(q => Box(q.Tex, q.X, q.Y)));
        var runs = new QuadRuns();
        foreach (var q in given) runs.Add(q);
        Assert.True(expectedRuns == runs.RunCount, what);
        Assert.Equal(given.Count, runs.Count);
        AssertOverlapsKeepTheirOrder(given, runs);
    }

    [Fact]
    public void Quads_wholly_outside_the_clip_are_left_out_and_counted()
    {
        var runs = new QuadRuns();
        runs.SetClip(0, 0, 100, 100);
        Assert.True(runs.Add(Box(1, 95, 95)));    // a corner inside
        Assert.False(runs.Add(Box(1, 100, 0)));   // touching the right edge from outside
        Assert.False(runs.Add(Box(2, 0, 300)));   // far below
        Assert.True(runs.Add(Box(2, -5, -5)));
        // a shape asked about before its picture is looked for
        var far = Box(3, -50, 20);
        Assert.True(runs.Beside(far.P0, far.P1, far.P2, far.P3));
        var near = Box(3, 50, 20);
        Assert.False(runs.Beside(near.P0, near.P1, near.P2, near.P3));
        Assert.Equal(2, runs.Count);
        Assert.Equal(3, runs.Culled);
        runs.Clear();
        runs.ResetCounts();
        Assert.Equal(0, runs.Count);
        Assert.Equal(0, runs.Culled);
    }

    [Fact]
    public void Random_scenes_never_change_the_order_of_quads_that_overlap()
    {
        var random = new System.Random(7);
        for (int scene = 0; scene < 200; scene++)
        {
            int n = random.Next(2, 120);
            var given = Numbered(Enumerable.Range(0, n).Select(_ => Box((uint)random.Next(1, 5), random.Next(0, 400), random.Next(0, 400), random.Next(5, 80), random.Next(5, 80))));
            var runs = new QuadRuns();
            foreach (var q in given) runs.Add(q);
            Assert.Equal(n, runs.Count);
            AssertOverlapsKeepTheirOrder(given, runs);
        }
    }
}
