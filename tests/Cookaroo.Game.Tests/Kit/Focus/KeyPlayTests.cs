using Cookaroo.Engine.Input;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Focus;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Kit.Focus;

/// <summary>
/// Every recipe played from the splash to the menu by the keyboard alone and by one switch alone, with the
/// ring watched all the way: it never sits on something a press would not reach, and whenever a step waits for
/// the child, what it waits for can take the ring.
/// </summary>
public class KeyPlayTests
{
    public static TheoryData<string> Recipes => new() { "cake", "donut", "icecream", "pizza", "burger" };

    /// <summary>Looks at the ring after every frame. The ring follows the screen a frame behind (it moves before the
    /// frame's tweens and its steps' calls), so only what lasts longer than <see cref="Frames"/> is a fault.</summary>
    private sealed class Watch(ShellGame g)
    {
        private const int Frames = 3;
        public readonly HashSet<string> Faults = new();
        public readonly List<string> Trace = new();
        private Dictionary<string, int> seen = new(), now = new();

        public void Frame()
        {
            (seen, now) = (now, seen);
            now.Clear();
            var f = KeyFocus.Of(g.World)!;
            if (!f.Shown) return;
            if (f.Focused is { } on && f.Carried == null && !f.IsHolding && !FocusTargets.Reachable(g.World, on, out _, FocusAction.Tap))
                Fault($"the ring sits on {on.Path}, which a press would not reach");
            var step = FocusTargets.ActiveStep(g.World);
            if (step is { IsAwaiting: true, AwaitedTarget: { ActiveInHierarchy: true } awaited } && g.Kitchen?.GoingHome != true && f.Carried == null && !f.IsHolding
                && AwaitedMove.Settled(g.World, awaited) && FocusTargets.BackButton(g.World)?.Owner.Name != "CloseBtn"
                && !f.Targets.Any(t => t.Awaited))
                Fault($"{step.Owner.Name} waits for {awaited.Path}, which cannot take the ring ({string.Join(", ", f.Targets.Select(t => t.Object.Name))}; on {f.Focused?.Name})");
        }

        private void Fault(string what)
        {
            int n = now[what] = seen.GetValueOrDefault(what) + 1;
            if (n > Frames) Faults.Add(what);
        }

        public string Story => string.Join("\n", Trace.TakeLast(25));
    }

    internal static (string[] Lines, FocusPlayer Keys) Play(string recipe, bool scan, bool tapToCarry = false)
    {
        var g = new ShellGame(autoPlay: recipe, realRecipes: true, keys: !scan, scan: scan, tapToCarry: tapToCarry);
        if (scan) g.SetInt(PrefKeys.GrownUpsScanTenths, 10);
        var watch = new Watch(g);
        KeyFocus.Of(g.World)!.Trace = watch.Trace.Add;
        Assert.True(g.AdvanceUntil(() => { watch.Frame(); return g.ExitCode != null; }, 1500), "the player did not finish:\n" + g.Output + "\n" + watch.Story);
        var lines = g.Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(g.ExitCode == 0, string.Join("\n", lines) + "\n" + watch.Story);
        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults));
        var player = g.World.FindObjectOfType<AutoPlayer>()!;
        Assert.Equal(0, player.LongestPressFrames); // the player's own pointer never moved
        return (lines, player.Keys!);
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_recipe_is_played_by_the_keyboard_alone(string recipe)
    {
        var (lines, keys) = Play(recipe, scan: false);
        Assert.Contains(lines, l => l.StartsWith("event Complete ") && l.EndsWith(" Eating"));
        Assert.Contains(lines, l => l.StartsWith("done "));
        Assert.Subset(new HashSet<Key> { Key.Tab, Key.Enter, Key.Escape }, keys.KeysPressed);
    }
}

/// <summary>The same plays by keys with tap-to-carry on (a class of their own, so they run beside the others).</summary>
public class KeyPlayTapToCarryTests
{
    [Theory]
    [MemberData(nameof(KeyPlayTests.Recipes), MemberType = typeof(KeyPlayTests))]
    public void A_recipe_is_played_by_keys_with_tap_to_carry_on(string recipe)
    {
        var (lines, _) = KeyPlayTests.Play(recipe, scan: false, tapToCarry: true);
        Assert.Contains(lines, l => l.StartsWith("done "));
    }
}

/// <summary>The same plays by one switch alone (a class of their own, so they run beside the others).</summary>
public class SwitchPlayTests
{
    [Theory]
    [MemberData(nameof(KeyPlayTests.Recipes), MemberType = typeof(KeyPlayTests))]
    public void A_recipe_is_played_by_one_switch_alone(string recipe)
    {
        var (lines, keys) = KeyPlayTests.Play(recipe, scan: true);
        Assert.Contains(lines, l => l.StartsWith("event Complete ") && l.EndsWith(" Eating"));
        Assert.Contains(lines, l => l.StartsWith("done "));
        Assert.Equal([FocusPlayer.SwitchKey], keys.KeysPressed);
    }
}
