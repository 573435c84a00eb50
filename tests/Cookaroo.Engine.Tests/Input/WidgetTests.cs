/*
 * Drives the Button, Slider, ScrollRect and Toggle widgets through simulated pointer input and
 * checks their state, their visuals and what their listeners hear. Constructors or the test itself
 * build a small canvas in a GameHarness, and the tests then address elements by paths such as
 * "Canvas/Play" or by window points. The canvas is 1080 units wide and the window 540 pixels, so
 * one window pixel is two canvas units, and window y runs down while canvas y runs up. Most of the
 * expected numbers rest on those two conversions.
 */
using System.Numerics;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Tests.Input;

public class ButtonTests
{
    private readonly GameHarness h = new();
    private readonly Button button;
    private readonly List<string> heard = new();

    public ButtonTests()
    {
        var canvas = Scene.Canvas(h.World);
        var o = Scene.Element(h.World, canvas, "Play", Vector2.Zero, new Vector2(300, 200));
        o.AddComponent<Image>();
        button = o.AddComponent<Button>();
        // A second picture well below the button (y from -700 to -500 against -100 to 100) gives
        // the drag tests a place to press or let go that is not the button.
        Scene.Element(h.World, canvas, "Elsewhere", new Vector2(0, -600), new Vector2(300, 200)).AddComponent<Image>();
    }

    [Fact]
    public void Remove_all_listeners_keeps_the_persistent_ones()
    {
        // Held in a variable because RemoveListener needs the same delegate again; the inline
        // lambdas below can't be taken out one by one.
        Action runtime = () => heard.Add("runtime");
        button.OnClick.AddPersistentListener(() => heard.Add("scene"));
        button.OnClick.AddListener(runtime);
        button.OnClick.AddListener(() => heard.Add("other"));

        h.Tap("Canvas/Play");
        Assert.Equal(["scene", "runtime", "other"], heard);

        heard.Clear();
        button.OnClick.RemoveListener(runtime);
        h.Tap("Canvas/Play");
        Assert.Equal(["scene", "other"], heard);

        heard.Clear();
        button.OnClick.RemoveAllListeners();
        h.Tap("Canvas/Play");
        Assert.Equal(["scene"], heard);
        // The two counts are separate: ListenerCount leaves out the persistent listener, which is
        // why it reads 0 while a click is still heard.
        Assert.Equal((1, 0), (button.OnClick.PersistentListenerCount, button.OnClick.ListenerCount));

        // removing a persistent listener through the run-time call does nothing
        heard.Clear();
        // This delegate was already taken out above, so the call must leave the remaining listener
        // alone and must not throw.
        button.OnClick.RemoveListener(runtime);
        button.OnClick.Invoke();
        Assert.Equal(["scene"], heard);
    }

    [Fact]
    public void A_listener_that_changes_the_listeners_affects_the_next_click_only()
    {
        // The first Invoke must finish with the listeners it began with, so "second" is still
        // heard after being removed and "late" is not heard yet. The second Invoke finds "late"
        // alone, which gives three entries in total.
        button.OnClick.AddListener(() => { heard.Add("first"); button.OnClick.RemoveAllListeners(); button.OnClick.AddListener(() => heard.Add("late")); });
        button.OnClick.AddListener(() => heard.Add("second"));
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Assert.Equal(["first", "second", "late"], heard);
    }

    [Fact]
    public void It_clicks_only_when_released_over_itself_while_interactable()
    {
        button.OnClick.AddListener(() => heard.Add("click"));

        h.Drag("Canvas/Play", "Canvas/Elsewhere");   // let go off the button
        h.Drag("Canvas/Elsewhere", "Canvas/Play");   // pressed elsewhere, let go on it
        Assert.Empty(heard);

        // The wobble of (40, 20) pixels is (80, 40) canvas units, inside the button's half size of
        // 150 × 100, so the moved pointer still counts as a click.
        h.Drag("Canvas/Play", PointerTarget.AtScreen(h.ScreenPointOf("Canvas/Play") + new Vector2(40, 20))); // wobble within
        Assert.Equal(["click"], heard);

        button.Interactable = false;
        h.Tap("Canvas/Play");
        Assert.Equal(["click"], heard);
    }

