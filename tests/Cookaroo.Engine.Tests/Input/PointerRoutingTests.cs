/*
 * Checks which object a press, drag or release reaches. Each test lays out props and interface
 * elements with the Scene helpers, drives pointers through a GameHarness or feeds raw input, then
 * compares the journal of hooks or a click count. Presses are offered to the interface first and
 * then to the topmost world collider; the object that took the press keeps the pointer until it is
 * let go.
 */
using System.Numerics;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Tests.Input;

public class PointerRoutingTests
{
    /// <summary>
    /// Panel and prop both lie under the centre of the view. The same press is repeated as the
    /// panel loses its claim in two ways, and the prop hears it just when the panel can't take it.
    /// </summary>
    [Fact]
    public void The_interface_takes_a_press_before_the_world()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        Scene.Prop(h.World, journal, "prop", Vector2.Zero, new Vector2(4, 4));
        var canvas = Scene.Canvas(h.World);
        var panel = Scene.Element(h.World, canvas, "panel", Vector2.Zero, new Vector2(200, 200));
        panel.AddComponent<Image>();
        panel.AddComponent<Recorder>(r => r.Journal = journal);

        h.Press(Vector2.Zero);
        // Read while the press is still held, since both answers describe the current pointer.
        Assert.True(h.World.Input.IsOverInterface() && h.World.Input.IsPressingInterface());
        h.Release();
        Assert.Equal(["panel down", "panel up"], journal);

        // a picture that does not take presses lets the world have it
        journal.Clear();
        panel.GetComponent<Image>()!.RaycastTarget = false;
        h.Press(Vector2.Zero);
        Assert.False(h.World.Input.IsOverInterface() || h.World.Input.IsPressingInterface());
        h.Release();
        Assert.Equal(["prop down", "prop up"], journal);

