/*
 * Pins down when trigger contacts begin, last and end, and which shapes count as touching. Box and
 * Circle create a named object with a Recorder that writes to the shared journal, Frames advances
 * the world, and Heard compares the journal with the expected lines and empties it. Contacts
 * change during a step, so a test moves or switches something, calls Frames, and then checks.
 * OverlapPoint and TopmostAt are queried directly, without a step.
 */
using System.Numerics;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tests.Input;

namespace Cookaroo.Engine.Tests.Physics;

public class ContactTests
{
    private readonly World w = new() { RethrowExceptions = true };
    private readonly List<string> journal = new();

    /// <summary>
    /// Boxes are triggers unless told otherwise. The recorder's journal is set while the component
    /// is being added, before a contact can call it.
    /// </summary>
    private BoxCollider2D Box(string name, Vector2 at, Vector2 size, bool trigger = true, float angle = 0)
    {
        var o = w.Create(name);
        o.LocalPosition = new Vector3(at, 0);
        o.LocalEulerAngles = new Vector3(0, 0, angle);
        o.AddComponent<Recorder>(r => r.Journal = journal);
        return o.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    private CircleCollider2D Circle(string name, Vector2 at, float radius, bool trigger = true)
    {
        var o = w.Create(name);
        o.LocalPosition = new Vector3(at, 0);
        o.AddComponent<Recorder>(r => r.Journal = journal);
        return o.AddComponent<CircleCollider2D>(c => { c.Radius = radius; c.IsTrigger = trigger; });
    }

    /// <summary>The two sides of a contact hear it in no promised order.</summary>
    private void Heard(params string[] expected)
    {
        // Sorting removes the order but keeps duplicates, so an enter announced twice still fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), journal.Order(StringComparer.Ordinal));
        // Emptied so that the next check sees just what happened since this one.
        journal.Clear();
    }

    private void Frames(int n = 1) { for (int i = 0; i < n; i++) w.Step(1 / 60f); }

    [Fact]
    public void An_overlap_enters_once_on_both_sides_and_exits_once_when_it_ends()
    {
        var tool = Box("tool", new Vector2(-3, 0), Vector2.One);
        Box("bowl", Vector2.Zero, new Vector2(2, 2), trigger: false);

        Frames(2);
        Assert.Empty(journal);
        tool.Owner.LocalPosition = new Vector3(-1.2f, 0, 0); // edges 0.3 apart overlap
        // More frames than the contact needs, so that an enter repeated while the overlap lasts
        // would show up in the journal.
        Frames(5);
        Heard("tool enter bowl", "bowl enter tool");
        var bowl = w.Find("bowl")!.GetComponent<BoxCollider2D>()!;
        Assert.True(w.Physics.IsTouching(tool, bowl));
        var touching = new List<Collider2D>();
        Assert.Equal(1, w.Physics.GetContacts(bowl, touching));
        Assert.Same(tool, touching[0]);

        journal.Clear();
        tool.Owner.LocalPosition = new Vector3(-3, 0, 0);
        Frames(5);
        Heard("tool exit bowl", "bowl exit tool");
        Assert.Equal(0, w.Physics.ContactCount);
    }

    [Fact]
    public void A_contact_nothing_touches_lasts_while_others_leave_and_join_and_ends_with_a_change_to_either_side()
    {
        // Added first so that destroying it later moves the pair's indices while neither of the
        // pair changes.
        var early = Box("early", new Vector2(20, 0), Vector2.One); // before the pair among the colliders
        var carrier = w.Create("carrier");
        var tool = Box("tool", Vector2.Zero, Vector2.One);
        tool.Owner.SetParent(carrier, keepWorldPose: false);
        // The bowl spans 0.3 to 1.3 in x and the tool -0.5 to 0.5, an overlap of 0.2.
        var bowl = Box("bowl", new Vector2(0.8f, 0), Vector2.One, trigger: false);
        Frames(2);
        Heard("tool enter bowl", "bowl enter tool");

        early.Owner.Destroy();                       // the pair's places among the colliders shift
        Box("late", new Vector2(-20, 0), Vector2.One);
        Frames(3);
        Assert.Empty(journal);
        Assert.True(w.Physics.IsTouching(tool, bowl));
        Assert.Equal(1, w.Physics.ContactCount);

        // Now the bowl spans 0.6 to 1.0, which leaves a gap of 0.1 to the tool. The change must be
        // noticed although no transform moved.
        bowl.Size = new Vector2(0.4f, 0.4f);         // a collider's own size, its object unmoved
        Frames();
        Heard("tool exit bowl", "bowl exit tool");
        bowl.Size = Vector2.One;
        Frames();
        Heard("tool enter bowl", "bowl enter tool");
        // The tool's own local position stays the same; its world position changes through the
        // parent, and the contact must end all the same.
        carrier.LocalPosition = new Vector3(0, 5, 0); // moved through its parent
        Frames();
        Heard("tool exit bowl", "bowl exit tool");
        Assert.Equal(0, w.Physics.ContactCount);
    }

    [Fact]
    public void Two_solid_colliders_make_no_contact_and_neither_do_two_on_one_object()
    {
        Box("a", Vector2.Zero, Vector2.One, trigger: false);
        Box("b", Vector2.Zero, Vector2.One, trigger: false);
        var a = w.Find("a")!;
        a.AddComponent<CircleCollider2D>(c => c.Radius = 1); // a trigger on the same object as a's box
        Frames(3);
        // The journal names objects, not colliders, so the one circle-box contact reads as a
        // enters b. The two solid boxes coincide exactly and still add nothing.
        Heard("a enter b", "b enter a"); // only a's circle against b's box
        Assert.Equal(1, w.Physics.ContactCount);
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("destroy")]
    public void Switching_a_collider_off_ends_its_contacts_and_it_takes_no_new_ones(string how)
    {
        var parent = w.Create("holder");
        var tool = Box("tool", Vector2.Zero, Vector2.One);
        tool.Owner.SetParent(parent);
        Box("bowl", Vector2.Zero, Vector2.One);
        Frames(2);
        // Drops the enter lines of the setup, leaving the exits to be checked alone.
        journal.Clear();

        switch (how)
        {
            case "collider": tool.Enabled = false; break;
            case "object": tool.Owner.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            case "destroy": tool.Owner.Destroy(); break;
        }
        Frames(3);
        // the tool's own recorder still hears the exit when only its collider went off
        if (how == "collider") Heard("tool exit bowl", "bowl exit tool"); else Heard("bowl exit tool");

        journal.Clear();
        Frames(3); // still overlapping, still switched off: nothing new
        Assert.Empty(journal);
        Assert.Equal(0, w.Physics.ContactCount);

        // A destroyed object can't be switched back on, so this case ends here.
        if (how == "destroy") return;
        switch (how)
        {
            case "collider": tool.Enabled = true; break;
            case "object": tool.Owner.SetActive(true); break;
            case "parent": parent.SetActive(true); break;
        }
        // Nothing has moved, yet coming back counts as a new contact, with an enter on both sides.
        Frames(2);
        Heard("tool enter bowl", "bowl enter tool");
    }

    [Theory]
    // a 4 × 0.4 bar at the origin and a unit box at (1.5, 1.2): apart when flat, touching once the bar turns 45°
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    [InlineData(90f, false)]
    [InlineData(-45f, false)]
    public void Boxes_turn_with_their_objects(float angle, bool touching)
    {
        // Flat, the bar's top is at 0.2 and the box starts at y = 0.7. At 45° the box's centre is
        // about 0.21 from the bar's axis, well within reach. At -45° it is about 1.91 away, while
        // the half widths add up to about 0.91.
        Box("bar", Vector2.Zero, new Vector2(4, 0.4f), angle: angle);
        Box("box", new Vector2(1.5f, 1.2f), Vector2.One);
        Frames();
        Assert.Equal(touching, w.Physics.ContactCount == 1);
    }

    [Fact]
    public void Rotated_boxes_whose_bounds_overlap_but_shapes_do_not_stay_apart()
    {
        // two diamonds side by side: their bounding squares overlap, the diamonds do not
        Box("left", new Vector2(-0.75f, 0), Vector2.One, angle: 45);
        // A unit square turned by 45° reaches 0.707 from its centre, so two of them meet at a
        // distance of 1.414. These are 1.5 apart; moving the right one to 0.6 makes it 1.35, and
        // they touch.
        Box("right", new Vector2(0.75f, 0), Vector2.One, angle: 45);
        Frames();
        Assert.Equal(0, w.Physics.ContactCount);
        w.Find("right")!.LocalPosition = new Vector3(0.6f, 0, 0);
        Frames();
        Assert.Equal(1, w.Physics.ContactCount);
    }

    [Theory]
    [InlineData(1.4f, 0f, true)]    // side: 0.5 + 1 > 1.4
    [InlineData(1.6f, 0f, false)]
    [InlineData(1.2f, 1.2f, true)]  // corner (0.5, 0.5) is 0.99 from the centre
    [InlineData(1.25f, 1.25f, false)] // corner is 1.06 away
    public void Circles_touch_boxes_by_their_real_shape(float x, float y, bool touching)
    {
        Box("box", Vector2.Zero, Vector2.One);
        // The last case tells the shapes from their bounds: at (1.25, 1.25) the ball's bounding
        // square starts at 0.25 and overlaps the box, but the round edge misses the corner.
        Circle("ball", new Vector2(x, y), 1f);
        Frames();
        Assert.Equal(touching, w.Physics.ContactCount == 1);
    }

    [Fact]
    public void Scale_grows_boxes_and_circles_and_the_sprite_gives_the_default_size()
    {
        var o = w.Create("plate");
        o.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite("plate", new Vector2(2, 1), new Vector2(0.5f, 0f)));
        // Added after the sprite renderer, so that the size and offset can be taken from the
        // sprite. With the pivot at the bottom centre the box covers x from -1 to 1 and y from 0
        // to 1.
        var box = o.AddComponent<BoxCollider2D>();
        Assert.Equal(new Vector2(2, 1), box.Size);
        Assert.Equal(new Vector2(0, 0.5f), box.Offset); // pivot at the bottom edge
        Assert.True(box.OverlapPoint(new Vector2(0.9f, 0.9f)));
        Assert.False(box.OverlapPoint(new Vector2(0.9f, -0.1f)));
        // Scale applies to the offset as well as the size: the box now covers y from 0 to 2, so
        // (1.9, 1.9) is inside.
        o.LocalScale = new Vector3(2, 2, 1);
        Assert.True(box.OverlapPoint(new Vector2(1.9f, 1.9f)));

        var ball = Circle("ball", new Vector2(5, 0), 0.5f);
        Assert.False(ball.OverlapPoint(new Vector2(5.9f, 0)));
        // The ball reaches x = 5.5 at first. With a radius scaled by 2 it reaches 6, although the
        // x scale is still 1.
        ball.Owner.LocalScale = new Vector3(1, 2, 1); // the larger axis scales the radius
        Assert.True(ball.OverlapPoint(new Vector2(5.9f, 0)));
    }