    [Theory]
    [InlineData(0, 190, true)]    // above the picture (300 × 200), inside the touch area (300 × 400)
    [InlineData(0, 230, false)]   // beyond it
    [InlineData(180, 0, false)]   // beside the picture: the area is no wider than the button
    public void A_touch_area_larger_than_the_picture_presses_the_button_and_draws_nothing(float x, float y, bool clicks)
    {
        button.OnClick.AddListener(() => heard.Add("click"));
        // The area is a child of the button and has no Button of its own, so a press on it has to
        // be passed up to the parent. Its half size is 150 × 200: y = 190 lies inside, y = 230 and
        // x = 180 outside.
        var area = Scene.Element(h.World, button.Owner, "TouchArea", Vector2.Zero, new Vector2(300, 400));
        area.AddComponent<TouchArea>();
        // The test data is in canvas units with y up, so it goes through view space to window
        // pixels before it can be used as a pointer position.
        var at = h.World.Screen.ViewToWindow(Canvas.CanvasToView(h.World.Screen, new Vector2(x, y)));
        h.Tap(PointerTarget.AtScreen(at));
        Assert.Equal(clicks, heard.Count == 1);
        h.Step();
        Assert.DoesNotContain(h.World.RenderList.UiSources(), s => s.Owner == area);
    }

    [Fact]
    public void A_cover_over_the_button_at_release_stops_the_click()
    {
        button.OnClick.AddListener(() => heard.Add("click"));
        h.Press("Canvas/Play");
        // Created between press and release, on a canvas with a higher sort order and over the
        // full 1080 × 1920. The click therefore depends on what lies under the pointer at release,
        // not just on where the press began.
        var cover = Scene.Element(h.World, Scene.Canvas(h.World, "Popup", sortOrder: 5), "Cover", Vector2.Zero, new Vector2(1080, 1920));
        cover.AddComponent<Image>();
        h.Release();
        Assert.Empty(heard);
    }

    [Fact]
    public void It_shrinks_while_held_and_springs_back_unless_something_else_took_its_scale()
    {
        h.Press("Canvas/Play");
        Assert.Equal(button.PressScale, button.Owner.LocalScale.X, 5);
        h.Release();
        Assert.Equal(Vector3.One, button.Owner.LocalScale);

        h.Press("Canvas/Play");
        // Overwrites the pressed scale while the button is held. On release the button may restore
        // its old scale only if the current one is still the one it set, otherwise it would cut
        // off another animation.
        button.Owner.LocalScale = new Vector3(1.2f); // a pulse tween, say
        h.Release();
        Assert.Equal(new Vector3(1.2f), button.Owner.LocalScale);
    }
}

public class SliderTests
{
    private readonly GameHarness h = new();
    private readonly Slider slider;
    private readonly List<float> changes = new();

    public SliderTests()
    {
        var canvas = Scene.Canvas(h.World);
        var o = Scene.Element(h.World, canvas, "Volume", Vector2.Zero, new Vector2(800, 100));
        var fill = Scene.Element(h.World, o, "Fill", Vector2.Zero, new Vector2(800, 100)).AddComponent<Image>(i => i.FillMethod = FillMethod.Horizontal);
        var handle = h.World.Create("Handle", o);
        slider = o.AddComponent<Slider>(s => { s.Fill = fill; s.Handle = handle; s.MinValue = 0; s.MaxValue = 10; });
        // Subscribed after the range is configured, so changes holds just what a test itself
        // causes.
        slider.OnValueChanged.AddListener(changes.Add);
    }

