/*
 * Checks the order and content of the render list that a World offers after a Step. Each test
 * builds its own world through NewWorld, fills it with the Sprite and Element helpers, steps it
 * and reads the result back, mostly as owner names. Changes made to a scene are checked only after
 * a further Step. Two tests make seeded random changes and compare the list with an order worked
 * out by plain LINQ sorting, while the others pin down quads, rectangles, allocation and what is
 * left out.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Tests.Rendering;

public class RenderListTests
{
    /// <summary>
    /// The library holds one sprite, "box", 2 wide and 1 tall and added without a pivot; the sizes
    /// expected further down start from these numbers.
    /// </summary>
    private static (World w, Sprite s) NewWorld()
    {
        var w = new World(1) { RethrowExceptions = true };
        w.Sprites = new SpriteLibrary();
        var s = w.Sprites.Add("box", new Vector2(2, 1));
        return (w, s);
    }

    /// <summary>
    /// Returns the renderer and not its object, so callers reach the object through Owner. A null
    /// parent makes a root, and layer and order 0 leave the place in the list to the hierarchy
    /// alone.
    /// </summary>
    private static SpriteRenderer Sprite(World w, string name, int layer = 0, int order = 0, SceneObject? parent = null)
    {
        var o = w.Create(name, parent);
        return o.AddComponent<SpriteRenderer>(r => { r.Sprite = w.Sprites.Get("box"); r.SortingLayer = layer; r.SortingOrder = order; });
    }

    /// <summary>
    /// Reduces the list to owner names, so names must be unique within a test for an order to be
    /// told apart.
    /// </summary>
    private static List<string> WorldOrder(World w) => w.RenderList.WorldSources().Select(c => c.Owner.Name).ToList();

    [Fact]
    public void World_items_sort_by_layer_then_order_then_hierarchy()
    {
        var (w, _) = NewWorld();
        var parent = w.Create("parent");
        // Its order of -5 is the lowest here, yet it is expected last: layer 1 outweighs any order
        // within layer 0.
        Sprite(w, "front_layer", layer: 1, order: -5);
        // Ties with order3_root on layer 0 and order 3. Its parent was the first root created, so
        // a depth-first walk meets this child before order3_root.
        Sprite(w, "late_child", order: 3, parent: parent);
        Sprite(w, "order3_root", order: 3);
        Sprite(w, "back", order: -2);
        Sprite(w, "default_a");
        Sprite(w, "default_b");
        w.Step(1 / 60f);
        Assert.Equal(["back", "default_a", "default_b", "late_child", "order3_root", "front_layer"], WorldOrder(w));

        // moving an object in the hierarchy changes only the tie-break
        w.Find("default_b")!.SetAsFirstSibling();
        w.Step(1 / 60f);
        Assert.Equal(["back", "default_b", "default_a", "late_child", "order3_root", "front_layer"], WorldOrder(w));
    }

    [Fact]
    public void The_order_stays_right_frame_after_frame_while_the_scene_changes()
    {
        // the list reuses last frame's order while nothing moved: check it against a plain sort
        // after every kind of change, one or several per frame
        var (w, _) = NewWorld();
        // The fixed seed repeats the same run of changes, so a failing frame can be reached again.
        var rng = new Random(3);
        var all = new List<SpriteRenderer>();
        var groups = Enumerable.Range(0, 4).Select(i => w.Create("g" + i)).ToList();
        // Two layers times four orders give only eight sort keys for 40 sprites, so many sprites
        // tie and the hierarchy has to decide between them.
        for (int i = 0; i < 40; i++) all.Add(Sprite(w, "s" + i, layer: rng.Next(2), order: rng.Next(4), parent: groups[i % 4]));
        for (int frame = 0; frame < 200; frame++)
        {
            // Gives 0, 1 or 2 changes. Frames with none matter as much as the others, as they
            // exercise the reused order.
            int changes = rng.Next(3);
            for (int c = 0; c < changes; c++)
            {
                var r = all[rng.Next(all.Count)];
                switch (rng.Next(6))
                {
                    case 0: r.SortingOrder = rng.Next(4); break;
                    case 1: r.SortingLayer = rng.Next(2); break;
                    case 2: r.Enabled = !r.Enabled; break;
                    case 3: r.Owner.SetActive(!r.Owner.ActiveSelf); break;
                    case 4: r.Owner.SetParent(groups[rng.Next(4)]); break;
                    // Each group starts with ten children, so 10 and 11 can lie past the end; the
                    // test relies on such an index being accepted.
                    case 5: r.Owner.SetSiblingIndex(rng.Next(12)); break;
                }
            }
            w.Step(1 / 60f);
            var depthFirst = w.AllObjects().ToList();
            // Position in the depth-first walk differs for each object, so the third key leaves no
            // ties and exactly one order is right.
            var expected = all.Where(r => r.IsActiveAndEnabled)
                .OrderBy(r => r.SortingLayer).ThenBy(r => r.SortingOrder).ThenBy(r => depthFirst.IndexOf(r.Owner))
                .Select(r => r.Owner.Name).ToList();
            Assert.Equal(expected, WorldOrder(w));
        }
    }

    /// <summary>
    /// Covers four separate reasons for absence: the object itself is off, the renderer is
    /// disabled, the sprite is null, or an ancestor is off.
    /// </summary>
    [Fact]
    public void Inactive_objects_disabled_renderers_and_empty_sprites_are_absent()
    {
        var (w, _) = NewWorld();
        var off = Sprite(w, "off");
        var disabled = Sprite(w, "disabled");
        var empty = Sprite(w, "empty");
        var parentOff = w.Create("parentOff");
        Sprite(w, "child_of_off", parent: parentOff);
        Sprite(w, "shown");
        off.Owner.SetActive(false);
        disabled.Enabled = false;
        empty.Sprite = null;
        parentOff.SetActive(false);
        w.Step(1 / 60f);
        Assert.Equal(["shown"], WorldOrder(w));

        parentOff.SetActive(true);
        disabled.Enabled = true;
        w.Step(1 / 60f);
        // Only the two causes that were undone bring sprites back, and they return to their
        // hierarchy places rather than to the end: "disabled" was created before parentOff, and
        // "shown" after it.
        Assert.Equal(["disabled", "child_of_off", "shown"], WorldOrder(w));

        w.Find("shown")!.Destroy();
        w.Step(1 / 60f);
        // The check comes after a second step, so the test asks for the destroyed object to be
        // gone by then and says nothing about the frame in between.
        w.Step(1 / 60f);
        Assert.Equal(["disabled", "child_of_off"], WorldOrder(w));
    }

    [Fact]
    public void A_quad_carries_the_world_transform_size_pivot_colour_and_flips()
    {
        var (w, _) = NewWorld();
        var parent = w.Create("p");
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var r = Sprite(w, "child", parent: parent);
        // The parent's scale acts on this offset too: (1, 2) + 2 * (0.5, 0) puts the centre at (2,
        // 2).
        r.Owner.LocalPosition = new Vector3(0.5f, 0, 0);
        r.Owner.LocalEulerAngles = new Vector3(0, 0, 90);
        r.Color = new Color(1, 0, 0, 0.5f);
        r.FlipX = true;
        // Replaces the 2 x 1 size of "box" for this renderer, so the corners below come from 4 x
        // 2.
        r.Size = new Vector2(4, 2);
        w.Step(1 / 60f);
        Assert.True(w.RenderList.TryFind(r, out var item));
        var q = w.RenderList.QuadOf(item);
        Assert.Equal(new Vector2(4, 2), q.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), q.Pivot);
        Assert.Equal(new Color(1, 0, 0, 0.5f), q.Color);
        Assert.True(q.FlipX);
        Assert.False(q.FlipY);
        // Traced for the bottom left: local (-2, -1) turned by 90 degrees is (1, -2), doubled is
        // (2, -4), and moved by (2, 2) is (4, -2). The flip is on, yet the corners keep their
        // places: FlipX travels as a flag and does not mirror the geometry.
        var (bl, _, tr, _) = q.Corners();
        // centre at (2, 2); a 4 x 2 quad rotated 90 degrees and scaled 2: 4 wide, 8 tall
        AssertNear(new Vector2(4, -2), bl);
        AssertNear(new Vector2(0, 6), tr);
        var (min, max) = r.WorldBounds();
        AssertNear(new Vector2(0, -2), min);
        AssertNear(new Vector2(4, 6), max);
        // The two points lie 0.1 inside and 0.1 outside the right edge at x = 4, so the hit test
        // must use the turned and scaled shape.
        Assert.True(r.ContainsWorldPoint(new Vector2(3.9f, 5.9f)));
        Assert.False(r.ContainsWorldPoint(new Vector2(4.1f, 2f)));
    }

    /// <summary>
    /// Compares by distance because turning by 90 degrees in floats leaves tiny remainders where
    /// exact arithmetic would give zero.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Canvases_draw_after_the_world_in_sort_order_and_elements_in_hierarchy_order()
    {
        var (w, _) = NewWorld();
        // Layer and order are set far above the canvases' sort orders to show that they have no
        // bearing on the interface: the sprite stays in the world list and never enters the
        // interface list.
        Sprite(w, "world_sprite", layer: 30000, order: 30000);
        var top = w.Create("top");
        top.AddComponent<Canvas>(c => c.SortOrder = 5);
        var bottom = w.Create("bottom");
        bottom.AddComponent<Canvas>(c => c.SortOrder = 1);
        Element<Image>(w, "top_image", top);
        Element<Text>(w, "bottom_text", bottom);
        var panel = Element<Image>(w, "bottom_panel", bottom);
        // A child of bottom_panel, so it must come straight after its parent and before
        // bottom_last, the panel's next sibling.
        Element<Text>(w, "panel_caption", panel.Owner);
        Element<Image>(w, "bottom_last", bottom);
        w.Step(1 / 60f);
        Assert.Equal(["world_sprite"], WorldOrder(w));
        Assert.Equal(["bottom_text", "bottom_panel", "panel_caption", "bottom_last", "top_image"],
            w.RenderList.UiSources().Select(c => c.Owner.Name));
        // An interface item holds an index into Canvases. The first item belongs to "bottom",
        // whose sort order is 1.
        Assert.Equal(1, w.RenderList.Canvases[w.RenderList.Ui[0].Canvas].SortOrder);

        top.GetComponent<Canvas>()!.SortOrder = 0;
        w.Step(1 / 60f);
        Assert.Equal(["top_image", "bottom_text", "bottom_panel", "panel_caption", "bottom_last"],
            w.RenderList.UiSources().Select(c => c.Owner.Name));
    }

    [Fact]
    public void The_interface_order_stays_right_while_elements_and_canvases_change()
    {
        var (w, _) = NewWorld();
        var rng = new Random(5);
        var canvases = new[] { w.Create("c0"), w.Create("c1") };
        foreach (var c in canvases) c.AddComponent<Canvas>();
        var elements = new List<Component>();
        for (int i = 0; i < 24; i++)
        {
            // The first four elements alternate between the two canvases. Later ones hang under a
            // random earlier element, which gives nesting of uneven depth and needs the list to be
            // non-empty already.
            var parent = i < 4 ? canvases[i % 2] : elements[rng.Next(elements.Count)].Owner;
            elements.Add(i % 3 == 0 ? Element<Text>(w, "t" + i, parent) : Element<Image>(w, "i" + i, parent));
        }
        for (int frame = 0; frame < 150; frame++)
        {
            var e = elements[rng.Next(elements.Count)];
            switch (rng.Next(4))
            {
                // With only the values 0 to 2 the two canvases often tie, and then the canvas that
                // comes first in the hierarchy must draw first.
                case 0: canvases[rng.Next(2)].GetComponent<Canvas>()!.SortOrder = rng.Next(3); break;
                case 1: e.Owner.SetSiblingIndex(rng.Next(4)); break;
                // Switches off the component and not its object, so elements nested below it are
                // still expected in the list.
                case 2: e.Enabled = !e.Enabled; break;
                case 3: break;
            }
            w.Step(1 / 60f);
            var depthFirst = w.AllObjects().ToList();
            // Sorts by canvas before element. The second key keeps the elements of two canvases
            // with equal sort order from mixing, and the last one orders them within their canvas.
            var expected = elements.Where(x => x.IsActiveAndEnabled)
                .OrderBy(x => x.Owner.GetComponentInParent<Canvas>()!.SortOrder)
                .ThenBy(x => depthFirst.IndexOf(x.Owner.GetComponentInParent<Canvas>()!.Owner))
                .ThenBy(x => depthFirst.IndexOf(x.Owner))
                .Select(x => x.Owner.Name).ToList();
            Assert.Equal(expected, w.RenderList.UiSources().Select(c => c.Owner.Name));
        }
    }

    /// <summary>
    /// Adds the 200 x 100 rectangle before the element itself, so the element has one from the
    /// start. TweenedVisualsTests builds its elements with this method as well.
    /// </summary>
    internal static T Element<T>(World w, string name, SceneObject parent) where T : Component, new()
    {
        var o = w.Create(name, parent);
        o.AddComponent<UIRect>(r => r.Size = new Vector2(200, 100));
        return o.AddComponent<T>();
    }

    [Fact]
    public void An_element_takes_the_rectangle_its_object_has_now()
    {
        var (w, _) = NewWorld();
        var canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var o = w.Create("e", canvas);
        var image = o.AddComponent<Image>();
        var text = o.AddComponent<Text>();
        // Each call advances the world by one frame and checks that the image and the text, which
        // share one object, were given the same size. Index 0 is enough because each is the only
        // one of its kind.
        Vector2 Drawn() { w.Step(1 / 60f); Assert.Equal(w.RenderList.Images[0].Size, w.RenderList.Texts[0].Size); return w.RenderList.Images[0].Size; }

        image.Sprite = w.Sprites.Get("box");
        text.Value = "x";
        Assert.Null(image.Rect);
        var first = o.AddComponent<UIRect>(r => r.Size = new Vector2(300, 100)); // added after the elements
        // No step lies between adding the rectangle and this check, so Rect must follow the
        // object's components at once and not wait for a frame.
        Assert.Same(first, image.Rect);
        Assert.Equal(new Vector2(300, 100), Drawn());
        var second = o.AddComponent<UIRect>(r => r.Size = new Vector2(50, 50));
        Assert.Equal(new Vector2(300, 100), Drawn());   // the first one counts
        first.DestroyComponent();
        // Once the first rectangle is destroyed the remaining one takes over, again before any
        // step.
        Assert.Same(second, text.Rect);
        Assert.Equal(new Vector2(50, 50), Drawn());
        second.DestroyComponent();
        w.Step(1 / 60f);
        Assert.Null(image.Rect);
        // Without a rectangle a text falls back to 600 wide and one and a half font sizes high; a
        // font size of 40 would give 600 x 60.
        Assert.Equal(new Vector2(600, text.FontSize * 1.5f), w.RenderList.Texts[0].Size);
    }

    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        var (w, _) = NewWorld();
        for (int i = 0; i < 50; i++) Sprite(w, "s" + i, order: i % 7);
        var canvas = w.Create("canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 10; i++) Element<Image>(w, "i" + i, canvas);
        var fx = w.Create("fx").AddComponent<ParticleSystem>(p => { p.Sprite = w.Sprites.Get("box"); p.RatePerSecond = 30; });
        for (int i = 0; i < 3; i++) Element<Text>(w, "t" + i, canvas).Value = "caption";
        w.Create("bite").AddComponent<SpriteMask>(m => m.SpriteName = "box");
        var masked = Sprite(w, "masked", order: 2);
        masked.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        var card = masked.Owner.AddComponent<ScratchCard>(c => c.InputEnabled = true);
        // A subscriber is attached so that raising the progress event is part of what is measured.
        card.EraseProgress += _ => { };
        var turning = Sprite(w, "turning");
        // Two seconds of warm-up let buffers grow and first-use work finish, so that only the
        // steady state is counted.
        for (int i = 0; i < 120; i++) w.Step(1 / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // A new angle in each frame keeps the transform changing, so the measurement does not
            // cover only a still scene.
            turning.Owner.LocalEulerAngles = new Vector3(0, 0, i * 3);
            card.StrokeAt(new Vector2(i * 0.01f - 0.3f, 0));
            w.Step(1 / 60f);
        }
        // The counter covers this thread alone. The subtraction is done before Assert.Equal runs,
        // so allocations made by the assertion do not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames did real work: a card that ignored its strokes or an
        // emitter without particles would make zero allocation meaningless.
        Assert.True(card.ErasedFraction > 0);
        Assert.True(fx.AliveCount > 0);
    }
    /// <summary>
    /// With the 2 x 1 box and the parent's scale of 2, the cases come to world heights of 0.002, 2,
    /// 0.1 and 2, and the second is only 0.002 wide. Either side being that thin is enough to drop
    /// the sprite, and a negative scale counts by its magnitude.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.001f, false)]   // a stream waiting unpoured: flat, would be a hairline
    [InlineData(0.0005f, 1f, false)]
    [InlineData(1f, 0.05f, true)]     // starting to run: drawn
    [InlineData(1f, -1f, true)]       // mirrored, full size
    public void A_sprite_squashed_flat_is_left_out_of_the_list(float scaleX, float scaleY, bool drawn)
    {
        var (w, _) = NewWorld();
        var parent = w.Create("parent");
        parent.LocalScale = new Vector3(2, 2, 1); // the parent's scale counts too
        var r = Sprite(w, "stream", parent: parent);
        r.Owner.LocalScale = new Vector3(scaleX, scaleY, 1);
        w.Step(1 / 60f);
        Assert.Equal(drawn, w.RenderList.IsDrawn(r));
    }
}
