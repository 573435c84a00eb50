using System.Numerics;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The customer who ordered comes back delighted, after the last bite and after the home
/// button alike, and hops out of the way of the next customer, whose timing stays the shop's own.</summary>
public class CustomerJoyTests
{
    [Theory]
    [InlineData(true)]  // the dish was eaten
    [InlineData(false)] // the child went home early
    public void The_ordering_customer_cheers_at_once_and_hops_off_as_the_next_one_walks_in(bool eaten)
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
        var joy = g.World.FindObjectOfType<CustomerJoy>()!;
        var c = sel.Characters[ordering];
        var happy = c.Parent.Find("Happy")!;
        Assert.Equal(ordering, joy.Cheering);
        Assert.True(c.Parent.ActiveSelf && happy.ActiveSelf);
        Assert.Equal(c.TargetPosition.X, c.Parent.LocalPosition.X, 3);
        Assert.Equal(1, g.H.Audio.CountOf("shell_cheer"));
        Assert.True(joy.Hearts!.IsPlaying);
        Assert.False(c.Bubble.ActiveSelf);

        // two hops in place, then the next customer is introduced one second after the shop opened
        double opened = g.H.Time - 1f / 60f, introducedAt = -1;
        float highest = float.MinValue, lastX = 0;
        int next = (ordering + 1) % CustomerSelection.CustomerCount;
        Assert.True(g.AdvanceUntil(() =>
        {
            if (introducedAt < 0 && sel.IntroducedCharacter == next) introducedAt = g.H.Time - opened;
            if (c.Parent.ActiveSelf)
            {
                lastX = c.Parent.LocalPosition.X;
                if (g.H.Time - opened < CustomerJoy.HopOutAt) highest = MathF.Max(highest, c.Parent.LocalPosition.Y);
            }
            return !c.Parent.ActiveSelf;
        }, 3));
        Assert.InRange(introducedAt, 0.98, 1.04);
        Assert.True(highest > c.TargetPosition.Y + 0.2f, "the customer did not hop");
        Assert.True(lastX > 3.5f, $"the customer vanished in view at x {lastX}");
        Assert.False(happy.ActiveSelf);
        Assert.Equal(-1, joy.Cheering);
        Assert.True(g.AdvanceUntil(g.PlayButtonReady, 3));
        Assert.Equal(0f, Vector3.Distance(sel.Characters[next].Parent.LocalPosition, sel.Characters[next].TargetPosition), 3);
        Assert.Equal(1, g.H.Audio.CountOf("shell_cheer"));
    }
}