    [Theory]
    [InlineData(5f, false, 5f)]
    [InlineData(-3f, false, 0f)]
    [InlineData(14f, false, 10f)]
    [InlineData(3.6f, true, 4f)]
    [InlineData(12.7f, true, 10f)]
    [InlineData(float.NaN, false, 0f)] // ignored
    public void Values_are_clamped_to_the_range_and_rounded_when_whole(float set, bool whole, float expected)
    {
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / 10f, slider.NormalizedValue, 5);
        Assert.Equal(expected / 10f, slider.Owner.Find("Fill")!.GetComponent<Image>()!.FillAmount, 5);
        // The handle travels the slider's 800 units from -400 to 400: a value of 4 out of 10 puts
        // it at -400 + 320 = -80.
        Assert.Equal(-400 + 800 * expected / 10f, slider.Handle!.LocalPosition.X, 3);
        // The slider starts at 0, so the cases that end at 0 change nothing and must not notify,
        // even though a value was assigned.
        Assert.Equal(expected == 0f ? [] : [expected], changes);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_tells_the_listeners()
    {
        slider.Value = 8;
        // Lowering the maximum below the current 8 clamps the value to 4, and that counts as a
        // change like any other.
        slider.MaxValue = 4;
        Assert.Equal(4f, slider.Value);
        Assert.Equal([8f, 4f], changes);
        slider.SetValueWithoutNotify(1);
        Assert.Equal(1f, slider.Value);
        Assert.Equal([8f, 4f], changes);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer_and_stop_at_the_ends()
    {
        var centre = h.ScreenPointOf("Canvas/Volume");
        float px = 400f * 540f / 1080f; // half the slider's width in window pixels
        // Half of px is 100 pixels, or 200 canvas units left of the centre. That is a quarter of
        // the way along the 800-unit bar, hence 2.5 out of 10.
        h.Press(PointerTarget.AtScreen(centre + new Vector2(-px / 2, 0)));
        Assert.Equal(2.5f, slider.Value, 3);
        h.MoveTo(PointerTarget.AtScreen(centre + new Vector2(px * 3, 0)), 0.1f); // far past the right end
        Assert.Equal(10f, slider.Value);
        // The 40 pixels down are 80 canvas units, past the bar's half height of 50. The drag must
        // keep hold of the slider off the bar and read the pointer's x alone.
        h.MoveTo(PointerTarget.AtScreen(centre + new Vector2(-px * 3, 40)), 0.1f);
        Assert.Equal(0f, slider.Value);
        h.Release();
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, -100f, 0f, 7.5f)]  // a quarter from the left is three quarters from the right
    [InlineData(SliderDirection.BottomToTop, 0f, 25f, 10f)]  // the bar is 100 tall: 25 px up is its top
    [InlineData(SliderDirection.TopToBottom, 0f, 10f, 3f)]
    public void Other_directions_read_the_pointer_along_their_own_axis(SliderDirection direction, float dx, float dy, float expected)
    {
        slider.Direction = direction;
        // dy is given as upwards, so it is negated for window pixels. For TopToBottom, 10 pixels
        // up is 20 units above the centre, 30 units below the top of a bar 100 tall, which gives 3
        // out of 10.
        h.Press(PointerTarget.AtScreen(h.ScreenPointOf("Canvas/Volume") + new Vector2(dx, -dy)));
        Assert.Equal(expected, slider.Value, 3);
        h.Release();
    }