        // so does an element under a switched-off canvas
        journal.Clear();
        // Turned back on so that the disabled canvas is the one reason left for the panel to be
        // passed over.
        panel.GetComponent<Image>()!.RaycastTarget = true;
        canvas.GetComponent<Canvas>()!.Enabled = false;
        h.Tap(Vector2.Zero);
        Assert.Equal(["prop down", "prop up"], journal);
    }

    [Fact]
    public void A_label_on_a_button_hands_the_press_to_the_button()
    {
        using var h = new GameHarness();
        var canvas = Scene.Canvas(h.World);
        var play = Scene.Element(h.World, canvas, "Play", new Vector2(0, -300), new Vector2(300, 120));
        play.AddComponent<Image>();
        var button = play.AddComponent<Button>();
        var label = Scene.Element(h.World, play, "Label", Vector2.Zero, new Vector2(200, 80));
        // The text lies over the button's picture and is what the tap lands on. It has no handler
        // for the press, so its parent gets it.
        label.AddComponent<Text>(t => t.Value = "Play");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        h.Tap("Canvas/Play/Label");
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The numbers are layer and order of the top prop, then of the bottom one. In the second row
    /// layer 1 beats layer 0 although the orders are 0 and 9; in the third all are equal and the
    /// prop created later wins.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 0, "top")]     // higher sorting order wins
    [InlineData(1, 0, 0, 9, "top")]     // higher sorting layer beats order
    [InlineData(0, 0, 0, 0, "top")]     // same order: the later in the hierarchy
    [InlineData(0, 0, 0, 1, "bottom")]
    [InlineData(0, -1, 0, 0, "bottom")]
    public void The_topmost_collider_by_draw_order_takes_the_press(int topLayer, int topOrder, int bottomLayer, int bottomOrder, string expected)
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        Scene.Prop(h.World, journal, "bottom", Vector2.Zero, new Vector2(2, 2), bottomOrder, bottomLayer);
        Scene.Prop(h.World, journal, "top", new Vector2(0.5f, 0), new Vector2(2, 2), topOrder, topLayer);

        // x = 0.2 lies on both props, whose centres are at 0 and 0.5, so the draw order alone
        // decides.
        h.Tap(new Vector2(0.2f, 0));
        Assert.Equal([$"{expected} down", $"{expected} up"], journal);
    }

    [Fact]
    public void A_child_is_above_its_parent_at_the_same_order()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        var parent = Scene.Prop(h.World, journal, "parent", Vector2.Zero, new Vector2(2, 2));
        Scene.Prop(h.World, journal, "child", Vector2.Zero, new Vector2(1, 1), parent: parent.Owner);
        // Moved to the front of the roots, so it comes before the parent in the hierarchy and is
        // drawn beneath it. The walk is then sibling, parent, child, and the last one takes the
        // press.
        Scene.Prop(h.World, journal, "earlier-root-sibling", Vector2.Zero, new Vector2(1, 1)).Owner.SetAsFirstSibling();

        h.Tap(Vector2.Zero);
        Assert.Equal(["child down", "child up"], journal);
    }

    [Fact]
    public void The_release_goes_to_the_pressed_object_even_off_its_collider_and_drags_only_while_held_and_moving()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        // Kept in a variable because the drag events it stores are examined at the end.
        var tool = Scene.Prop(h.World, journal, "tool", Vector2.Zero, new Vector2(1, 1));
        Scene.Prop(h.World, journal, "other", new Vector2(2, 0), new Vector2(1, 1));

        h.Press(Vector2.Zero);
        h.Hold(0.2f); // held but still: no drag
        Assert.Equal(["tool down"], journal);

        // 0.05 s is 3 frames, each with movement, so three drags are logged. The hold after it
        // adds none.
        h.MoveTo(new Vector2(2, 0), seconds: 0.05f); // 3 frames onto the other prop
        h.Hold(0.1f);
        h.Release();
        // The release happens over the other prop, which hears nothing: drag and release both
        // follow the object pressed.
        Assert.Equal(["tool down", "tool drag", "tool drag", "tool drag", "tool up"], journal);
        var last = tool.Drags[^1];
        Assert.Equal(2f, last.WorldPosition.X, 3);
        // The press position stays where the pointer first went down while the world position
        // follows it.
        Assert.Equal(h.World.WorldToScreen(Vector3.Zero), last.PressScreenPosition);

        // moving with nothing held drags nothing
        journal.Clear();
        // Fed straight to the input with the button up, to move the pointer without a press.
        h.World.Input.Feed(0, new Vector2(10, 10), false);
        h.Step(3);
        Assert.Empty(journal);
    }

    [Fact]
    public void Switched_off_colliders_and_inactive_objects_take_no_press()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        Scene.Prop(h.World, journal, "below", Vector2.Zero, new Vector2(2, 2), order: 0);
        var above = Scene.Prop(h.World, journal, "above", Vector2.Zero, new Vector2(2, 2), order: 1);

        // First the collider alone is off, then the whole object, and last everything is on again.
        // The first two taps fall through to the prop below and the third shows that the upper one
        // recovers.
        above.Owner.GetComponent<BoxCollider2D>()!.Enabled = false;
        h.Tap(Vector2.Zero);
        above.Owner.GetComponent<BoxCollider2D>()!.Enabled = true;
        above.Owner.SetActive(false);
        h.Tap(Vector2.Zero);
        above.Owner.SetActive(true);
        h.Tap(Vector2.Zero);

        Assert.Equal(["below down", "below up", "below down", "below up", "above down", "above up"], journal);
    }

    /// <summary>
    /// A pause menu depends on this: with the time scale at zero its button must still be pressed
    /// to start the clock again.
    /// </summary>
    [Fact]
    public void Pointers_are_routed_and_polled_with_the_clock_frozen()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        var canvas = Scene.Canvas(h.World);
        var resume = Scene.Element(h.World, canvas, "Resume", Vector2.Zero, new Vector2(300, 300));
        var button = resume.AddComponent<Button>();
        button.OnClick.AddListener(() => h.World.Clock.TimeScale = 1);
        Scene.Prop(h.World, journal, "prop", new Vector2(0, -3), new Vector2(1, 1));
        h.World.Clock.TimeScale = 0;

        h.Press(new Vector2(0, -3));
        Assert.True(h.World.Input.Held);
        // Press has already run a frame when it returns, and the flag still stands for that frame.
        Assert.True(h.World.Input.PressedThisFrame);
        Assert.Equal(-3f, h.World.Input.WorldPosition.Y, 3);
        // Three drags are expected although game time stands still, so the harness counts its
        // frames without regard to the time scale.
        h.MoveTo(new Vector2(1, -3), 0.05f);
        h.Release();
        Assert.True(h.World.Input.ReleasedThisFrame);
        Assert.False(h.World.Input.Held);
        Assert.Equal(["prop down", "prop drag", "prop drag", "prop drag", "prop up"], journal);

        h.Tap("Canvas/Resume");
        // The scale goes back to 1 through the button's listener alone, which proves the click.
        Assert.Equal(1f, h.World.Clock.TimeScale);
    }

    /// <summary>
    /// A cancelled press must still send its release, or the pressed object would stay in its held
    /// state; it just must not count as a click.
    /// </summary>
    [Fact]
    public void A_cancelled_press_is_released_to_its_target_without_a_click()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        var canvas = Scene.Canvas(h.World);
        var b = Scene.Element(h.World, canvas, "B", Vector2.Zero, new Vector2(300, 300));
        var button = b.AddComponent<Button>();
        b.AddComponent<Recorder>(r => r.Journal = journal);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        h.Press("Canvas/B");
        h.World.Input.CancelAll();
        // The release is delivered by the frame after CancelAll.
        h.Step();
        Assert.Equal(["B down", "B up"], journal);
        Assert.True(h.World.Input.WasCancelled(0));
        Assert.False(h.World.Input.Held);

        // the backend still reports the button down: a fresh press, which clicks when let go
        h.Press("Canvas/B");
        h.Release();
        // One click for two presses: the cancelled one added nothing.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_still_a_tap()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        Scene.Prop(h.World, journal, "prop", Vector2.Zero, new Vector2(1, 1));
        var at = h.World.WorldToScreen(Vector3.Zero);
        // Two reports before a single step. Keeping just the latest state would show a pointer
        // that is up and lose the tap.
        h.World.Input.Feed(0, at, true);
        h.World.Input.Feed(0, at, false);
        h.Step();
        Assert.Equal(["prop down", "prop up"], journal);
        // Both flags are up in the same frame, so code that polls sees the quick tap as well.
        Assert.True(h.World.Input.PressedThisFrame && h.World.Input.ReleasedThisFrame);
    }

    [Fact]
    public void Two_fingers_press_two_objects_independently()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        Scene.Prop(h.World, journal, "left", new Vector2(-2, 0), new Vector2(1, 1));
        Scene.Prop(h.World, journal, "right", new Vector2(2, 0), new Vector2(1, 1));

        // The presses overlap in time, and the first finger lifts while the second is down. Each
        // release must go to the object its own pointer pressed.
        h.Press(new Vector2(-2, 0), pointer: 0);
        h.Press(new Vector2(2, 0), pointer: 1);
        h.Release(pointer: 0);
        h.Release(pointer: 1);
        Assert.Equal(["left down", "right down", "left up", "right up"], journal);
        // The press position can still be read after the second finger has let go.
        Assert.Equal(h.World.WorldToScreen(new Vector3(2, 0, 0)), h.World.Input.GetPressPosition(1));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_components_still_hear_the_press()
    {
        // Exceptions are logged here instead of rethrown; otherwise the tap would end in the test
        // at the first throw.
        using var h = new GameHarness(rethrowExceptions: false);
        var journal = new List<string>();
        var prop = Scene.Prop(h.World, journal, "prop", Vector2.Zero, new Vector2(1, 1));
        // Sits between two recorders on one object, so the second "prop down" shows that the throw
        // did not stop the round. Two recorders also give two "prop up" lines.
        prop.Owner.AddComponent<Thrower>();
        prop.Owner.AddComponent<Recorder>(r => r.Journal = journal);

        h.Tap(Vector2.Zero);
        Assert.Equal(["prop down", "prop down", "prop up", "prop up"], journal);
        // The log entry names the component type, the hook and the object.
        Assert.True(h.Logged("Thrower.OnPointerDown on prop"));
    }

    [Fact]
    public void In_a_wide_window_presses_land_through_the_pillarboxed_view_and_the_backdrop_takes_nothing()
    {
        using var h = new GameHarness();
        // Wider than the game's view, so bars are left at the sides and screen points must be
        // mapped through the view's offset, for the world and the canvas alike.
        h.World.Screen.SetWindowSize(1920, 1080);
        var journal = new List<string>();
        Scene.Prop(h.World, journal, "prop", new Vector2(2, 3), new Vector2(1, 1));
        var canvas = Scene.Canvas(h.World);
        // AddComponent returns the component, so Owner leads back to the element for the picture
        // that makes it take presses.
        Scene.Element(h.World, canvas, "Corner", new Vector2(-440, -860), new Vector2(200, 200)).AddComponent<Recorder>(r => r.Journal = journal)
            .Owner.AddComponent<Image>();

        h.Tap(new Vector2(2, 3));
        h.Tap("Canvas/Corner");
        h.Tap(PointerTarget.AtScreen(100, 540)); // left of the view
        // Four entries for three taps: the one on the bar reaches neither the prop nor the canvas.
        Assert.Equal(["prop down", "prop up", "Corner down", "Corner up"], journal);
    }

    internal sealed class Thrower : Component
    {
        /// <summary>
        /// Throws on the press alone; the release passes without an error.
        /// </summary>
        protected internal override void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("boom");
    }
}