    [Theory]
    [InlineData(0f, 0f)]   // a prop popping in from nothing
    [InlineData(0f, 1f)]   // flattened to a line
    public void A_box_scaled_to_no_area_is_under_no_point_and_takes_no_press(float sx, float sy)
    {
        var box = Box("shrunk", new Vector2(3, 3), Vector2.One);
        box.Owner.LocalScale = new Vector3(sx, sy, 1);
        // Even the box's own centre is not inside it once it has no area.
        Assert.False(box.OverlapPoint(new Vector2(3, 3)));
        // A point far away matters too: when all the corners coincide, each edge has zero length,
        // and a test that checks on which side of the edges a point lies could accept any point.
        Assert.False(box.OverlapPoint(new Vector2(-4, 7)));
        Assert.Null(w.Physics.TopmostAt(new Vector2(-4, 7)));
    }

    [Fact]
    public void Callbacks_that_switch_colliders_during_contacts_are_seen_the_next_frame()
    {
        var tool = Box("tool", Vector2.Zero, Vector2.One);
        var bowl = Box("bowl", Vector2.Zero, Vector2.One);
        tool.Owner.AddComponent<SwitchOffOnEnter>();
        Frames(); // enter on both sides, then the tool switches its collider off
        // Both sides hear the enter although the tool's collider goes off during the callbacks;
        // the exit follows in the next step.
        Heard("tool enter bowl", "bowl enter tool");
        Frames();
        Heard("tool exit bowl", "bowl exit tool");
        Assert.False(w.Physics.IsTouching(tool, bowl));
    }