    [Theory]
    [InlineData(0f, -375f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 375f)]
    public void The_handle_rides_on_the_end_of_a_fill_narrower_than_the_frame(float value, float x)
    {
        var frame = Scene.Element(h.World, h.Find("Canvas"), "Bar", new Vector2(0, 500), new Vector2(800, 120));
        var fill = Scene.Element(h.World, frame, "Fill", new Vector2(0, 5), new Vector2(750, 66)).AddComponent<Image>();
        var knob = Scene.Element(h.World, frame, "Knob", new Vector2(0, 5), new Vector2(140, 140));
        // The range is left at its defaults, and the expected positions hold for 0 to 1. Travel
        // follows the fill's width of 750, so the ends are at ±375 and not at the frame's ±400.
        var bar = frame.AddComponent<Slider>(s => { s.Fill = fill; s.Handle = knob; });
        bar.Value = value;
        Assert.Equal(x, knob.LocalPosition.X, 3);
        // A horizontal slider moves the handle in x and must leave its y offset as placed.
        Assert.Equal(5f, knob.LocalPosition.Y);

        // a press at the fill's right end fills it
        h.Press(PointerTarget.AtScreen(h.ScreenPointOf("Canvas/Bar") + new Vector2(375 * 0.5f, 0)));
        Assert.Equal(1f, bar.Value, 3);
        h.Release();
    }

    [Fact]
    public void A_tween_moves_the_value_with_the_clock()
    {
        slider.Value = 1.5f;
        ((ITweenValue)slider).TweenValue(10f, 1f).SetEase(Ease.Linear);
        h.Advance(0.5f);
        // Halfway from 1.5 to 10 is 5.75; the interval leaves room for about one frame of rounding
        // in the clock, as a 60 Hz frame moves the value by about 0.14.
        Assert.InRange(slider.Value, 5.5f, 6f);
        // Brings the total to 1.1 s, past the tween's one second, so the value must land exactly
        // on its target.
        h.Advance(0.6f);
        Assert.Equal(10f, slider.Value);
    }
}

public class ScrollRectTests
{
    private readonly GameHarness h = new();
    private readonly ScrollRect scroll;
    private readonly SceneObject content;
    private readonly Button item;

    public ScrollRectTests()
    {
        var canvas = Scene.Canvas(h.World);
        // a 600 × 400 viewport over 1800 × 1000 of content: 1200 and 600 canvas units of travel
        var view = Scene.Element(h.World, canvas, "List", Vector2.Zero, new Vector2(600, 400));
        view.AddComponent<Image>();
        content = Scene.Element(h.World, view, "Content", Vector2.Zero, new Vector2(1800, 1000));
        // At a horizontal position of 0 the content sits at x = 600, which brings this item at
        // -600 to the centre of the viewport, where a press can reach it.
        var itemObject = Scene.Element(h.World, content, "Item", new Vector2(-600, 0), new Vector2(200, 200));
        itemObject.AddComponent<Image>();
        item = itemObject.AddComponent<Button>();
        scroll = view.AddComponent<ScrollRect>(s => s.Content = content.GetComponent<UIRect>());
    }

