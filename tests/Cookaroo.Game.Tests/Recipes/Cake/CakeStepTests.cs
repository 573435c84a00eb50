/*
 * Plays single steps of the cake with simulated fingers and checks which input each phase accepts,
 * how long it lasts and what it hands on. Each test makes a fresh CakeGame, reaches its step, then
 * alternates between waiting for an input flag and acting on it. Taps made while no flag is up are
 * deliberate: they must be ignored and not stored for the next phase.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.Cake;

namespace Cookaroo.Game.Tests.Recipes.Cake;

/// <summary>The cake's steps, each played by presses, swipes and holds on its play area.</summary>
public class CakeStepTests
{
    [Fact]
    public void Three_eggs_take_six_actions_and_presses_between_phases_do_nothing()
    {
        var c = new CakeGame();
        var eggs = c.Step<AddEggsStep>();
        Assert.True(c.Until(() => eggs.Parts.Holder.LocalPosition.X < 3));
        c.Tap(CakeGame.Middle); // while the bowl slides in
        Assert.True(c.Until(() => eggs.CanBreakEgg));
        Assert.Equal(0, eggs.CurrentEgg);
        Assert.True(eggs.Parts.KnockHint.ActiveSelf);

        int actions = 0;
        var settledY = new List<float>();
        // The cap of 10 ends the loop if the step never finishes; the count of 6, two for each of
        // three eggs, then fails.
        while (c.IsActive<AddEggsStep>() && actions < 10)
        {
            // The wait also ends when the step itself does, and the next line tells that case from
            // an open input.
            if (!c.Until(() => eggs.CanBreakEgg || eggs.CanAddEgg || !c.IsActive<AddEggsStep>())) break;
            if (!c.IsActive<AddEggsStep>()) break;
            bool opening = eggs.CanAddEgg;
            int egg = eggs.CurrentEgg;
            // Noted only when an egg waits to be opened, so the list gets one height per egg.
            if (opening) settledY.Add(eggs.Parts.Eggs[egg].Owner.LocalPosition.Y);
            // The hints belong to the first egg only.
            if (egg > 0) Assert.False(eggs.Parts.KnockHint.ActiveSelf || eggs.Parts.OpenHint.ActiveSelf);
            c.Tap(CakeGame.Middle);
            actions++;
            Assert.False(eggs.CanBreakEgg || eggs.CanAddEgg);
            c.Tap(CakeGame.Middle); // during the animation: ignored, not queued
            c.H.Advance(0.1f);
            // After a knock the same egg must not ask for another one. After an opening the rule
            // does not apply.
            Assert.False(eggs.CanBreakEgg && eggs.CurrentEgg == egg && !opening);
            Assert.True(c.Until(() => eggs.CanBreakEgg || eggs.CanAddEgg || eggs.CurrentEgg == eggs.Parts.Eggs.Length, 5));
        }
        Assert.Equal(6, actions);
        float bowlY = eggs.Parts.EggBowl.LocalPosition.Y;
        // Each egg waits half a unit higher than the one before: with the bowl at 0, the heights
        // are 0, 0.5 and 1.
        Assert.Equal(new[] { bowlY, bowlY + 0.5f, bowlY + 1f }, settledY.ToArray(), new FloatNear(1e-3f));
        Assert.True(c.Until(() => c.IsActive<AddFlourAndSugarStep>(), 3));
        Assert.Equal(2, c.Sequencer.CurrentStep);
    }

    [Theory]
    [InlineData(false, 7.5, 0)]
    [InlineData(true, 10.5, 55)]
    public void The_whisk_mixes_for_seven_seconds_without_buzzing_and_the_mixer_for_ten_with_pulses(bool mixer, double barSeconds, int pulses)
    {
        var c = new CakeGame();
        var stir = c.PlayTo<StirEggFlourSugarStep>();
        Assert.True(c.Until(() => stir.Parts.WhiskButton.ActiveInHierarchy && stir.Parts.MixerButton.ActiveInHierarchy, 3));
        c.Tap(CakeGame.Middle); // before a tool is there: nothing
        Assert.False(stir.CanBlendIngredients || stir.CanMixIngredients);
        c.Tap(mixer ? stir.Parts.MixerButton : stir.Parts.WhiskButton);
        Assert.False(stir.Parts.WhiskButton.ActiveSelf || stir.Parts.MixerButton.ActiveSelf);
        Assert.True(c.Until(() => stir.CanBlendIngredients || stir.CanMixIngredients, 3));
        // Cleared after the tool is chosen, so that only pulses from the mixing are counted.
        c.G.Fakes.Haptics.Clear();
        var bar = c.Kitchen!.ProgressBar!;
        c.Tap(CakeGame.Middle);
        double pressed = c.H.Time;
        // The bar has to be seen first; otherwise the wait for it to go would succeed at once.
        Assert.True(c.Until(() => bar.ActiveSelf, 1));
        Assert.True(c.Until(() => !bar.ActiveSelf, 12));
        Assert.InRange(c.H.Time - pressed, barSeconds - 0.05, barSeconds + 0.05);
        Assert.True(c.Until(() => stir.StepForwardButton!.Owner.ActiveSelf, 5));
        // Leaves room at the edges of the run: 55 expected pulses accept 53 to 56.
        Assert.InRange(c.G.Fakes.Haptics.Count(HapticPattern.HeavyImpact), pulses - 2, pulses + 1);
        int before = c.Sequencer.CurrentStep;
        c.Tap(stir.StepForwardButton!.Owner);
        Assert.Equal(before + 1, c.Sequencer.CurrentStep);
        Assert.False(stir.StepForwardButton.Owner.ActiveSelf);
    }

    // window-pixel strokes from a held press (screen y down): longer than 50 pixels and between -130 and -50 degrees pour
    [Theory]
    [InlineData(0, 51, true)]
    [InlineData(0, 50, false)]
    [InlineData(30, 41, true)]    // 50.8 px at -53.8 degrees
    [InlineData(30, 40, false)]   // exactly 50 px
    [InlineData(40, 60, true)]    // -56.3 degrees
    [InlineData(-40, 60, true)]   // -123.7 degrees
    [InlineData(60, 40, false)]   // -33.7 degrees
    [InlineData(-60, 40, false)]  // -146.3 degrees
    [InlineData(80, 80, false)]   // -45 degrees
    [InlineData(120, 0, false)]   // straight right
    [InlineData(0, -120, false)]  // upwards
    public void A_stroke_held_from_before_the_bowl_lands_pours_only_when_it_is_a_long_enough_downward_swipe(int dx, int dy, bool pours)
    {
        var c = new CakeGame();
        var pour = c.PlayTo<PourMixtureInMouldStep>();
        // Turned into screen pixels first, because the stroke's length and angle are given in
        // pixels.
        var start = c.World.WorldToScreen(CakeGame.Middle);
        // The finger goes down before the bowl is ready, so the press itself cannot pour and only
        // the later movement is judged.
        c.H.Press(PointerTarget.AtScreen(start));
        Assert.True(c.Until(() => pour.CanPour));
        c.H.MoveTo(PointerTarget.AtScreen(start + new Vector2(dx, dy)), 0.2f);
        // Pouring closes the input, so a lowered CanPour is the sign that the stroke was accepted.
        Assert.Equal(pours, !pour.CanPour);
        c.H.Release();
        if (!pours)
        {
            c.Tap(CakeGame.Middle); // a plain press always pours
            Assert.False(pour.CanPour);
        }
    }

    [Fact]
    public void A_swipe_held_through_the_sugar_bags_arrival_pours_the_sugar_without_a_new_press()
    {
        var c = new CakeGame();
        var step = c.PlayTo<AddFlourAndSugarStep>();
        Assert.True(c.Until(() => step.CanPourFlour));
        c.Tap(CakeGame.Middle);
        Assert.False(step.CanPourFlour);
        Assert.False(step.CanPourSugar);
        var start = c.World.WorldToScreen(CakeGame.Middle);
        c.H.Press(PointerTarget.AtScreen(start)); // while the flour pours: nothing
        Assert.True(c.Until(() => step.CanPourSugar, 15));
        // 120 pixels straight down, well over the 50 needed. The finger has been down since the
        // flour poured, so no new press takes part.
        c.H.MoveTo(PointerTarget.AtScreen(start + new Vector2(0, 120)), 0.2f);
        Assert.False(step.CanPourSugar);
        c.H.Release();
        Assert.True(c.Until(() => c.IsActive<StirEggFlourSugarStep>(), 10));
        Assert.Equal(3, c.Sequencer.CurrentStep);
    }

    [Fact]
    public void The_oven_takes_five_presses_and_the_cake_comes_out_only_after_the_ping()
    {
        // A finished first cake leaves this at 1, and a later cake then sends no cake events. This
        // test waits for such an event, so it starts from 0.
        var c = new CakeGame(f => f.Preferences.SetInt("FirstTimeCakeModeEvents", 0));
        var bake = c.PlayTo<BakeInOvenStep>();
        Assert.True(c.Until(() => bake.CanOpenDoor, 10));

        // Pressed and released separately, to show that the door opens on the press while the
        // mould is accepted only after the finger lifts.
        c.H.Press(PointerTarget.AtWorld(0, -0.5f));
        Assert.True(bake.Parts.OpenDoor.ActiveSelf);
        Assert.False(bake.CanPutMouldIn); // not by the press that opened the door
        c.H.Release();
        Assert.True(bake.CanPutMouldIn);

        c.Tap(CakeGame.Middle); // the mould goes in
        Assert.True(c.Until(() => bake.CanCloseDoor, 2));
        c.Tap(CakeGame.Middle); // the door closes, and the same press does not turn the knob
        Assert.True(bake.Parts.Door.ActiveSelf);
        Assert.True(bake.CanStartOven);

        c.Tap(CakeGame.Middle); // the knob
        double knob = c.H.Time;
        c.H.Advance(3f);
        c.Tap(CakeGame.Middle); // while it bakes: nothing
        Assert.True(c.Until(() => bake.CanTakeCakeOut, 5));
        // Measured from the knob, so the tap made 3 seconds into the baking must neither shorten
        // nor restart it.
        Assert.InRange(c.H.Time - knob, 6.5, 6.75);
        c.Tap(CakeGame.Middle);
        Assert.False(bake.CanTakeCakeOut);

        // The event serves as the mark that the mould has left; the next step must follow about 4
        // seconds after it.
        Assert.True(c.Until(() => c.G.Events.Any(e => e.ToString() == "Complete Cake Baking"), 5)); // once the cake has left
        double left = c.H.Time;
        Assert.Equal(7f, bake.Parts.Mould.LocalPosition.X, 3);
        Assert.True(c.Until(() => c.IsActive<CutStrawberriesStep>(), 6));
        Assert.InRange(c.H.Time - left, 3.95, 4.1);
        Assert.Single(c.G.Events, e => e.ToString() == "Complete Cake Baking");
    }

    [Fact]
    public void Each_strawberry_takes_one_cut_and_its_top_flies_off_from_where_it_was()
    {
        var c = new CakeGame();
        var cut = c.PlayTo<CutStrawberriesStep>();
        int cuts = 0;
        // The wait ends on either a new strawberry or the next step, and the second condition
        // stops the loop in the latter case.
        while (c.Until(() => cut.CanCutStrawberry || c.IsActive<BlendStrawberriesStep>(), 8) && !c.IsActive<BlendStrawberriesStep>())
        {
            Assert.Equal(cuts == 0, cut.Parts.Hint.ActiveSelf);
            var top = cut.Parts.Strawberries[cut.CurrentStrawberry].GetChild(0);
            // The place in the world, kept from before the cut. The top then changes parent, and
            // its world position must carry over or it would visibly jump.
            var onTheBerry = top.Position;
            c.Tap(CakeGame.Middle);
            cuts++;
            c.Tap(CakeGame.Middle); // during the cut: ignored
            Assert.True(c.Until(() => top.Parent == cut.Owner, 2));
            Assert.True(Vector3.Distance(onTheBerry, top.Position) < 0.05f, "the top jumped when it was cut off");
            Assert.True(c.Until(() => !top.ActiveSelf, 2));
            // Measured from the step's object, the top's new parent.
            Assert.Equal(new Vector3(-0.5f, -0.965f, 0), top.LocalPosition, new VectorNear(1e-3f));
        }
        Assert.Equal(cut.Parts.Strawberries.Length, cuts);
    }

    [Fact]
    public void Held_finger_adds_one_piece_a_quarter_second_and_the_blender_waits_for_its_lid()
    {
        var c = new CakeGame();
        var blend = c.PlayTo<BlendStrawberriesStep>();
        Assert.True(c.Until(() => blend.Parts.HoldHint.ActiveSelf, 5));
        c.H.Press(PointerTarget.AtWorld(0, -0.5f));
        var counts = new List<int> { blend.PiecesAdded };
        // Six looks a quarter second apart, 1.5 seconds of holding in all. Counts such as 0, 1, 2
        // pass, while 0, 2 would mean that two pieces fell within one look.
        for (int i = 0; i < 6; i++) { c.H.Advance(0.25f); counts.Add(blend.PiecesAdded); }
        c.H.Release();
        Assert.Equal(blend.Parts.PieceCount, blend.PiecesAdded);
        Assert.True(blend.AllPiecesIn);
        Assert.Equal(blend.Parts.PieceCount, counts.Max());
        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.Second - p.First is 0 or 1));

        c.Tap(CakeGame.Middle); // while the milk comes: nothing
        Assert.False(blend.IsBlending);
        Assert.True(c.Until(() => blend.CanBlend, 8));
        Assert.True(blend.Parts.Lid.ActiveSelf);
        c.Tap(CakeGame.Middle);
        Assert.True(blend.IsBlending);
        Assert.True(blend.Parts.Blades.ActiveSelf);
    }

    private sealed class FloatNear(float eps) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    private sealed class VectorNear(float eps) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Judges the straight distance, not each axis: with a tolerance of 0.001, an offset of
        /// 0.0008 on both x and y is about 0.0011 and fails.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
