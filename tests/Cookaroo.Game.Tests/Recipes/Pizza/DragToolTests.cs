/*
 * Drives dragged tools with simulated pointers, or moves props by hand into contact with triggers,
 * then checks positions, colliders, sounds and counts. Each test builds its own scene through
 * Stage, with Prop making the tools, whose trigger boxes serve as press areas and as contact
 * shapes. The recipe steps that triggers call get their parts from BlankDoughParts or
 * BlankSauceParts, so those calls have objects to act on. After moving a prop by hand a test runs
 * two steps, so that the contact is registered before it checks.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Pizza;
using Cookaroo.Game.Scenes;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Tests.Recipes.Pizza;

/// <summary>The pizza's and burger's dragged tools and the pizza's triggers, on a small stage.</summary>
public class DragToolTests
{
    private static GameHarness Stage(Action<World> build)
    {
        var h = new GameHarness(5);
        h.Register(9, w =>
        {
            w.Create("Main Camera").AddComponent<Camera>();
            SB.Audio(w);
            build(w);
        });
        h.LoadScene(9);
        // One step runs before the test gets the harness, so presses and moves meet a stage that
        // has already had a frame.
        h.Step();
        return h;
    }

    private static SceneObject Prop(World w, string name, Vector3 at, string tag = "Untagged")
    {
        var o = w.Create(name);
        o.Tag = tag;
        o.LocalPosition = at;
        o.AddComponent<SpriteRenderer>(r => r.Sprite = w.Sprites.Get("common_plate"));
        // The box reaches half a unit to each side of the prop, so a press at the prop's position
        // hits it and two props at one place overlap.
        o.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(1, 1); b.IsTrigger = true; });
        return o;
    }

    [Theory]
    [InlineData(2f, 0.75f)]   // 2 units back at the default speed
    [InlineData(3f, 1.5f)]
    public void A_released_tool_travels_home_at_its_speed_with_its_collider_off(float distance, float speed)
    {
        DragParent drag = null!;
        using var h = Stage(w => drag = Prop(w, "Jug", new Vector3(0, 0, 0.4f)).AddComponent<DragParent>(d => { d.DragSpeed = 1f; d.ReturnSpeed = speed; }));
        var jug = drag.Owner;
        h.Press(Vector2.Zero);
        h.MoveTo(new Vector2(distance, 0), 0.2f);
        Assert.Equal(distance, jug.Position.X, 2);
        Assert.Equal(0f, jug.Position.Z);          // kept on the depth plane 0 while dragged
        h.Release();
        var box = jug.GetComponent<BoxCollider2D>()!;
        // Depth counts towards the way home: for 2 units it is sqrt(4 + 0.16) = 2.04, which at
        // speed 0.75 takes about 2.72 s.
        float travel = new Vector3(distance, 0, 0.4f).Length() / speed; // home is back at depth 0.4
        h.Advance(travel - 0.1f);
        Assert.False(box.Enabled);
        // At 0.1 s before arrival the tool must be near home but not there: the lower bound
        // catches a jump or a return that is too fast, the upper one a return that is too slow.
        Assert.InRange(jug.Position.X, 0.01f, distance * 0.2f);
        // Passes the computed arrival by 0.05 s, when the collider must be on again and the tool
        // can be picked up anew.
        h.Advance(0.15f);
        Assert.True(box.Enabled);
        Assert.Equal(new Vector3(0, 0, 0.4f), jug.LocalPosition); // home is the local position at the press
    }

    [Fact]
    public void A_second_finger_cannot_take_a_held_tool_and_its_release_leaves_it_held()
    {
        DragParent drag = null!;
        using var h = Stage(w => drag = Prop(w, "Oil", Vector3.Zero).AddComponent<DragParent>(d => d.DragSpeed = 1f));
        h.Press(Vector2.Zero, pointer: 0);
        h.MoveTo(new Vector2(1, 0), 0.1f, pointer: 0);
        // The second finger lands exactly where the tool now is, so it is refused because the tool
        // is held and not because it missed.
        h.Press(new Vector2(1, 0), pointer: 1);
        h.MoveTo(new Vector2(2.5f, 1), 0.1f, pointer: 1);
        h.Release(pointer: 1);
        Assert.True(drag.IsHeld);
        Assert.Equal(1f, drag.Owner.Position.X, 2);
        // Moving the first finger again shows that the tool still follows it after the other
        // finger's release.
        h.MoveTo(new Vector2(-1, 0), 0.1f, pointer: 0);
        Assert.Equal(-1f, drag.Owner.Position.X, 2);
    }

    [Fact]
    public void The_drag_sound_loops_from_the_press_to_the_release_and_the_hint_stays_hidden()
    {
        DragParent drag = null!;
        SceneObject hint = null!;
        using var h = Stage(w =>
        {
            hint = w.Create("Hint");
            drag = Prop(w, "Spoon", Vector3.Zero).AddComponent<DragParent>(d =>
            {
                d.HasDragSound = true; d.DragClip = w.Audio.Clips.Get("ui_click"); d.Indicator = hint;
            });
        });
        h.Press(Vector2.Zero);
        // Exactly one start is expected; its voice is kept to follow that same sound through the
        // drag and past the release.
        var start = Assert.Single(h.Audio.StartsOf("ui_click"));
        Assert.True(start.Loop);
        Assert.False(hint.ActiveSelf);
        h.MoveTo(new Vector2(1, 0), 0.2f);
        Assert.True(h.Audio.IsLive(start.Voice));
        h.Release();
        Assert.False(h.Audio.IsLive(start.Voice));
        // The tool is 1 unit from home, about 1.3 s at the default speed of 0.75, so 3 s lasts
        // well beyond its arrival.
        h.Advance(3f);
        Assert.False(hint.ActiveSelf); // not shown again once home
    }

    [Fact]
    public void A_press_on_a_locked_tool_records_nothing_plays_nothing_and_before_any_accepted_press_its_release_leaves_it_put()
    {
        DragParent drag = null!;
        using var h = Stage(w => drag = Prop(w, "Salt", new Vector3(1, 0, 0)).AddComponent<DragParent>(d =>
        {
            d.HasDragSound = true; d.DragClip = w.Audio.Clips.Get("ui_click");
        }));
        int ups = 0;
        drag.ActionUpEvent += () => ups++;
        drag.IsDraggable = false;
        // Moved away from where it was built, so that a wrong return to (1, 0, 0) would show in
        // the last check.
        drag.Owner.LocalPosition = new Vector3(2, 0, 0); // the step moved it
        h.Press(new Vector2(2, 0));
        h.MoveTo(new Vector2(2.5f, 1), 0.2f);
        Assert.Equal(new Vector3(2, 0, 0), drag.Owner.LocalPosition);
        Assert.Equal(0, h.Audio.CountOf("ui_click"));
        h.Release();
        // The release is still reported to listeners, although the press was refused and the tool
        // never moved.
        Assert.Equal(1, ups);
        h.Advance(2f);
        Assert.Equal(new Vector3(2, 0, 0), drag.Owner.LocalPosition); // no press was accepted: no home to go to
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cheese_tool_plays_its_child_animation_while_a_finger_is_on_it_even_when_locked(bool dragable)
    {
        CheeseDrag cheese = null!;
        Animation anim = null!;
        SceneObject ownHint = null!;
        using var h = Stage(w =>
        {
            ownHint = w.Create("CheeseHint");
            var tool = Prop(w, "Cheese", Vector3.Zero);
            var shreds = w.Create("Shreds", tool);
            anim = shreds.AddComponent<Animation>(a =>
            {
                var clip = new AnimationClip();
                clip.AddPosition(0, Vector3.Zero); clip.AddPosition(0.5f, new Vector3(0, -0.3f, 0));
                a.Clip = clip;
            });
            // Off from the start, so the playing seen after the press can only come from the
            // cheese tool.
            anim.Enabled = false;
            cheese = tool.AddComponent<CheeseDrag>(c => { c.PressHint = ownHint; c.IsDraggable = dragable; });
        });
        Assert.False(anim.IsPlaying);
        h.Press(Vector2.Zero);
        Assert.True(anim.IsPlaying);
        Assert.False(ownHint.ActiveSelf);
        h.Advance(0.2f);
        h.Release();
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Only_the_awaited_tool_starts_its_pour_and_each_new_contact_pours_again()
    {
        SceneObject flour = null!, water = null!;
        using var h = Stage(w =>
        {
            var step = w.Create("PizzaStep1").AddComponent<PizzaDoughStep>();
            // PourFlour works on these parts when the trigger calls it, so they must be handed
            // over before the flour reaches the bowl.
            step.Receive(BlankDoughParts(w));
            flour = Prop(w, "Flour", new Vector3(-3, 0, 0));
            flour.AddComponent<DragParent>();
            water = Prop(w, "Water", new Vector3(3, 0, 0));
            water.AddComponent<DragParent>();
            var bowl = Prop(w, "Bowl", Vector3.Zero);
            bowl.AddComponent<ToolArrivalTrigger>(t => { t.TargetTool = flour; t.Arrived = step.PourFlour; });
        });
        // The wrong tool goes first: it touches the bowl but is not TargetTool, so it must stay
        // draggable and no pour may be logged.
        water.Position = Vector3.Zero;
        h.Step(2);
        Assert.True(water.GetComponent<DragParent>()!.IsDraggable);
        Assert.Equal(0, h.Log.Count(l => l.Message == "Pour Flour Function"));
        for (int i = 0; i < 2; i++)
        {
            flour.Position = Vector3.Zero; h.Step(2);
            // Leaving the bowl ends the contact. Without it the second pass would continue the
            // first contact and the log would hold one pour, not two.
            flour.Position = new Vector3(-3, 0, 0); h.Step(2);
        }
        var drag = flour.GetComponent<DragParent>()!;
        Assert.False(drag.IsDraggable);
        Assert.False(drag.IsAllowedToReturn);
        Assert.Equal(2, h.Log.Count(l => l.Message == "Pour Flour Function"));
    }

    [Fact]
    public void Each_sauce_spot_counts_once_grows_and_shows_the_sauce_through_its_mask()
    {
        KetchupSpoonTrigger spoon = null!;
        var spots = new SceneObject[3];
        using var h = Stage(w =>
        {
            for (int i = 0; i < spots.Length; i++)
            {
                var s = w.Create("Spot" + i);
                s.Tag = KetchupSpoonTrigger.SpotTag;
                s.LocalPosition = new Vector3(2 * i, 0, 0);
                s.LocalScale = new Vector3(0.1f, 0.1f, 1);
                s.AddComponent<CircleCollider2D>(c => c.Radius = 3f);
                // The mask starts disabled, so finding it enabled at the end proves that the
                // spoon's touch switched it on.
                s.AddComponent<SpriteMask>(m => m.Sprite = w.Sprites.Get("common_plate")).Enabled = false;
                spots[i] = s;
            }
            // Lies on the third spot but carries another tag, so the spoon touches both there and
            // only the spot may count.
            var other = Prop(w, "Crumb", new Vector3(4, 0, 0), tag: "cheese");
            spoon = Prop(w, "Spoon", new Vector3(-5, 0, 0)).AddComponent<KetchupSpoonTrigger>(k => k.SpotsNeeded = 3);
        });
        // Five visits to three spots, with 0 and 2 visited twice, must count 3. The spoon backs
        // off to -5 after each one, so a repeat is a new contact.
        foreach (var x in new[] { 0f, 2f, 0f, 4f, 2f })
        {
            spoon.Owner.Position = new Vector3(x, 0, 0); h.Step(2);
            spoon.Owner.Position = new Vector3(-5, 0, 0); h.Step(2);
        }
        Assert.Equal(3, spoon.SpotsReached);
        // The spots grow over time from 0.1, so the last one touched needs a moment to reach
        // SpotScale.
        h.Advance(0.3f);
        foreach (var s in spots)
        {
            Assert.Equal(KetchupSpoonTrigger.SpotScale, s.LocalScale.X, 4);
            Assert.True(s.GetComponent<SpriteMask>()!.Enabled);
            Assert.False(s.GetComponent<CircleCollider2D>()!.Enabled);
        }
    }

    [Fact]
    public void Two_sauce_spots_touched_in_the_same_frame_at_the_count_finish_the_sauce_once()
    {
        KetchupSpoonTrigger spoon = null!;
        var spots = new SceneObject[2];
        using var h = Stage(w =>
        {
            var holder = w.Create("PizzaStep5");
            holder.SetActive(false);                  // a stand-in that the spoon calls, never switched on
            var step = holder.AddComponent<PizzaSauceStep>();
            for (int i = 0; i < spots.Length; i++)
            {
                var s = w.Create("Spot" + i);
                s.Tag = KetchupSpoonTrigger.SpotTag;
                // The centres are at -0.3 and 0.3 with radius 0.2, so the pair spans -0.5 to 0.5,
                // just the width of the spoon's box at the origin.
                s.LocalPosition = new Vector3(0.6f * i - 0.3f, 0, 0);
                s.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
                spots[i] = s;
            }
            step.Receive(BlankSauceParts(w, spots));
            // One spot is enough here, so the first touch already finishes the sauce while the
            // second contact of the same frame is still to be handled.
            spoon = Prop(w, "Spoon", new Vector3(-5, 0, 0)).AddComponent<KetchupSpoonTrigger>(k => { k.SpotsNeeded = 1; k.Step = step; });
        });
        spoon.Owner.Position = Vector3.Zero; // over both spots at once
        h.Step(2);
        Assert.Equal(1, spoon.SpotsReached); // the sauce finished at the first and hid the second
        Assert.All(spots, s => Assert.False(s.ActiveSelf));
    }

    /// <summary>A dough step's parts made of one blank object and one clip: the step's calls land somewhere harmless.</summary>
    private static PizzaDoughStep.Scene BlankDoughParts(World w)
    {
        // Parts share this object, so switching one on or off affects the others too; the test
        // reads its results from the log and the flour's DragParent, not from here.
        var blank = w.Create("Blank");
        var clip = w.Audio.Clips.Get("ui_click");
        PizzaDoughStep.Container Container() => new() { Tool = blank, Glow = blank, Stream = blank, Layer = blank };
        return new()
        {
            Bowl = blank, Flour = Container(), Water = Container(), Oil = Container(), Salt = Container(),
            Mixer = blank, RunningMixer = blank, Swirl = blank, Dough = blank.AddComponent<SpriteRenderer>(), MixerHint = blank,
            ToolAppearClip = clip, FlourPourClip = clip, LiquidPourClip = clip, SaltPourClip = clip, BlenderClip = clip, DoneClip = clip,
        };
    }

    /// <summary>A sauce step's parts: the given sauce spots, and one blank object for the rest.</summary>
    private static PizzaSauceStep.Scene BlankSauceParts(World w, SceneObject[] spots)
    {
        // The spots stay separate objects because the test checks that they get hidden; the other
        // object parts share this blank, and Toppings is empty.
        var blank = w.Create("Blank");
        var clip = w.Audio.Clips.Get("ui_click");
        return new()
        {
            Pizza = blank, SauceBowl = blank, Spoon = blank, SauceLayer = blank, SauceSpots = spots, CheeseTool = blank,
            SauceHint = blank, CheeseHint = blank, ToppingPanel = blank, ToppingPanelShown = blank, Toppings = [],
            Kitchen = blank, OvenRoom = blank, Fade = blank.AddComponent<Image>(), DoneClip = clip, ToppingClip = clip,
        };
    }
}
