/*
 * Checks what a world does within and between frames: when components start and update, when
 * destruction takes hold, when routines and delayed calls resume, how thrown exceptions are
 * handled and whether random numbers repeat. Most tests build a world, put a Probe on an object,
 * step a counted number of frames and compare a log with the exact sequence expected. Worlds are
 * made with RethrowExceptions on, so a failing callback fails the test, except where the logging
 * of exceptions is itself under test.
 */
using System.Collections;
using Cookaroo.Engine;

namespace Cookaroo.Engine.Tests.Core;

public class FrameRulesTests
{
    /// <summary>
    /// Sixty steps make one second, so the frame counts below read as sixtieths: 30 steps are 0.5
    /// s.
    /// </summary>
    private const float Dt = 1 / 60f;

    internal sealed class Probe : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Runs after "update" is logged, so the entry is there even when the action throws or
        /// destroys its own object.
        /// </summary>
        public Action<Probe>? OnUpdate;
        protected internal override void OnEnable() => Events.Add("enable");
        protected internal override void Start() => Events.Add("start");
        protected internal override void Update() { Events.Add("update"); OnUpdate?.Invoke(this); }
        protected internal override void OnDisable() => Events.Add("disable");
        protected internal override void OnDestroy() => Events.Add("destroy");
        public Routine Run(IEnumerator e, bool unscaled = false) => StartRoutine(e, unscaled);
    }

    private static (World, Probe) Make()
    {
        var w = new World { RethrowExceptions = true };
        var p = w.Create("probe").AddComponent<Probe>();
        return (w, p);
    }

    /// <summary>
    /// Start waits for a step, while OnEnable and OnDisable run inside SetActive. An object off
    /// again before the step therefore logs the pair and nothing else, and its Start is still owed
    /// when it is next switched on.
    /// </summary>
    [Fact]
    public void Switching_on_and_off_in_one_frame_never_starts_or_updates()
    {
        var w = new World { RethrowExceptions = true };
        var o = w.Create("o");
        // Switched off before the component is added, so that adding it logs no "enable" of its
        // own.
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        o.SetActive(true);
        o.SetActive(false);
        w.Step(Dt);
        Assert.Equal(new[] { "enable", "disable" }, p.Events);
        o.SetActive(true);
        w.Step(Dt);
        Assert.Equal(new[] { "enable", "disable", "enable", "start", "update" }, p.Events);
    }

    [Fact]
    public void Destroying_objects_during_an_update_is_safe_and_takes_effect_at_once()
    {
        var w = new World { RethrowExceptions = true };
        var victims = Enumerable.Range(0, 4).Select(i => w.Create("v" + i).AddComponent<Probe>()).ToList();
        var killer = w.Create("killer").AddComponent<Probe>();
        // the killer updates after its victims (components update in the order they were added)
        killer.OnUpdate = k =>
        {
            // The victims lie earlier in the very update pass that is running, and the killer then
            // removes itself too, so the pass must cope with its list changing under it.
            foreach (var v in victims) v.Owner.Destroy();
            k.Owner.Destroy();
            w.Create("born").AddComponent<Probe>();
        };
        w.Step(Dt);
        foreach (var v in victims)
        {
            Assert.Contains("destroy", v.Events);
            Assert.Equal(1, v.Events.Count(e => e == "update")); // updated before the killer, never after
        }
        // The newborn was added during the first step, yet shows a single update after two: it
        // does not get one in both frames.
        w.Step(Dt);
        Assert.Single(w.Roots);
        Assert.Equal("born", w.Roots[0].Name);
        Assert.Equal(new[] { "enable", "start", "update" }, w.Roots[0].GetComponent<Probe>()!.Events);
    }

    /// <summary>
    /// Logs a step before each yield and "end" after the last, so the log tells how far the routine
    /// has got. With one yield it reads s0, then end.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] yields)
    {
        for (int i = 0; i < yields.Length; i++)
        {
            log.Add("s" + i);
            yield return yields[i];
        }
        log.Add("end");
    }

    public static IEnumerable<object[]> RoutineCases() => new[]
    {
        // what the routine yields, frames stepped, steps seen
        new object[] { "next-frame", 1, new[] { "s0", "end" } },
        new object[] { "next-frame", 0, new[] { "s0" } },
        new object[] { "seconds-0.5", 29, new[] { "s0" } },
        new object[] { "seconds-0.5", 30, new[] { "s0", "end" } },
        new object[] { "end-of-frame", 1, new[] { "s0", "end" } },
        new object[] { "nested", 1, new[] { "s0", "n", "end" } },
    };

    [Theory]
    [MemberData(nameof(RoutineCases))]
    public void Routines_resume_as_their_yield_says(string kind, int frames, string[] expected)
    {
        var (w, p) = Make();
        var log = new List<string>();
        // Nested is an iterator, so calling it here logs nothing; "n" appears when the engine
        // first advances it, after "s0".
        object? y = kind switch
        {
            "next-frame" => null,
            "seconds-0.5" => Wait.Seconds(0.5f),
            "end-of-frame" => Wait.EndOfFrame,
            _ => Nested(log),
        };
        // The body runs up to its first yield inside this call, which is why the case with 0
        // frames already expects "s0".
        p.Run(Steps(log, y));
        for (int i = 0; i < frames; i++) w.Step(Dt);
        Assert.Equal(expected, log);

        static IEnumerator Nested(List<string> log) { log.Add("n"); yield break; }
    }

    /// <summary>
    /// Thirty frames are 0.5 s of unscaled time, twice the 0.25 s wait. The unscaled routine
    /// finishes once, while the scaled one sees no time pass.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Time_scale_zero_freezes_routines_unless_unscaled(bool unscaled, int expectedTicks)
    {
        var (w, p) = Make();
        int ticks = 0;
        IEnumerator Body() { yield return Wait.Seconds(0.25f); ticks++; }
        w.Clock.TimeScale = 0;
        p.Run(Body(), unscaled);
        for (int i = 0; i < 30; i++) w.Step(Dt);
        Assert.Equal(expectedTicks, ticks);
    }

    [Fact]
    public void Delayed_calls_run_in_due_order_can_be_cancelled_and_die_with_their_object()
    {
        var (w, p) = Make();
        var order = new List<string>();
        void A() => order.Add("a");
        void B() => order.Add("b");
        void C() => order.Add("c");
        // Made out of order on purpose: b is due at 0.2 s and a at 0.1 s, so the expected a, b
        // can't come from the order of making.
        p.Invoke(B, 0.2f);
        p.Invoke(A, 0.1f);
        p.Invoke(C, 0.3f);
        p.CancelInvoke(C);
        Assert.True(p.IsInvoking(A));
        Assert.False(p.IsInvoking(C));
        for (int i = 0; i < 30; i++) w.Step(Dt);
        Assert.Equal(new[] { "a", "b" }, order);

        // Destroyed before the call is due, so the order list must stay as it was after another
        // 0.5 s.
        p.Invoke(A, 0.1f);
        p.Owner.Destroy();
        for (int i = 0; i < 30; i++) w.Step(Dt);
        Assert.Equal(new[] { "a", "b" }, order);
    }

    [Fact]
    public void A_delayed_call_with_no_delay_made_inside_a_delayed_call_waits_a_frame()
    {
        var (w, p) = Make();
        int n = 0;
        // Without the one-frame wait, a call that makes itself again with no delay would keep the
        // first step from ending.
        void Again() { n++; p.Invoke(Again, 0); }
        p.Invoke(Again, 0);
        w.Step(Dt);
        Assert.Equal(1, n);
        w.Step(Dt);
        Assert.Equal(2, n);
    }

    [Fact]
    public void Exceptions_in_game_code_are_logged_and_the_frame_goes_on()
    {
        // RethrowExceptions is left off here, so a throwing Update is logged rather than passed on
        // to the test.
        var w = new World();
        var lines = new List<string>();
        using var _ = Log.Capture((_, m) => lines.Add(m));
        var bad = w.Create("bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Added after the bad one and so updated after it; its two updates show that the throw cut
        // neither frame short.
        var good = w.Create("good").AddComponent<Probe>();
        w.Step(Dt);
        w.Step(Dt);
        Assert.Equal(2, good.Events.Count(e => e == "update"));
        Assert.Contains(lines, l => l.Contains("boom") && l.Contains("bad"));
    }

    [Fact]
    public void Random_is_repeatable_per_seed_and_keeps_its_bounds()
    {
        var a = new Rng(42); var b = new Rng(42);
        for (int i = 0; i < 1000; i++)
        {
            // The upper bound of the whole-number range is excluded: Range(3, 7) gives 3 to 6.
            int x = a.Range(3, 7);
            Assert.Equal(x, b.Range(3, 7));
            Assert.InRange(x, 3, 6);
            float f = a.Range(0.5f, 1.5f);
            // The result is dropped, but the draw keeps b level with a, or the next whole numbers
            // would differ.
            b.Range(0.5f, 1.5f);
            Assert.InRange(f, 0.5f, 1.5f);
        }
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
    }
}
