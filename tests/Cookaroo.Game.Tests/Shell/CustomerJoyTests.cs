using System.Numerics;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The customer who ordered comes back delighted, after the last bite and after the home
/// button alike, cheers for 2.5 s (stepping aside for the next customer, whose timing stays the shop's
/// own) and hops out; a tap while they cheer makes them cheer again.</summary>
public class CustomerJoyTests
{
    private static (ShellGame G, CustomerSelection Sel, CustomerJoy Joy, CharacterData C, int Ordering, double Opened) BackFromTheKitchen(bool eaten)
    {
        var g = new ShellGame(stages: s => s.Builders[(int)Dish.Cake] = eaten ? ShellGame.InstantRecipe : ShellGame.WaitingRecipe);
        g.ToMenuReady();
        g.Advance(3f);
        Assert.Equal(0, g.H.Audio.CountOf("shell_cheer")); // nobody cheers at the first opening of the shop
        int ordering = g.World.FindObjectOfType<CustomerSelection>()!.IntroducedCharacter;
        g.AcceptOrder();
        if (!eaten)
        {
            g.Advance(1f);
            g.HoldHome();
        }
        g.BackToMenu();
        g.Advance(1f / 60f);
        var sel = g.World.FindObjectOfType<CustomerSelection>()!;
        return (g, sel, g.World.FindObjectOfType<CustomerJoy>()!, sel.Characters[ordering], ordering, g.H.Time - 1f / 60f);
    }

    [Theory]
    [InlineData(true)]  // the dish was eaten
    [InlineData(false)] // the child went home early
    public void The_ordering_customer_cheers_at_once_steps_aside_for_the_next_one_and_hops_off_after_the_cheer(bool eaten)
    {
        var (g, sel, joy, c, ordering, opened) = BackFromTheKitchen(eaten);
        var happy = c.Parent.Find("Happy")!;
        Assert.Equal(ordering, joy.Cheering);
        Assert.True(c.Parent.ActiveSelf && happy.ActiveSelf);
        Assert.True(c.Parent.Find("WavingArm")!.ActiveSelf, "the customer does not wave");
        Assert.Equal(c.TargetPosition.X, c.Parent.LocalPosition.X, 3);
        Assert.Equal(1, g.H.Audio.CountOf("shell_cheer"));
        Assert.True(joy.Hearts!.IsPlaying);
        Assert.False(c.Bubble.ActiveSelf);

        // two hops in place, the next customer introduced one second after the shop opened, the cheer beside them
        double introducedAt = -1, hopOutAt = -1;
        float highest = float.MinValue, lastX = 0;
        int next = (ordering + 1) % CustomerSelection.CustomerCount;
        var nextFigure = sel.Characters[next].Parent;
        bool apart = true;
        Assert.True(g.AdvanceUntil(() =>
        {
            double t = g.H.Time - opened;
            if (introducedAt < 0 && sel.IntroducedCharacter == next) introducedAt = t;
            if (c.Parent.ActiveSelf)
            {
                lastX = c.Parent.LocalPosition.X;
                if (t < CustomerJoy.StepAsideAt) highest = MathF.Max(highest, c.Parent.LocalPosition.Y);
                if (hopOutAt < 0 && lastX > joy.AsidePos.X + 0.05f) hopOutAt = t;
                // the two never stand on each other
                if (nextFigure.ActiveSelf && t > 1.5) apart &= lastX - nextFigure.LocalPosition.X > 2.4f;
            }
            return !c.Parent.ActiveSelf;
        }, 5));
        Assert.InRange(introducedAt, 0.98, 1.04);
        Assert.True(highest > c.TargetPosition.Y + 0.2f, "the customer did not hop");
        Assert.InRange(hopOutAt, CustomerJoy.HopOutAt, CustomerJoy.HopOutAt + 0.1);
        Assert.True(apart, "the cheering customer stood on the next one");
        Assert.True(lastX > 3.5f, $"the customer vanished in view at x {lastX}");
        Assert.False(happy.ActiveSelf);
        Assert.False(c.Parent.Find("WavingArm")!.ActiveSelf);
        Assert.Equal($"shell_customer{ordering}", c.Parent.GetComponent<Cookaroo.Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(-1, joy.Cheering);
        Assert.True(g.AdvanceUntil(g.PlayButtonReady, 3));
        Assert.Equal(0f, Vector3.Distance(sel.Characters[next].Parent.LocalPosition, sel.Characters[next].TargetPosition), 3);
        Assert.Equal(1, g.H.Audio.CountOf("shell_cheer"));
    }

    [Fact]
    public void A_tap_on_the_cheering_customer_cheers_again_and_keeps_them_a_little_longer()
    {
        var (g, _, joy, c, _, opened) = BackFromTheKitchen(eaten: true);
        g.Advance(1.8f);
        g.Tap(c.Parent);
        Assert.Equal(2, joy.Cheers);
        Assert.Equal(2, g.H.Audio.CountOf("shell_cheer"));
        Assert.True(g.AdvanceUntil(() => joy.Cheering < 0, 6));
        // it hopped out later than it would have, and never past the longest cheer and the hop
        Assert.InRange(g.H.Time - opened, CustomerJoy.HopOutAt + CustomerJoy.HopOutSeconds + 0.3, CustomerJoy.LongestCheer + CustomerJoy.HopOutSeconds + 0.1);
        // once gone, a tap is the shop's own again
        Assert.Equal(2, joy.Cheers);
    }
}