    [Fact]
    public void Many_contacts_come_and_go_in_pairs()
    {
        var tool = Circle("tool", new Vector2(-20, 0), 0.5f);
        // Boxes at -15 to 14, one unit apart and half a unit wide, so neighbours don't touch each
        // other.
        for (int i = 0; i < 30; i++) Box($"b{i}", new Vector2(i - 15, 0), new Vector2(0.5f, 0.5f));
        for (int f = 0; f < 40; f++)
        {
            // The tool moves one unit per frame from -20 to 19 and touches a box within 0.75 of
            // its centre. Along the row one contact therefore ends in the same step as the next
            // begins.
            tool.Owner.LocalPosition = new Vector3(-20 + f, 0, 0);
            Frames();
            Assert.InRange(w.Physics.ContactCount, 0, 2);
        }
        int enters = journal.Count(s => s.StartsWith("tool enter"));
        int exits = journal.Count(s => s.StartsWith("tool exit"));
        Assert.Equal(30, enters);
        // Any contact still open has had no exit yet, so it is subtracted. Here the tool ends at
        // 19, past the last box, and the counts match.
        Assert.Equal(enters - w.Physics.ContactCount, exits);
    }

    /// <summary>
    /// Turns off the box on its own object from inside the contact callback. The object stays
    /// active, so its Recorder still hears the exit.
    /// </summary>
    internal sealed class SwitchOffOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider2D other) => GetComponent<BoxCollider2D>()!.Enabled = false;
    }
}