    [Theory]
    [InlineData(0f, 0f, 600f, 300f)]
    [InlineData(1f, 1f, -600f, -300f)]
    [InlineData(0.5f, 0.25f, 0f, 150f)]
    [InlineData(-2f, 3f, 600f, -300f)] // clamped
    public void Normalised_positions_place_the_content_edge_to_edge(float hPos, float vPos, float x, float y)
    {
        // Position 0 shows the left edge and 1 the right: x = 600 - 1200 × position. Vertically y
        // = 300 - 600 × position, so 0.25 gives 150.
        scroll.HorizontalNormalizedPosition = hPos;
        scroll.VerticalNormalizedPosition = vPos;
        Assert.Equal(x, content.LocalPosition.X, 3);
        Assert.Equal(y, content.LocalPosition.Y, 3);
        Assert.Equal(Math.Clamp(hPos, 0, 1), scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(Math.Clamp(vPos, 0, 1), scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Dragging_scrolls_on_the_enabled_axes_and_stops_at_the_edges()
    {
        // With the vertical axis off, the 50 pixels of downward movement in the first drag must
        // leave y untouched.
        scroll.Vertical = false;
        scroll.HorizontalNormalizedPosition = 0.5f;
        var y0 = content.LocalPosition.Y;
        // 100 window pixels left is 200 canvas units: the content follows the finger
        h.Drag("Canvas/List", PointerTarget.AtScreen(h.ScreenPointOf("Canvas/List") + new Vector2(-100, 50)), 0.2f);
        Assert.Equal(-200f, content.LocalPosition.X, 2);
        Assert.Equal(y0, content.LocalPosition.Y);
        // The content went from x = 0 to -200, so it is 800 units into its 1200 of travel.
        Assert.Equal(2f / 3f, scroll.HorizontalNormalizedPosition, 3);

        h.Drag("Canvas/List", PointerTarget.AtScreen(h.ScreenPointOf("Canvas/List") + new Vector2(-2000, 0)), 0.2f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition);
        Assert.Equal(-600f, content.LocalPosition.X, 2);
    }

    [Fact]
    public void A_press_on_an_item_that_turns_into_a_drag_scrolls_instead_of_clicking()
    {
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        scroll.HorizontalNormalizedPosition = 0;
        // Taken after the list is scrolled to 0, because the item's place on screen depends on the
        // scroll position.
        var start = h.ScreenPointOf("Canvas/List/Content/Item");

        h.Tap("Canvas/List/Content/Item");
        Assert.Equal(1, clicks);

        h.Drag(PointerTarget.AtScreen(start), PointerTarget.AtScreen(start + new Vector2(-60, 0)), 0.2f);
        Assert.Equal(1, clicks);
        Assert.Equal(600f - 120f, content.LocalPosition.X, 2); // the whole stroke, threshold included
        Assert.Equal(Vector3.One, item.Owner.LocalScale);       // its press feedback was undone
    }

    [Fact]
    public void Content_that_fits_does_not_move()
    {
        // Smaller than the 600 × 400 viewport on both axes, so there is no travel. Setting the
        // position to 1 is then ignored, and it reads back as 0 instead of dividing by zero.
        content.GetComponent<UIRect>()!.Size = new Vector2(500, 300);
        scroll.HorizontalNormalizedPosition = 1;
        h.Drag("Canvas/List", PointerTarget.AtScreen(h.ScreenPointOf("Canvas/List") + new Vector2(-100, -100)), 0.1f);
        Assert.Equal(Vector3.Zero, content.LocalPosition);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_scroll_tween_runs_and_the_list_still_drags_with_the_clock_frozen()
    {
        ((ITweenScroll)scroll).TweenHorizontalPosition(1f, 0.5f);
        h.Advance(0.6f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);

        // Stopping the scaled clock must not stop dragging: the 100 pixels right are 200 units,
        // taking the content from -600 to -400.
        h.World.Clock.TimeScale = 0;
        h.Drag("Canvas/List", PointerTarget.AtScreen(h.ScreenPointOf("Canvas/List") + new Vector2(100, 0)), 0.2f);
        Assert.Equal(-400f, content.LocalPosition.X, 2);
    }
}

public class ToggleTests
{
    [Fact]
    public void A_click_flips_it_shows_the_right_graphic_and_tells_the_listeners()
    {
        using var h = new GameHarness();
        var canvas = Scene.Canvas(h.World);
        var o = Scene.Element(h.World, canvas, "Music", Vector2.Zero, new Vector2(200, 200));
        var on = h.World.Create("On", o);
        var off = h.World.Create("Off", o);
        var toggle = o.AddComponent<Toggle>(t => { t.Checkmark = on; t.OffGraphic = off; });
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        // The graphics must match the initial off state before any click has happened.
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        h.Tap("Canvas/Music");
        Assert.True(toggle.IsOn);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        h.Tap("Canvas/Music");
        // Two taps have left the toggle off. This turns it on silently: the graphic follows, but
        // heard keeps its two entries.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], heard);
        Assert.True(on.ActiveSelf);
    }
}
