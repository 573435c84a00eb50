/*
 * Checks the ice cream's machine step: pouring the batter, dispensing the flavour, dressing the
 * cone and going back. PlayUntil and PlayToOffer bring a fresh IceCreamGame to a moment, then the
 * test presses for itself and reads the step's parts, the stored choices, the sound counts and the
 * events. The layers run from 1 for flavours through 2 for lines, 3 for drips and 4 for top creams
 * to 5 for candies. CurrentLayer moves on as soon as an item is picked, before the forward press.
 * AssertOffered is the shared check of the three items on offer.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.IceCream;

namespace Cookaroo.Game.Tests.Recipes.IceCream;

/// <summary>The machine step played by pointer input and time: the pour, the dispensing, and the back rules.</summary>
public class IceCreamMachineTests
{
    [Fact]
    public void A_finger_held_down_pours_the_batter_by_swiping_but_never_dispenses_by_swiping_a_press_does()
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        var at = PointerTarget.AtWorld(IceCreamGame.Middle.X, IceCreamGame.Middle.Y);
        var below = PointerTarget.AtWorld(IceCreamGame.Middle.X, IceCreamGame.Middle.Y - 1.5f);
        // a finger put down while the bowl is still coming in, swiping once it has arrived
        g.PlayUntil(() => m.Parts.Bowl.ActiveSelf && !m.CanPourBatter, what: "the bowl of batter coming in");
        // Press, move and release are separate calls so that the finger goes down in one state and
        // moves in another, which a single swipe call could not show.
        g.H.Press(at, pointer: 1);
        Assert.True(g.H.AdvanceUntil(() => m.CanPourBatter, 5));
        g.H.MoveTo(below, 0.2f, pointer: 1);
        g.H.Release(pointer: 1);
        // The prompt closes as the swipe is taken, so a finger that was down before the prompt
        // opened still pours.
        Assert.False(m.CanPourBatter);
        g.H.Advance(1.1f);             // the bowl tips in 1 s, then the batter runs for 3 s
        Assert.Equal(1, g.Starts("icecream_batter_pour"));
        Assert.True(m.Parts.BowlPour.ActiveSelf);
        Assert.False(m.Parts.RedLight.ActiveSelf);
        // This brings the time since the swipe to 4.9 s, past the 1 s of tipping and 3 s of
        // running, which leaves 0.9 s for the bowl to set off.
        g.H.Advance(3.8f);
        Assert.True(m.Parts.RedLight.ActiveSelf);   // making starts as the bowl leaves
        Assert.Equal(m.Parts.BatterInMachineTarget.LocalScale.Y, m.Parts.BatterInMachine.Owner.LocalScale.Y, 3);

        // a finger put down before the prompt, swiping after the forward press opened it: nothing
        g.PlayUntil(() => m.CurrentLayer == 2 && m.ForwardButton.ActiveSelf, what: "the forward press after the flavour");
        Assert.False(m.Parts.Scoop.Owner.ActiveSelf);  // the chosen scoop waits for the machine
        // Pointer 1 stays down while the forward button is tapped, so the prompt opens under a
        // finger that is already resting there.
        g.H.Press(at, pointer: 1);
        g.Tap(m.ForwardButton);
        Assert.True(m.CanAddFlavour);
        g.H.MoveTo(below, 0.2f, pointer: 1);
        g.H.Release(pointer: 1);
        g.H.Advance(0.5f);
        // The prompt still open and no machine sound together show that the swipe was ignored
        // rather than taken late.
        Assert.True(m.CanAddFlavour);
        Assert.Equal(0, g.Starts("icecream_machine"));

        g.TapMiddle();
        Assert.False(m.CanAddFlavour);
        Assert.True(m.Parts.HandleDown.ActiveSelf);
        Assert.False(m.Parts.HandleUp.ActiveSelf);
        Assert.True(m.Parts.RunningLights.ActiveSelf);
        Assert.Equal(1, g.Starts("icecream_machine"));
        Assert.Equal(0f, m.Parts.Scoop.Owner.LocalScale.X, 3);
        // The checks at 4.9 s and 5.1 s stand on either side of the 5 s end of the dispensing.
        g.H.Advance(4.9f);
        Assert.True(m.Parts.RunningLights.ActiveSelf);
        g.H.Advance(0.2f);              // the stream's five sweeps end after 5 s
        Assert.False(m.Parts.RunningLights.ActiveSelf);
        // 7.1 s have now passed since the press, just beyond the 2 s delay and 5 s of growth, so
        // the scoop must be at full size.
        g.H.Advance(2f);                // the scoop grows for 5 s after 2 s
        Assert.Equal(1f, m.Parts.Scoop.Owner.LocalScale.X, 2);
        Assert.Equal(2.25f, m.Parts.Scoop.Owner.LocalPosition.Y, 2);
        Assert.Equal(new Vector3(0.02f, -0.2077f, 0), m.Parts.BatterInMachine.Owner.LocalPosition);
    }

    [Theory]
    [InlineData(3ul)]
    [InlineData(5ul)]
    public void The_stream_and_its_ribbon_run_in_the_chosen_flavour_colour(ulong seed)
    {
        var g = new IceCreamGame(seed: seed);
        var m = g.Machine;
        g.PlayUntil(() => m.Parts.RunningLights.ActiveSelf, what: "the dispensing");
        // The tint is looked up by the flavour that was really chosen, so the test holds whichever
        // one the seed leads to.
        var tint = m.Parts.FlavourTints[g.Choices<IceCreamChoices>().Flavour];
        Assert.Equal(tint, m.Parts.ServeRibbon.Color);
        // Start and end colour must both be the tint, or the stream would change colour along its
        // way.
        Assert.Equal((tint, tint), (m.Parts.Serve.StartColor, m.Parts.Serve.EndColor));
    }

    [Fact]
    public void Back_from_the_top_cream_keeps_the_drip_and_back_once_more_removes_it_and_offers_the_lines()
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        g.PlayToOffer(4);
        Assert.True(m.Parts.Drip.Owner.ActiveSelf);
        int drip = g.Choices<IceCreamChoices>().Drip;

        g.H.Advance(0.6f);
        g.Tap(m.BackButton);
        g.PlayToOffer(3);
        // Going back to a layer keeps the choice made on it, both on the cone and in the stored
        // choices, while its items are offered again.
        Assert.True(m.Parts.Drip.Owner.ActiveSelf);
        Assert.Equal(drip, g.Choices<IceCreamChoices>().Drip);
        AssertOffered(m, m.OfferIcons(3));

        g.H.Advance(0.6f);
        g.Tap(m.BackButton);
        g.PlayToOffer(2);
        // A choice is removed only when the player goes back past its layer: at layer 2 the drip
        // is gone, but the line, chosen on this layer, stays.
        Assert.False(m.Parts.Drip.Owner.ActiveSelf);
        Assert.True(m.Parts.Line.Owner.ActiveSelf);
        AssertOffered(m, m.OfferIcons(2));
    }

    [Fact]
    public void Back_from_the_lines_takes_the_cone_back_to_the_machine_with_an_empty_scoop_and_a_new_flavour_dispenses_again()
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        g.PlayToOffer(2);
        var cone = m.Parts.Cone.Owner;
        // The machine stands aside at x 7 while the cone is dressed, and the way back must bring
        // it to 0 again.
        Assert.Equal(7f, m.Parts.Machine.LocalPosition.X, 2);

        g.H.Advance(0.6f);
        g.Tap(m.BackButton);
        g.PlayToOffer(1);
        Assert.Equal(0f, m.Parts.Machine.LocalPosition.X, 2);
        // The cone is back at its small size under the machine with its scoop at scale 0, ready to
        // be filled again.
        Assert.Equal(new Vector3(0, -1.52f, 0), cone.LocalPosition);
        Assert.Equal(0.25f, cone.LocalScale.X, 3);
        Assert.Equal(0f, m.Parts.Scoop.Owner.LocalScale.X, 3);
        Assert.False(m.Parts.Line.Owner.ActiveSelf);
        AssertOffered(m, m.OfferIcons(1));

        // The first dispensing has already sounded, so the second is proved by one more start than
        // this count.
        int machineSounds = g.Starts("icecream_machine");
        g.PlayUntil(() => m.CanAddFlavour, what: "the dispensing prompt again");
        g.TapMiddle();
        Assert.Equal(machineSounds + 1, g.Starts("icecream_machine"));
    }

    [Fact]
    public void A_pick_shows_forward_at_once_and_the_reopened_grid_keeps_the_top_cream_until_a_new_choice_returns_to_the_candies()
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        g.PlayToOffer(4);
        var top = m.Parts.TopCream;
        int events = g.G.Events.Count;

        g.Tap(m.ItemData[0].ItemButton.Owner);
        Assert.True(m.ForwardButton.ActiveSelf);                 // at once, while the top cream still drops in
        Assert.True(g.World.Tweens.IsTweening(top.Owner));
        Assert.Equal(5, m.CurrentLayer);
        int first = g.Choices<IceCreamChoices>().TopCream;
        // OfferedNumbers holds places in the layer's full set of pictures, so the first button's
        // number is also the choice that gets stored.
        Assert.Equal(m.OfferedNumbers[0], first);
        g.H.Advance(0.8f);

        // its category button opens the full grid; the cone keeps its look while the grid is open
        var panel = m.Ui.Panels[4];
        g.Tap(m.Ui.Categories[4].Owner);
        g.H.Advance(1.6f);
        Assert.Equal(m.Ui.PanelOpenAt.LocalPosition.Y, panel.LocalPosition.Y, 1);
        Assert.False(m.Ui.Buttons.ActiveSelf);
        Assert.True(top.Owner.ActiveSelf);
        Assert.Same(m.OfferIcons(4)[first], top.Sprite);

        // Picks a number that differs from the current choice: 0 gives 1, 1 gives 2 and 2 gives 1.
        // The first button only offers 0 to 2, so these are the cases.
        int other = first == 1 ? 2 : 1;
        // The grid is indexed by the same numbers as the stored choice and the layer's pictures,
        // not by the three offered places.
        g.Tap(m.GridOf(4)[other].Owner);
        Assert.Equal(other, g.Choices<IceCreamChoices>().TopCream);
        Assert.Same(m.OfferIcons(4)[other], top.Sprite);
        Assert.Equal(5, m.CurrentLayer);                        // back where the player was, not a layer further
        Assert.True(m.ForwardButton.ActiveSelf);
        g.H.Advance(0.8f);
        Assert.True(m.Ui.Buttons.ActiveSelf);
        // A closed panel is parked far above the view, so its height tells whether it is open.
        Assert.True(panel.LocalPosition.Y > 1000);
        Assert.Equal(events, g.G.Events.Count);                 // a choice sends nothing

        g.Tap(m.ForwardButton);
        g.PlayToOffer(5);
        AssertOffered(m, m.OfferIcons(5));
        // The event for this layer goes out after the forward press, not on the pick or the change
        // of pick above.
        Assert.Equal("Complete IceCream Candy", g.G.Events[^1].ToString());
    }

    [Fact]
    public void The_bowl_waits_on_its_shelf_inside_the_view_and_tipped_hangs_its_rim_over_the_filling_hole_where_its_stream_runs_in()
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        g.PlayUntil(() => m.CanPourBatter, what: "the bowl of batter in place");
        var bowl = m.Parts.Bowl.FindDeep("Back")!.GetComponent<SpriteRenderer>()!;
        var shelf = g.World.FindByName("WallShelf")!.GetComponent<SpriteRenderer>()!;
        var foot = bowl.WorldBounds().Min.Y;
        var plank = shelf.WorldBounds();
        // The bowl's foot may sink up to 0.2 below the plank's top edge, as if standing on its
        // depth, but may float no more than 0.05 above it.
        Assert.InRange(foot, plank.Max.Y - 0.2f, plank.Max.Y + 0.05f);
        Assert.InRange((bowl.WorldBounds().Min.X + bowl.WorldBounds().Max.X) / 2, plank.Min.X, plank.Max.X);
        var cam = g.World.MainCamera!;
        Assert.True(plank.Min.X >= cam.ViewCenter.X - cam.HalfWidth && plank.Max.X <= cam.ViewCenter.X + cam.HalfWidth,
            $"the shelf {plank.Min.X:F2}..{plank.Max.X:F2} runs out of the view's {cam.HalfWidth:F2} each side");

        g.SwipeDownMiddle();
        Assert.True(g.Until(() => m.Parts.BowlPour.ActiveSelf, 2), "the batter did not start to run");
        // Gives the stream time to grow before its bounds are measured.
        g.H.Advance(0.4f);
        var stream = m.Parts.BowlPour.FindDeep("Stream")!.GetComponent<SpriteRenderer>()!.WorldBounds();
        var top = new Vector2((stream.Min.X + stream.Max.X) / 2, stream.Max.Y);
        var machine = m.Parts.Machine.FindDeep("Body")!.GetComponent<SpriteRenderer>()!.WorldBounds();
        // The stream starts at the edge of the rim, so the point tested lies 0.1 to the right and
        // 0.1 up, where the tipped bowl's picture should be.
        Assert.True(bowl.ContainsWorldPoint(top + new Vector2(0.1f, 0.1f)), $"the stream's top {top} is not at the tipped bowl");
        // The filling hole is taken to be at the middle of the machine's body, with 0.3 allowed to
        // either side.
        Assert.InRange(top.X, (machine.Min.X + machine.Max.X) / 2 - 0.3f, (machine.Min.X + machine.Max.X) / 2 + 0.3f);
        Assert.True(top.Y > machine.Max.Y, "the stream does not start above the machine's crown");
    }

    /// <summary>The back edge of the parlour's counter: what stands on the counter has its foot below it.</summary>
    private const float CounterBackEdge = -3.4f;

    [Fact]
    public void The_cone_is_dressed_in_a_stand_on_the_counter_that_slides_in_as_the_machine_leaves_and_out_when_the_cone_goes_back()
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        var stand = m.Parts.ConeStand;
        var cup = stand.FindDeep("Front")!.GetComponent<SpriteRenderer>()!;
        var body = m.Parts.Machine.FindDeep("Body")!.GetComponent<SpriteRenderer>()!;
        // Stays 0 until the camera's width is read below, and InView answers false for everything
        // until then.
        float halfWidth = 0;
        // A picture counts as in view while its middle is, so one that is more than half out
        // counts as gone. The distance is measured from world x 0.
        bool InView(SpriteRenderer r) => r.IsActiveAndEnabled && MathF.Abs((r.WorldBounds().Min.X + r.WorldBounds().Max.X) / 2) < halfWidth;

        // from the press that fills the cone to the lines, the counter always holds the machine or the stand
        g.PlayUntil(() => m.CanAddFlavour, what: "the dispensing prompt");
        halfWidth = g.World.MainCamera!.HalfWidth;
        Assert.False(stand.ActiveSelf);
        g.TapMiddle();
        int bare = 0;
        // The condition doubles as a sampler: each time it is evaluated it notes whether both the
        // machine and the stand are out of view, and it ends the play only at the offer of the
        // lines.
        g.PlayUntil(() =>
        {
            if (!InView(body) && !InView(cup)) bare++;
            return m.CurrentLayer == 2 && m.ItemsLive;
        }, what: "the offer of the lines");
        Assert.Equal(0, bare);

        // the cone stands in the cup, the stand's foot on the counter
        var tip = m.Parts.Cone.WorldBounds();
        var held = cup.WorldBounds();
        Assert.InRange((tip.Min.X + tip.Max.X) / 2, held.Min.X, held.Max.X);
        Assert.InRange(tip.Min.Y, held.Min.Y, held.Max.Y);
        // Lower on the screen means nearer the player, so a foot below the back edge stands on the
        // counter and not against the wall.
        Assert.True(held.Min.Y < CounterBackEdge, $"the stand's foot {held.Min.Y} is not on the counter");

        // back to the flavours: the stand slides away, out of view before it is switched off
        float lastX = 0;
        g.H.Advance(0.6f);
        g.Tap(m.BackButton);
        g.PlayUntil(() =>
        {
            // Recorded only while the stand is active, so it ends up as the last place where the
            // stand could be seen.
            if (stand.ActiveSelf) lastX = stand.Position.X;
            return !stand.ActiveSelf;
        }, what: "the stand's leaving");
        // The stand leaves to the left and must be more than 0.65 beyond the edge before it is
        // switched off; with a half width of 3 that means an x below -3.65.
        Assert.True(lastX < -halfWidth - 0.65f, $"the stand vanished at x {lastX}");
        g.PlayToOffer(1);
        Assert.Equal(0f, m.Parts.Machine.LocalPosition.X, 2);
    }

    /// <summary>The three offered items come one from each band, in button order, with the layer's pictures.</summary>
    internal static void AssertOffered(IceCreamMachineStep m, Sprite[] layerSprites)
    {
        // The ten pictures of a layer fall into bands of three, four and three. Offered numbers of
        // 1, 5 and 8 pass, and the buttons must then show pictures 1, 5 and 8 in that order, as
        // the very same sprite objects.
        var n = m.OfferedNumbers;
        Assert.InRange(n[0], 0, 2);
        Assert.InRange(n[1], 3, 6);
        Assert.InRange(n[2], 7, 9);
        for (int k = 0; k < 3; k++) Assert.Same(layerSprites[n[k]], m.ItemData[k].ItemIcon.Sprite);
    }
}
