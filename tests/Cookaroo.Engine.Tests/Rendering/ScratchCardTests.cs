/*
 * Exercises a scratch card: a grid of cells over a sprite that strokes erase or paint back, with
 * the erased fraction reported through an event. NewCard builds the same small card for each test
 * and gathers its reports in a list. Strokes count only while InputEnabled is set, and successive
 * StrokeAt calls are joined into one line until EndStroke breaks it. One test also steps the world
 * to see the grid arrive in the render list.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Engine.Tests.Rendering;

public class ScratchCardTests
{
    // a 2 x 1 card at (1, 0), 10 cells per unit: a 20 x 10 grid
    private static (World, ScratchCard, List<float>) NewCard()
    {
        var w = new World { RethrowExceptions = true };
        w.Sprites = new SpriteLibrary();
        w.Sprites.Add("cake_color", new Vector2(2, 1));
        var o = w.Create("card");
        // With its centre here the card spans x from 0 to 2 and y from -0.5 to 0.5, the range the
        // stroke points below are chosen against.
        o.LocalPosition = new Vector3(1, 0, 0);
        o.AddComponent<SpriteRenderer>(r => r.SpriteName = "cake_color");
        var card = o.AddComponent<ScratchCard>(c => { c.CellsPerUnit = 10; c.BrushRadius = 0.25f; });
        var reports = new List<float>();
        card.EraseProgress += reports.Add;
        return (w, card, reports);
    }

    [Fact]
    public void Fill_and_clear_at_once_report_one_and_zero()
    {
        var (_, card, reports) = NewCard();
        // No step has run yet, so the grid must be ready as soon as it is asked for.
        Assert.Equal((20, 10), (card.GridWidth, card.GridHeight));
        Assert.Equal(0f, card.ErasedFraction);
        card.FillAtOnce();
        Assert.Equal(1f, card.ErasedFraction);
        Assert.All(card.Cells.ToArray(), c => Assert.Equal(ScratchCard.Erased, c));
        card.ClearAtOnce();
        Assert.Equal(0f, card.ErasedFraction);
        // Each call reports exactly once, even though it changes all 200 cells. The starting value
        // of 0 is not reported.
        Assert.Equal([1f, 0f], reports);
    }

    [Fact]
    public void Strokes_erase_restore_and_are_ignored_without_input()
    {
        var (_, card, reports) = NewCard();
        card.StrokeAt(new Vector2(1, 0)); // acceptance is off by default
        Assert.Equal(0f, card.ErasedFraction);
        Assert.Empty(reports);

        card.InputEnabled = true;
        card.StrokeAt(new Vector2(1, 0));
        float one = card.ErasedFraction;
        // The disc covers about 3.14 * 2.5 * 2.5 = 19.6 cells, close to 0.1 of the grid; the range
        // leaves room for how cells on the rim are counted.
        Assert.InRange(one, 0.05f, 0.15f); // a disc of radius 2.5 cells of 200
        Assert.Single(reports);
        card.StrokeAt(new Vector2(1, 0)); // the same spot changes nothing and reports nothing
        Assert.Single(reports);

        // a stroke joined from the left edge to the right edge erases a whole band
        card.EndStroke();
        // After EndStroke this point opens a new stroke. Without that call it would be joined to
        // the earlier point at (1, 0).
        card.StrokeAt(new Vector2(0, 0));
        card.StrokeAt(new Vector2(2, 0));
        Assert.InRange(card.ErasedFraction, 0.4f, 0.6f); // a band about 5 cells of 10 high
        Assert.Equal(reports[^1], card.ErasedFraction);

        // restore mode paints back what the brush covers
        card.RestoreMode = true;
        card.EndStroke();
        card.StrokeAt(new Vector2(0, 0));
        card.StrokeAt(new Vector2(2, 0));
        // Exactly zero is expected because the restoring stroke follows the same path with the
        // same brush, and the single spot at (1, 0) lies inside that band.
        Assert.Equal(0f, card.ErasedFraction);

        // strokes outside the card change nothing
        card.RestoreMode = false;
        card.EndStroke();
        card.StrokeAt(new Vector2(10, 10));
        Assert.Equal(0f, card.ErasedFraction);

        card.InputEnabled = false;
        card.StrokeAt(new Vector2(1, 0));
        Assert.Equal(0f, card.ErasedFraction);
    }

    [Fact]
    public void Painting_back_a_filled_card_counts_down_to_zero()
    {
        var (_, card, reports) = NewCard();
        card.FillAtOnce();
        card.RestoreMode = true;
        card.InputEnabled = true;
        // Rows 0.2 apart with a brush 0.5 across overlap, so no cell is missed. Should float
        // rounding skip the row at 0.5, the one at 0.3 still reaches up to 0.55.
        for (float y = -0.5f; y <= 0.5f; y += 0.2f)
        {
            // Starts each row afresh; otherwise its first point would be joined to the right end
            // of the row before.
            card.EndStroke();
            card.StrokeAt(new Vector2(-0.2f, y));
            card.StrokeAt(new Vector2(2.2f, y));
        }
        Assert.Equal(0f, card.ErasedFraction);
        // progress only ever falls, one report per stroke point that changed something
        Assert.Equal(reports.OrderByDescending(f => f), reports);
        // The first report comes from FillAtOnce, before any stroke.
        Assert.Equal(1f, reports[0]);
        Assert.Equal(0f, reports[^1]);
        Assert.True(reports.Count > 3);

        // the count matches the cells exactly
        int erased = card.Cells.ToArray().Count(c => c == ScratchCard.Erased);
        Assert.Equal(0, erased);
    }

    [Fact]
    public void The_render_list_carries_the_grid_and_its_version()
    {
        var (w, card, _) = NewCard();
        w.Step(1 / 60f);
        var renderer = card.Renderer!;
        Assert.True(w.RenderList.TryFind(renderer, out var item));
        // The item holds an index into ScratchGrids and not the grid itself; -1 stands for no
        // grid, as the end of this test shows.
        var grid = w.RenderList.ScratchGrids[item.ScratchGrid];
        Assert.Equal((20, 10), (grid.Width, grid.Height));
        int v0 = grid.Version;
        w.Step(1 / 60f);
        // A frame without changes must leave the version alone, so that an equal version means
        // equal cells.
        Assert.Equal(v0, w.RenderList.ScratchGrids[0].Version);
        card.FillAtOnce();
        w.Step(1 / 60f);
        Assert.NotEqual(v0, w.RenderList.ScratchGrids[0].Version);
        Assert.Equal(ScratchCard.Erased, w.RenderList.ScratchGrids[0].Cells[0]);

        // Only the card is switched off. Its renderer stays enabled but must lose its link to the
        // grid.
        card.Enabled = false;
        w.Step(1 / 60f);
        w.RenderList.TryFind(renderer, out item);
        Assert.Equal(-1, item.ScratchGrid);
    }

    [Fact]
    public void A_handler_that_clears_during_a_report_sees_a_consistent_card()
    {
        // the painting handler clears the card and unsubscribes itself when the progress is low enough
        var (_, card, _) = NewCard();
        var seen = new List<float>();
        void Handler(float p)
        {
            seen.Add(p);
            // Unsubscribing has to come first: ClearAtOnce raises a report of its own, which would
            // enter this handler again with 0 and add a second low value.
            if (p < 0.2f) { card.EraseProgress -= Handler; card.ClearAtOnce(); }
        }
        card.EraseProgress += Handler;
        card.FillAtOnce();
        card.RestoreMode = true;
        card.InputEnabled = true;
        for (float y = -0.5f; y <= 0.5f; y += 0.1f)
        {
            card.EndStroke();
            card.StrokeAt(new Vector2(-0.2f, y));
            card.StrokeAt(new Vector2(2.2f, y));
        }
        // The remaining strokes still run over the cleared card, but the handler is gone, so just
        // one value below 0.2 was seen.
        Assert.Single(seen, p => p < 0.2f);
        // The clear happens in the middle of a StrokeAt call; the rest of that call and the later
        // strokes must not push the count away from zero.
        Assert.Equal(0f, card.ErasedFraction);
    }
}
