/*
 * Plays the cake in the headless game and judges it by what the render list draws and where the
 * props stand. One test lets the built-in player bake the whole cake and inspects the picture as
 * it runs; the others make their own CakeGame, play to one step and tap, press or drag there. A
 * step takes input only while its flag, such as CanPour, is up, so the tests wait for that flag
 * before they touch the play area. The tests share only read-only name lists and small helpers
 * that read the world.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Recipes.Cake;

/// <summary>
/// The cake as a child sees it: every action shows its effect, the big props leave by moving, the
/// dish in progress stays in view while a forward button waits, hints show the real gesture, and
/// nothing is there to read.
/// </summary>
public class CakePolishTests
{
    /// <summary>The props a child follows from step to step.</summary>
    private static readonly HashSet<string> BigProps = new()
    {
        "cake_bowl_back", "cake_bowl_front", "cake_mould_back", "cake_mould_front", "cake_oven", "cake_board",
        "cake_blender_jar", "cake_blender_base", "cake_plate", "cake_base",
    };

    /// <summary>Where the grown-ups read: the only places a text may be drawn.</summary>
    private static readonly string[] GrownUpScreens = { "RateUs_Panel", "Settings_Panel", "ParentalGate", "Loading_Panel" };

    /// <summary>
    /// At is the position of the sprite's transform, used to match a prop with itself from one look
    /// to the next, while InView is judged by the middle of the drawn picture. The two points can
    /// differ when a picture is not centred on its transform.
    /// </summary>
    private sealed record Seen(string Sprite, Vector2 At, bool InView);

    /// <summary>
    /// Needs a main camera. The same sprite name can come back more than once, so callers match by
    /// name and distance together.
    /// </summary>
    private static List<Seen> BigPropsDrawn(World world)
    {
        var list = world.RenderList;
        var cam = world.MainCamera!;
        // The view is taken as a 9:16 portrait, so an orthographic size of 8 gives a half-width of
        // 4.5. Both halves are measured from the world's origin.
        float halfH = cam.OrthographicSize, halfW = halfH * 9f / 16f;
        var seen = new List<Seen>();
        for (int i = 0; i < list.WorldCount; i++)
        {
            ref var w = ref list.World[i];
            if (w.Kind != WorldItemKind.Sprite) continue;
            ref var q = ref list.Quads[w.First];
            // A prop fainter than 5% counts as not drawn, so one that fades out where it stands is
            // reported as vanished; it has to move away instead.
            if (q.Sprite == null || !BigProps.Contains(q.Sprite.Name) || q.Color.A < 0.05f) continue;
            // The mean of the four corners is the middle of the picture even when it is turned or
            // scaled.
            var (bl, br, tr, tl) = q.Corners();
            var c = (bl + br + tr + tl) / 4;
            bool inView = MathF.Abs(c.X) < halfW && MathF.Abs(c.Y) < halfH;
            seen.Add(new Seen(q.Sprite.Name, q.Transform.Translation, inView));
        }
        return seen;
    }

    /// <summary>
    /// True while the loading panel is up or the oven step's fade is at least 99% opaque. Props may
    /// change places under such a cover without the child seeing them jump, so the whole-cake test
    /// suspends its comparison.
    /// </summary>
    private static bool Covered(World world)
    {
        var gm = world.GetService<GameManager>();
        if (gm?.LoadingPanel != null && gm.LoadingPanel.ActiveInHierarchy) return true;
        var fade = world.FindObjectOfType<BakeInOvenStep>(includeInactive: true)?.Parts.Fade;
        return fade != null && fade.Owner.ActiveInHierarchy && fade.Color.A >= 0.99f;
    }

    /// <summary>
    /// Climbs from the object itself to the root, so a text nested at whatever depth inside a
    /// grown-up screen is allowed.
    /// </summary>
    private static bool UnderGrownUpScreen(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (GrownUpScreens.Contains(p.Name)) return true;
        return false;
    }

    /// <summary>
    /// The condition given to AdvanceUntil does the looking: it compares the picture with the one
    /// before, notes faults and returns true only when the game exits. Faults are gathered instead
    /// of asserted on the spot, so one run can report several.
    /// </summary>
    [Theory]
    [InlineData(7UL)] // the player takes the mixer
    [InlineData(8UL)] // and the whisk
    public void Through_a_whole_cake_the_big_props_move_off_the_dish_waits_in_view_and_nothing_is_written(ulong seed)
    {
        var g = new ShellGame(autoPlay: "cake", realRecipes: true, seed: seed);
        List<Seen>? before = null;
        var faults = new List<string>();
        bool forwardSeen = false;
        g.AdvanceUntil(() =>
        {
            if (g.ExitCode != null) return true;
            // Outside scene 2 the last picture is forgotten; otherwise the props from before a
            // scene change would count as vanished on the way back.
            if (g.Scene != 2 || g.World.MainCamera == null) { before = null; return false; }
            var now = BigPropsDrawn(g.World);
            bool covered = Covered(g.World);
            // A prop that was in view must turn up again under the same name less than 0.6 units
            // away. A slide of 0.5 between two looks passes, a jump of 0.6 is a fault. Props
            // already out of view may be dropped freely.
            if (before != null && !covered)
                foreach (var b in before.Where(b => b.InView))
                    if (!now.Any(n => n.Sprite == b.Sprite && Vector2.Distance(n.At, b.At) < 0.6f))
                        faults.Add($"{g.H.Time:F2}: {b.Sprite} vanished at {b.At}");
            // After a covered look there is nothing to compare with, so changes made under the
            // cover are not reported on the first open one.
            before = covered ? null : now;

            var list = g.World.RenderList;
            var ui = list.UiSources();
            var forward = ui.OfType<Image>().Where(i => i.Sprite?.Name == "ui_btn_forward").ToList();
            if (forward.Count > 0 && !covered)
            {
                // Remembered so that the test cannot pass merely because no forward button ever
                // came up.
                forwardSeen = true;
                if (!now.Any(n => n.InView)) faults.Add($"{g.H.Time:F2}: a forward button waits on an empty counter");
            }
            for (int i = 0; i < list.UiCount; i++)
            {
                if (list.Ui[i].Kind != UiItemKind.Text) continue;
                var text = list.Texts[list.Ui[i].Index];
                // Blank texts draw nothing to read and are let through; other text must hang under
                // a grown-up screen.
                if (!string.IsNullOrWhiteSpace(text.Value) && !UnderGrownUpScreen(text.Source.Owner))
                    faults.Add($"{g.H.Time:F2}: \"{text.Value}\" written for the child at {text.Source.Owner.Path}");
            }
            return false;
        }, 600);
        // The exit code is still null if the 600 ran out first, so this also catches a cake that
        // was never finished.
        Assert.Equal(0, g.ExitCode);
        Assert.True(forwardSeen);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }

    /// <summary>
    /// Each egg takes two taps, one to knock and one to open. The yolks are counted before and
    /// after the opening, which ties each new yolk to the egg just opened.
    /// </summary>
    [Fact]
    public void Each_egg_opened_leaves_its_own_yolk_in_the_bowl_and_its_shell_hops_away()
    {
        var c = new CakeGame();
        var eggs = c.Step<AddEggsStep>();
        var shown = new List<int>();
        for (int egg = 0; egg < eggs.Parts.Eggs.Length; egg++)
        {
            Assert.True(c.Until(() => eggs.CanBreakEgg), "egg to knock");
            c.Tap(CakeGame.Middle);
            Assert.True(c.Until(() => eggs.CanAddEgg), "egg to open");
            // As many yolks are active as eggs were opened before this one: none for egg 0, one
            // for egg 1. Knocking alone must not add one.
            Assert.Equal(egg, eggs.Parts.Yolks.Count(y => y.ActiveSelf));
            c.Tap(CakeGame.Middle);
            Assert.True(c.Until(() => eggs.CurrentEgg > egg, 3));
            // Taken by the loop's own index, because CurrentEgg has already moved on to the next
            // egg.
            var opened = eggs.Parts.Eggs[egg];
            Assert.True(c.World.RenderList.IsDrawn(opened));            // the empty halves are still seen...
            c.H.Advance(0.6f); // the yolk has landed
            // Asks the render list and not the active flag, so a yolk that is switched on but not
            // drawn is not counted.
            shown.Add(eggs.Parts.Yolks.Count(y => c.World.RenderList.IsDrawn(y.GetComponent<SpriteRenderer>()!)));
            c.H.Advance(0.1f);
            Assert.True(opened.Owner.Position.X < -3.5f, $"shell at {opened.Owner.Position}");  // ...until they hop out of view
        }
        Assert.Equal(new[] { 1, 2, 3 }, shown);
        var bowl = eggs.Parts.Yolks[0].Parent!;
        var places = eggs.Parts.Yolks.Select(y => y.LocalPosition).ToList();
        // Local places can be compared only because all yolks share one parent, which the next
        // check confirms. Two yolks in one spot would look like one.
        Assert.Equal(places.Count, places.Distinct().Count());
        Assert.All(eggs.Parts.Yolks, y => Assert.Same(bowl, y.Parent));
    }

    [Fact]
    public void The_powder_streams_widen_as_they_run_and_flour_and_sugar_look_different()
    {
        var c = new CakeGame();
        var flour = c.PlayTo<AddFlourAndSugarStep>();
        var stream = flour.Parts.Flour.Stream;
        Assert.True(c.Until(() => flour.CanPourFlour, 5));
        // The width before pouring is the measure for the later check: a stream waiting at 0.2
        // would have to grow beyond 0.3.
        float waiting = stream.LocalScale.X;
        Assert.False(c.World.RenderList.IsDrawn(stream.GetComponent<SpriteRenderer>()!)); // waiting unpoured: no hairline
        c.Tap(CakeGame.Middle);
        c.H.Advance(1.9f); // tipped, and the stream has run for a second
        var r = stream.GetComponent<SpriteRenderer>()!;
        Assert.True(stream.LocalScale.X > waiting * 1.5f, "the stream widens as it runs");
        var frames = new HashSet<string>();
        // The sprite's name is sampled over 20 frames, and two different names are enough to prove
        // that the picture changes while the powder runs.
        for (int i = 0; i < 20; i++) { frames.Add(r.Sprite!.Name); c.H.Step(); }
        Assert.True(frames.Count >= 2, "the grains fall frame by frame");
        Assert.NotEqual(flour.Parts.Flour.Heap.GetComponent<SpriteRenderer>()!.Sprite!.Name, flour.Parts.Sugar.Heap.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.NotEqual(r.Sprite!.Name.Replace("flour", ""), flour.Parts.Sugar.Stream.GetComponent<SpriteRenderer>()!.Sprite!.Name.Replace("sugar", "x"));
    }

    /// <summary>
    /// These keys select the arms of the switch in the test below. "pieces" has no arm of its own
    /// and falls to the last one, as would a new key added here without an arm.
    /// </summary>
    public static TheoryData<string> HintedInputs => new() { "flour", "pour", "strawberry", "pieces" };

    [Theory]
    [MemberData(nameof(HintedInputs))]
    public void While_an_input_waits_a_hand_shows_the_gesture_that_input_takes(string input)
    {
        // Each arm plays to its step and hands back three things: the condition under which input
        // waits, the object holding the hint, and the gestures that are right for that input.
        // Where a tap and a downward swipe both work, either may be shown.
        var c = new CakeGame();
        (Func<bool> waiting, SceneObject? hint, HintGesture[] accepted) = input switch
        {
            "flour" => Play<AddFlourAndSugarStep>(c, s => (() => s.CanPourFlour, s.Parts.Flour.Hint, new[] { HintGesture.Tap, HintGesture.SwipeDown })),
            "pour" => Play<PourMixtureInMouldStep>(c, s => (() => s.CanPour, s.Parts.Hint, new[] { HintGesture.Tap, HintGesture.SwipeDown })),
            "strawberry" => Play<CutStrawberriesStep>(c, s => (() => s.CanCutStrawberry, s.Parts.Hint, new[] { HintGesture.Tap, HintGesture.SwipeDown })),
            _ => Play<BlendStrawberriesStep>(c, s => (() => s.IsAdding, s.Parts.HoldHint, new[] { HintGesture.Hold })),
        };
        Assert.True(c.Until(waiting, 10));
        // One more frame, so that the picture examined was drawn after the input had begun to
        // wait.
        c.H.Step();
        var hand = hint!.GetComponent<GestureHint>();
        Assert.NotNull(hand);
        Assert.Contains(hand!.Gesture, accepted);
        Assert.True(c.World.RenderList.IsDrawn(hand.Hand!), "the hand is shown while the input waits");
    }

    /// <summary>
    /// The step is reached before pick runs, so pick can read the parts of a step in play. The
    /// condition it returns is evaluated later, afresh at each look.
    /// </summary>
    private static (Func<bool>, SceneObject?, HintGesture[]) Play<T>(CakeGame c, Func<T, (Func<bool>, SceneObject?, HintGesture[])> pick) where T : StepBase =>
        pick(c.PlayTo<T>());

    [Fact]
    public void The_tool_choice_shows_a_hand_tapping_both_tools_until_one_is_taken()
    {
        var c = new CakeGame();
        var stir = c.PlayTo<StirEggFlourSugarStep>();
        Assert.True(c.Until(() => stir.Parts.WhiskButton.ActiveInHierarchy, 3));
        var hand = stir.Parts.ToolChoiceHint.GetComponent<Image>()!;
        var rect = hand.Owner.GetComponent<UIRect>()!;
        var places = new HashSet<float>();
        // Only a clearly visible hand counts. Its place is rounded to hundreds of canvas units, so
        // 130 and 140 are one place (1) while 140 and 260 are two (1 and 3); a small wobble is
        // thus not taken for a move between tools.
        for (int i = 0; i < 150; i++) { c.H.Step(); if (hand.Color.A > 0.9f) places.Add(MathF.Round(rect.CanvasCenter.X / 100)); }
        Assert.True(places.Count >= 2, "the hand goes from one tool to the other");
        c.Tap(stir.Parts.WhiskButton);
        c.H.Step();
        Assert.DoesNotContain(hand, c.World.RenderList.UiSources());
    }

    [Fact]
    public void The_mould_rests_on_the_rack_and_the_risen_cake_is_seen_coming_out()
    {
        var c = new CakeGame();
        var bake = c.PlayTo<BakeInOvenStep>();
        var front = bake.Parts.Mould.Find("Front")!.GetComponent<SpriteRenderer>()!;
        var cake = bake.Parts.Cake.GetComponent<SpriteRenderer>()!;
        Assert.True(c.Until(() => bake.CanCloseDoor || bake.CanPutMouldIn || bake.CanOpenDoor, 10));
        // Taps once for whichever input is open, then waits for the next, until the cake can be
        // taken out. The flags decide the order, so the loop does not depend on which input comes
        // first.
        while (!bake.CanTakeCakeOut)
        {
            if (bake.CanOpenDoor || bake.CanPutMouldIn || bake.CanCloseDoor || bake.CanStartOven) c.Tap(CakeGame.Middle);
            if (bake.CanCloseDoor)
                // the mould stands on the rack (the oven's rack bar is 1.5 below the oven's middle)
                Assert.InRange(front.WorldBounds().Min.Y - (bake.Parts.Door.Parent!.Position.Y - 1.5f), -0.12f, 0.08f);
            // The limit of 10 has to outlast the baking, during which none of these flags is up.
            Assert.True(c.Until(() => bake.CanOpenDoor || bake.CanPutMouldIn || bake.CanCloseDoor || bake.CanStartOven || bake.CanTakeCakeOut, 10));
        }
        c.Tap(CakeGame.Middle);
        bool seenOut = false;
        // The cake stands out only during part of the move, so seenOut keeps the first success. It
        // needs the cake drawn, its top more than 0.2 above the mould's front, and the mould more
        // than 2 below the oven's middle. The watch ends as the mould nears its resting place out
        // of view.
        c.Until(() =>
        {
            seenOut |= c.World.RenderList.IsDrawn(cake) && cake.WorldBounds().Max.Y > front.WorldBounds().Max.Y + 0.2f
                       && bake.Parts.Mould.Position.Y < bake.Parts.Door.Parent!.Position.Y - 2f;
            return bake.Parts.Mould.LocalPosition.X > 6.9f;
        }, 6);
        Assert.True(seenOut, "the cake stands tall over its mould as it comes out in front of the oven");
    }

    [Fact]
    public void A_cut_strawberry_shows_its_cut_face()
    {
        var c = new CakeGame();
        var cut = c.PlayTo<CutStrawberriesStep>();
        Assert.True(c.Until(() => cut.CanCutStrawberry, 8));
        var face = cut.Parts.CutFaces[0].GetComponent<SpriteRenderer>()!;
        // Checked before the tap, so that the face being drawn afterwards is proved to come from
        // the cut.
        Assert.False(c.World.RenderList.IsDrawn(face));
        c.Tap(CakeGame.Middle);
        // Fetched while the top is still the strawberry's first child. The cut moves it to the
        // step's own object, which is the sign waited for next.
        var top = cut.Parts.Strawberries[0].GetChild(0);
        Assert.True(c.Until(() => top.Parent == cut.Owner, 2), "the top is cut off");
        c.H.Step();
        Assert.True(c.World.RenderList.IsDrawn(face), "the cut face shows");
        Assert.Same(cut.Parts.Strawberries[0], face.Owner.Parent); // it leaves with the strawberry
    }

    [Fact]
    public void While_blending_the_jar_shakes_and_the_pieces_are_chopped_into_the_milk()
    {
        var c = new CakeGame();
        var blend = c.PlayTo<BlendStrawberriesStep>();
        c.PlayUntil(() => blend.IsBlending, 30, "the blending");
        // The pieces are known by their FallIntoJar component and listed now, before the blades
        // run, so the same objects can be examined afterwards.
        var pieces = blend.Parts.Blender.Children.Where(p => p.GetComponent<FallIntoJar>() != null).ToList();
        Assert.Equal(blend.Parts.PieceCount, pieces.Count);
        var home = Vector3.Zero; // where the blender stands once it has slid in
        float moved = 0;
        // Keeps the greatest distance from home, since a shaking jar may pass through its home
        // place at the very moment the blades stop.
        c.Until(() =>
        {
            moved = MathF.Max(moved, Vector3.Distance(blend.Parts.Blender.LocalPosition, home));
            return !blend.Parts.Blades.ActiveSelf;
        }, 9);
        Assert.True(moved > 0.01f, "the jar shakes while the blades run");
        // An exact comparison: the shake must put the jar back and not leave it at its last
        // offset.
        Assert.Equal(home, blend.Parts.Blender.LocalPosition); // and stands still again
        Assert.All(pieces, p => Assert.True(p.LocalScale.X < 0.01f, "a piece is left whole"));
        Assert.Equal(new Color(1f, 0.45f, 0.45f, 1f), blend.Parts.JarMilk.Color);
    }

    /// <summary>
    /// Brings the game to the moment when the first colour is chosen and the paint tool lies
    /// waiting. It waits for the buttons to finish growing before tapping one, and for the tool to
    /// finish moving, because the caller records the tool's position as its resting place.
    /// </summary>
    private static DecorateCakeStep ToThePainting(CakeGame c)
    {
        var deco = c.PlayTo<DecorateCakeStep>();
        c.PlayUntil(() => deco.CurrentLayer == 0 && deco.ItemData.All(r => r.ItemButton.Interactable && r.ItemButton.Owner.LocalScale.X > 0.99f), 30, "the colours");
        c.Tap(deco.ItemData[0].ItemButton.Owner);
        var drag = deco.Parts.PaintTool.GetComponent<PaintDrag>()!;
        Assert.True(c.Until(() => drag.IsDraggable && !c.World.Tweens.IsTweening(deco.Parts.PaintTool), 3));
        return deco;
    }

    /// <summary>
    /// A colour layer that is not in the render list counts as unpainted, so false can mean either
    /// no layer drawn or no paint at that point.
    /// </summary>
    private static bool Painted(World w, SpriteRenderer colour, Vector3 at) =>
        w.RenderList.TryFind(colour, out var item) && w.RenderList.ShowsAt(item, new Vector2(at.X, at.Y));

    [Fact]
    public void A_finger_on_the_cake_takes_the_paint_tool_whose_tip_paints_where_the_finger_goes()
    {
        var c = new CakeGame();
        var deco = ToThePainting(c);
        var tool = deco.Parts.PaintTool;
        var drag = tool.GetComponent<PaintDrag>()!;
        var colour = deco.Parts.ColorLayer;
        // Read before the first press; at the end the tool must be back at exactly this position.
        var rest = tool.Position;
        var centre = colour.Owner.Position;
        var from = centre + new Vector3(-1.1f, 0.3f, 0);
        // while the brush waits, a hand shows it carried over the cake; it goes once the brush is taken
        var hint = drag.Hint!.GetComponent<GestureHint>()!;
        Assert.Equal(HintGesture.Drag, hint.Gesture);
        Assert.True(c.World.RenderList.IsDrawn(hint.Hand!));

        c.H.Press(PointerTarget.AtWorld(from.X, from.Y));
        c.H.Advance(0.3f); // the finger stays where it landed: the brush comes to it
        // HeldBy carries the number of the finger that holds the tool: 0 for the first, while the
        // second finger below presses as 1.
        Assert.Equal(0, drag.HeldBy);
        Assert.False(drag.Hint.ActiveInHierarchy);
        Assert.True(Vector3.Distance(drag.StrokePoint!.Position, from) < PaintDrag.TipArrives);
        Assert.True(Painted(c.World, colour, from), "the tip paints under the finger");
        // Halfway between the waiting tool and the finger. Paint here would mean that the tool was
        // already painting on its way to the finger.
        var onTheWay = Vector3.Lerp(rest, from, 0.5f);
        Assert.False(Painted(c.World, colour, onTheWay), "no line across the cake from where the tool waited");

        // a second finger on the cake does not take the tool from the first
        var other = centre + new Vector3(1.2f, -0.6f, 0);
        c.H.Press(PointerTarget.AtWorld(other.X, other.Y), pointer: 1);
        c.H.Advance(0.2f);
        c.H.Release(pointer: 1);
        Assert.Equal(0, drag.HeldBy);
        Assert.False(Painted(c.World, colour, other));

        var to = centre + new Vector3(0.9f, 0.3f, 0);
        c.H.MoveTo(PointerTarget.AtWorld(to.X, to.Y), 0.5f);
        c.H.Advance(0.2f);
        // The middle of the stroke, 0.1 left of the cake's centre and 0.3 above it. The finger
        // only passes over it, so paint there shows that the stroke is continuous and not just
        // dabbed at its ends.
        Assert.True(Painted(c.World, colour, Vector3.Lerp(from, to, 0.5f)), "the stroke follows the finger");
        c.H.Release();
        Assert.True(c.Until(() => !drag.IsHeld && !c.World.Tweens.IsTweening(tool), 2));
        Assert.Equal(rest, tool.Position); // home again, where it waited
    }

    /// <summary>
    /// Eating is checked by geometry: points are spread over the cake and its toppings before the
    /// first bite, and a point counts as eaten once an active bite mask covers it.
    /// </summary>
    [Fact]
    public void The_fruit_and_the_decoration_are_eaten_with_the_cake_and_its_crumbs_have_its_colours()
    {
        var c = new CakeGame();
        var deco = c.PlayTo<DecorateCakeStep>();
        c.PlayUntil(() => deco.Crunch.ActiveSelf, 120, "the eating");
        var crunch = deco.Crunch.GetComponent<CrunchAnimation>()!;
        var cake = deco.Parts.ColorLayer.Owner.Parent!;
        var body = new[] { deco.Parts.ColorLayer, cake.Find("Sponge")!.GetComponent<SpriteRenderer>()! };
        var toppings = new[] { deco.Parts.Fruit, deco.Parts.Decor };
        // a bite takes a round piece (its scalloped edge aside): half the bite picture's width, as scaled
        float biteRadius = 0.5f * crunch.Masks[0].LossyScale.X;
        // Masks that are not yet active have taken nothing. With a mask scaled to 2, points less
        // than 1 from its middle are gone.
        bool Bitten(Vector2 p) => crunch.Masks.Any(m => m.ActiveInHierarchy && Vector2.Distance(new Vector2(m.Position.X, m.Position.Y), p) < biteRadius);
        bool Drawn(SpriteRenderer r) => c.World.RenderList.IsDrawn(r);
        // A grid of points 0.15 apart over the middle share of the renderer's bounding box. For a
        // picture 2 wide, a share of 0.6 reaches 0.6 to either side of its middle, which leaves
        // out the rim of the box.
        List<Vector2> Inside(SpriteRenderer r, float share)
        {
            var (min, max) = r.WorldBounds();
            var mid = (min + max) / 2; var half = (max - min) / 2 * share;
            var pts = new List<Vector2>();
            for (float x = mid.X - half.X; x <= mid.X + half.X; x += 0.15f)
                for (float y = mid.Y - half.Y; y <= mid.Y + half.Y; y += 0.15f) pts.Add(new Vector2(x, y));
            return pts;
        }
        // Gathered before eating starts, and only from toppings that are drawn at that time.
        var toppingPoints = toppings.Where(Drawn).SelectMany(t => Inside(t, 0.6f)).ToList();
        var bodyPoints = body.SelectMany(b => Inside(b, 0.9f)).ToList();
        // With no points, the checks on floating and uneaten toppings would pass without testing
        // anything.
        Assert.NotEmpty(toppingPoints);

        c.Tap(crunch.Owner.Position);
        c.H.Advance(1.05f); // the first bite
        var chosen = c.Choices<CakeChoices>();
        Assert.All(deco.Parts.EatCrumbs, b => Assert.True(b.AliveCount > 0, $"{b.Owner.Name} burst at the bite"));
        // The second and third crumb bursts must take the colours of the cake colour and the drip
        // that were chosen in this run.
        Assert.Equal(FillOf(c.World, "cake_color_" + chosen.Color), deco.Parts.EatCrumbs[1].StartColor);
        Assert.Equal(FillOf(c.World, "cake_drip_" + chosen.Drip), deco.Parts.EatCrumbs[2].StartColor);

        // a piece of topping is left only while some cake is left under it
        var floating = new List<string>();
        c.Until(() =>
        {
            // An uneaten topping point needs an uneaten cake point lower down and less than 0.2 to
            // the side. A topping at (0.5, 1) is held by cake at (0.6, 0.2) but not by cake at
            // (0.8, 0.2).
            foreach (var p in toppingPoints.Where(p => !Bitten(p)))
                if (!bodyPoints.Any(q => MathF.Abs(q.X - p.X) < 0.2f && q.Y < p.Y && !Bitten(q)))
                    floating.Add($"{c.H.Time:F2} at {p}");
            return crunch.Masks.All(m => m.ActiveSelf);
        }, 8);
        Assert.True(floating.Count == 0, "a topping stands in the air: " + string.Join(", ", floating.Take(5)));
        Assert.All(toppingPoints.Concat(bodyPoints), p => Assert.True(Bitten(p), $"{p} is left uneaten"));
    }

    /// <summary>
    /// Reads the colour from the picture's own entry in the sprite manifest, so the expected crumbs
    /// follow the artwork. Throws if no entry has that name or it has no "fill" value.
    /// </summary>
    private static Color FillOf(World w, string picture) =>
        Color.FromHex(w.Sprites.Manifest.Entries.First(e => e.Name == picture).TemplateValues!["fill"]);
}
