/*
 * Runs the kit's reusable components (dragging, target contact, sprite frames, blinking, pulsing,
 * touch particles, list scrolling) in a harness world and checks what pointer input and elapsed
 * time do to them. Each test hands Stage a callback that builds its objects and stores them in
 * captured locals, so those locals may be read only once Stage has returned. The test then
 * presses, moves and releases pointers or advances the clock, and asserts on positions, event
 * counts and timings. Every test builds its own harness, so none depends on another's leftovers.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Tests.Kit;

/// <summary>The shared props and animators on a small test stage, driven by pointer and time.</summary>
public class InteractionTests
{
    /// <summary>
    /// Loading the scene runs the callback after the camera exists, and the one step gives the new
    /// components a first frame before the test looks at them.
    /// </summary>
    private static (GameHarness H, World W) Stage(Action<World> build)
    {
        var h = new GameHarness(3);
        h.Register(9, w =>
        {
            var cam = w.Create("Main Camera");
            cam.AddComponent<Camera>();
            build(w);
        });
        h.LoadScene(9);
        h.Step();
        return (h, h.World);
    }

    /// <summary>
    /// The box is one unit wide and centred on the prop, so a press must land within half a unit of
    /// it on each axis; the tests choose their pointer positions by that.
    /// </summary>
    private static SceneObject Prop(World w, string name, Vector3 at, string tag = "Untagged")
    {
        var o = w.Create(name);
        o.Tag = tag;
        o.LocalPosition = at;
        o.AddComponent<SpriteRenderer>(r => r.Sprite = w.Sprites.Get("common_plate"));
        o.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(1, 1); b.IsTrigger = true; });
        return o;
    }

    [Fact]
    public void A_dragged_prop_trails_the_finger_and_glides_back_with_its_collider_off()
    {
        BasicDrag drag = null!;
        int downs = 0, moves = 0, ups = 0;
        var (h, w) = Stage(w =>
        {
            drag = Prop(w, "Spoon", Vector3.Zero).AddComponent<BasicDrag>();
            drag.ActionDownEvent += () => downs++;
            drag.ActionMoveEvent += () => moves++;
            drag.ActionUpEvent += () => ups++;
        });
        var spoon = drag.Owner;
        h.Press(new Vector2(0.2f, 0));
        h.MoveTo(new Vector2(2.2f, 0), 0.25f);
        // The press was 0.2 right of the centre and that offset is kept, so the spoon is heading
        // for 2.2 - 0.2 = 2.0. The range shows it has left its place but has not arrived after a
        // quarter of a second.
        Assert.InRange(spoon.Position.X, 0.3f, 1.8f); // trails behind
        h.MoveTo(new Vector2(2.3f, 0), 0.5f); // it catches up while the finger keeps moving
        h.MoveTo(new Vector2(2.2f, 0), 0.5f);
        Assert.Equal(2f, spoon.Position.X, 1);
        Assert.Equal(1, downs);
        Assert.True(moves > 5);
        h.Release();
        Assert.Equal(1, ups);
        var box = spoon.GetComponent<BoxCollider2D>()!;
        // The box is off from the release until the glide ends, so the prop can't be pressed on
        // its way home. The wait of 0.8 s outlasts the glide, after which the spoon is exactly at
        // its start and the box is on again.
        Assert.False(box.Enabled);
        h.Advance(0.8f);
        Assert.Equal(Vector3.Zero, spoon.LocalPosition);
        Assert.True(box.Enabled);
    }

    [Fact]
    public void One_finger_owns_a_dragged_prop_until_it_lets_go()
    {
        BasicDrag drag = null!;
        int downs = 0, ups = 0;
        var (h, _) = Stage(w =>
        {
            // A share of 1 covers the whole remaining distance, so the spoon has no lag and its
            // position can be compared closely with the finger's.
            drag = Prop(w, "Spoon", Vector3.Zero).AddComponent<BasicDrag>(d => d.DragSpeed = 1f);
            drag.ActionDownEvent += () => downs++;
            drag.ActionUpEvent += () => ups++;
        });
        var spoon = drag.Owner;
        h.Press(new Vector2(0, 0), pointer: 0);
        h.MoveTo(new Vector2(1.5f, 0), 0.2f, pointer: 0);
        // a second finger on the held prop neither takes it nor sends it home
        h.Press(new Vector2(1.5f, 0), pointer: 1);
        // Had the second finger taken the prop, the spoon would be near (-2, 1); had its release
        // counted, the spoon would have glided to the origin within the 0.8 s. It stays at 1.5,
        // with one down and no up.
        h.MoveTo(new Vector2(-2f, 1f), 0.2f, pointer: 1);
        h.Release(pointer: 1);
        h.Advance(0.8f);
        Assert.Equal(1.5f, spoon.Position.X, 2);
        Assert.Equal((1, 0), (downs, ups));
        Assert.Equal(0, drag.HeldBy);
        // the first finger still drags it, and its release sends it home
        h.MoveTo(new Vector2(1f, -1f), 0.2f, pointer: 0);
        Assert.Equal(1f, spoon.Position.X, 3);
        Assert.Equal(-1f, spoon.Position.Y, 3);
        h.Release(pointer: 0);
        h.Advance(0.8f);
        Assert.Equal(Vector3.Zero, spoon.LocalPosition);
        Assert.Equal((1, 1), (downs, ups));
    }

    [Theory]
    [InlineData(5f, 1.8f)]  // above 1: exactly under the finger, plus the offset
    [InlineData(0f, 0f)]    // 0 or less: stays put
    [InlineData(-3f, 0f)]
    public void The_drag_share_is_clamped(float speed, float expectedX)
    {
        // The expected 1.8 is the finger's last x of 2 less the 0.2 by which the press missed the
        // centre. A speed of 5 gives the same as 1 without overshooting, and -3 the same as 0
        // without moving backwards.
        BasicDrag drag = null!;
        var (h, _) = Stage(w => drag = Prop(w, "Spoon", Vector3.Zero).AddComponent<BasicDrag>(d => { d.DragSpeed = speed; d.IsAllowedToReturn = false; }));
        h.Press(new Vector2(0.2f, 0));
        h.MoveTo(new Vector2(2f, 0), 0.1f);
        Assert.Equal(expectedX, drag.Owner.Position.X, 2);
    }

    [Fact]
    public void A_locked_prop_records_nothing_but_still_returns_home_on_release()
    {
        BasicDrag drag = null!;
        SceneObject hint = null!;
        int ups = 0;
        var (h, _) = Stage(w =>
        {
            hint = w.Create("Hand");
            drag = Prop(w, "Bag", new Vector3(1, 1, 0)).AddComponent<BasicDrag>(d => { d.IsDraggable = false; d.HandIndicator = hint; });
            drag.ActionUpEvent += () => ups++;
        });
        h.Press(new Vector2(1, 1));
        h.MoveTo(new Vector2(2, 2), 0.2f);
        // A press on a locked prop is not accepted, so the hand stays visible, yet the release
        // below still raises the up event.
        Assert.True(hint.ActiveSelf);
        Assert.Equal(new Vector3(1, 1, 0), drag.Owner.Position);
        h.Release();
        Assert.Equal(1, ups);
        h.Advance(0.8f);
        // no accepted press yet: no home to go to, so it stays put instead of flying to the origin
        Assert.Equal(new Vector3(1, 1, 0), drag.Owner.LocalPosition);
        // once a press has been accepted, a locked prop's release sends it back to where that press took it
        drag.IsDraggable = true;
        // This accepted press records (1, 1) as home. The later press at (-1, 0) meets a locked
        // prop and records nothing, so the release there sends the bag to (1, 1) and not back to
        // (-1, 0).
        h.Press(new Vector2(1, 1));
        h.MoveTo(new Vector2(2, 1), 0.3f);
        h.Release();
        h.Advance(0.8f);
        drag.IsDraggable = false;
        drag.Owner.LocalPosition = new Vector3(-1, 0, 0); // a step moved it
        h.Press(new Vector2(-1, 0));
        h.Release();
        h.Advance(0.8f);
        Assert.Equal(new Vector3(1, 1, 0), drag.Owner.LocalPosition);
    }

    [Fact]
    public void The_target_detector_runs_once_per_new_contact_with_a_placeholder()
    {
        int hits = 0;
        var (h, w) = Stage(w =>
        {
            // Only the egg carries the placeholder tag; the stone is built alike except for its
            // tag, so a different count for it can come only from the tag.
            Prop(w, "Bowl", new Vector3(2, 0, 0)).AddComponent<BasicDragCollisionDetector>(d => d.OnTriggerFunction = () => hits++);
            Prop(w, "Egg", Vector3.Zero, BasicDragCollisionDetector.PlaceholderTag).AddComponent<BasicDrag>(d => { d.DragSpeed = 1; d.IsAllowedToReturn = false; });
            Prop(w, "Stone", new Vector3(-2, 0, 0)).AddComponent<BasicDrag>(d => { d.DragSpeed = 1; d.IsAllowedToReturn = false; });
        });
        h.Drag(new Vector2(0, 0), new Vector2(2, 0), 0.3f, release: false);
        h.Advance(0.5f); // staying in contact does not repeat it
        Assert.Equal(1, hits);
        // Leaving the bowl and coming back makes a second contact, which counts again. The extra
        // steps after the release give a late or repeated report time to show.
        h.MoveTo(new Vector2(0, 0), 0.3f);
        h.MoveTo(new Vector2(2, 0), 0.3f);
        h.Release();
        h.Step(2);
        Assert.Equal(2, hits);
        // The stone is first set down 2.5 above the bowl, clear of its one-unit box, and then
        // lowered onto it. That contact is new as well, but the count stays at 2.
        h.Drag(new Vector2(-2, 0), new Vector2(2, 2.5f), 0.3f);
        h.Drag(new Vector2(2, 2.5f), new Vector2(2.2f, 0), 0.3f); // another tag
        h.Step(2);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void Sprite_frames_play_once_and_end_on_the_last_frame()
    {
        SpriteChanger ch = null!;
        var (h, w) = Stage(w =>
        {
            var o = w.Create("Light");
            var r = o.AddComponent<SpriteRenderer>();
            var frames = new[] { w.Sprites.Get("common_star"), w.Sprites.Get("common_sparkle"), w.Sprites.Get("common_crumb") };
            ch = o.AddComponent<SpriteChanger>(c => { c.Target = r; c.Sprites = frames; c.ChangeDelay = 0.2f; c.StartDelay = 0.5f; });
        });
        var shown = new List<(double T, string Name)>();
        // Ninety steps are 1.5 s, while the start delay and two changes take about 0.9 s, so a
        // sequence that wrongly looped would add names to the list. Each entry pairs a name with
        // the time it was first seen, read before the step moves the clock.
        for (int i = 0; i < 90; i++)
        {
            var name = ch.Target!.Sprite?.Name ?? "";
            if (shown.Count == 0 || shown[^1].Name != name) shown.Add((h.Time, name));
            h.Step();
        }
        // The empty name stands for the time before the first frame is shown, so it is dropped
        // before the order and the gaps are compared.
        var changes = shown.Where(s => s.Name != "").ToList();
        Assert.Equal(new[] { "common_star", "common_sparkle", "common_crumb" }, changes.Select(c => c.Name));
        Assert.Equal(0.2, changes[1].T - changes[0].T, 1);
        Assert.Equal(0.2, changes[2].T - changes[1].T, 1);
        Assert.False(ch.CanChange);
    }

    [Fact]
    public void Eyes_with_a_fixed_delay_blink_at_a_fixed_period()
    {
        SceneObject closed = null!;
        var (h, _) = Stage(w =>
        {
            var fig = w.Create("Bear");
            closed = w.Create("Closed", fig);
            closed.SetActive(false);
            // Equal limits take the chance out of the delay. The period is still 1.3 s, since 0.3
            // s of each round goes to the blink itself.
            fig.AddComponent<EyeBlink>(b => { b.EyeClosed = closed; b.DelayMin = 1f; b.DelayMax = 1f; });
        });
        var closings = new List<double>();
        bool was = false;
        for (int i = 0; i < 60 * 5; i++)
        {
            h.Step();
            // Only the change from open to closed counts, or each frame of a blink would be a
            // closing. A fifth would come at 6.2 s, beyond the five seconds played.
            if (closed.ActiveSelf && !was) closings.Add(h.Time);
            was = closed.ActiveSelf;
        }
        Assert.Equal(4, closings.Count); // at 1.0, 2.3, 3.6 and 4.9 s
        Assert.Equal(1.3, closings[1] - closings[0], 1);
        Assert.Equal(1.3, closings[2] - closings[1], 1);
    }

    [Fact]
    public void The_inviting_pulse_starts_once_and_stops_for_good_when_switched()
    {
        SceneObject btn = null!;
        var (h, _) = Stage(w => { btn = w.Create("Hint"); btn.AddComponent<FirstTimeAnimate>(); });
        h.Advance(1.4f);
        Assert.Equal(1f, btn.LocalScale.X, 3);
        h.Advance(0.35f);
        Assert.True(btn.LocalScale.X > 1.02f);
        btn.SetActive(false);
        // The scale is read after switching off, in mid-pulse, so two unchanged seconds show that
        // switching on neither restarts the pulse nor resets the size.
        var kept = btn.LocalScale;
        btn.SetActive(true);
        h.Advance(2f);
        Assert.Equal(kept, btn.LocalScale);
    }

    [Fact]
    public void Touch_particles_follow_every_press()
    {
        ParticleSystem fx = null!;
        var (h, w) = Stage(w =>
        {
            var board = Prop(w, "Board", Vector3.Zero);
            board.GetComponent<BoxCollider2D>()!.Size = new Vector2(6, 6);
            // With no loop and no steady rate, the burst of 10 is the only source of particles, so
            // the live count tells how many plays are on screen: a second tap without clearing
            // would give 20.
            fx = w.Create("Sparkles").AddComponent<ParticleSystem>(p => { p.Loop = false; p.RatePerSecond = 0; p.BurstOnPlay = 10; p.PlayOnEnable = false; });
            fx.Owner.SetActive(false);
            board.AddComponent<ShowParticlesAtTouch>(s => s.Particles = fx);
        });
        // The object was switched off while building; the touch component has switched it on by
        // the end of the first step, before any press.
        Assert.True(fx.Owner.ActiveSelf);
        h.Tap(new Vector2(1, 1));
        Assert.Equal(1f, fx.Owner.LocalPosition.X, 3);
        Assert.Equal(1f, fx.Owner.LocalPosition.Y, 3);
        Assert.Equal(10, fx.AliveCount);
        h.Tap(new Vector2(-1, 2));
        Assert.Equal(-1f, fx.Owner.LocalPosition.X, 3);
        Assert.Equal(10, fx.AliveCount); // cleared and played again
    }

    [Fact]
    public void The_item_list_scrolls_across_then_up_overlapping_by_half_a_second()
    {
        ScrollRectMove mover = null!;
        ScrollRect scroll = null!;
        var (h, _) = Stage(w =>
        {
            var canvas = w.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var view = w.Create("Items", canvas);
            view.AddComponent<UIRect>(r => r.Size = new Vector2(800, 300));
            // The content is larger than the view in both directions, so there is a distance to
            // scroll on each axis.
            var content = w.Create("Content", view).AddComponent<UIRect>(r => r.Size = new Vector2(2400, 900));
            scroll = view.AddComponent<ScrollRect>(s => s.Content = content);
            mover = view.AddComponent<ScrollRectMove>(m => m.ScrollRect = scroll);
        });
        scroll.HorizontalNormalizedPosition = 0.7f;
        scroll.VerticalNormalizedPosition = 0f;
        mover.DelayedCall();
        // The call itself puts the list back to the left, from 0.7 to 0, before any time passes.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        h.Advance(0.25f);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        // At 0.75 s the sideways scroll, one second long, is at 0.75. The upward one began at 0.5
        // s and is at 0.25, so both have ended by 1.5 s, before the last check at 1.75 s.
        h.Advance(0.5f);
        Assert.Equal(0.75f, scroll.HorizontalNormalizedPosition, 1);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 1);
        h.Advance(1f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }
}
