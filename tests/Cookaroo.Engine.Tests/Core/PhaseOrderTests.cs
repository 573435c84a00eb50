using System.Collections;
using System.Numerics;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Core;

/// <summary>
/// One frame's phases in their fixed order: clock, posted work, pointer events, trigger contacts,
/// starts and updates, delayed calls, routines, tweens, late updates, the scene load asked for this
/// frame, the render list, end-of-frame routines. Every timing of the game leans on this order.
/// </summary>
public class PhaseOrderTests
{
    private const float Dt = 1 / 60f;

    /// <summary>
    /// Writes one entry for each phase it can observe as a component; the phases without a callback
    /// are logged by the actions and routines set up in OneFrame.
    /// </summary>
    internal sealed class Journal : Component
    {
        public List<string> Log = null!;
        /// <summary>
        /// Stays at -1 if no press arrives, so the clock test fails instead of passing on a default
        /// of zero.
        /// </summary>
        public double ClockAtPointer = -1;
        protected internal override void Start() => Log.Add("start");
        protected internal override void Update() => Log.Add("update");
        protected internal override void LateUpdate() => Log.Add("late update");
        protected internal override void OnPointerDown(PointerEvent e) { Log.Add("pointer"); ClockAtPointer = Time.Time; }
        /// <summary>
        /// The probe can touch more than one collider, so the contact is logged once per log.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider2D other) { if (!Log.Contains("contact")) Log.Add("contact"); }
        public void Begin(IEnumerator e) => StartRoutine(e);
        public void Later(Action a) => Invoke(a, 0f);
    }

    /// <summary>
    /// Runs one warm-up frame, then arranges for every phase to have something to do in the next
    /// one and returns what that frame logged. The two out values are clock advances since just
    /// before that frame, not absolute times.
    /// </summary>
    private static List<string> OneFrame(out float clockAtPointer, out float clockAfter)
    {
        var w = new World { RethrowExceptions = true };
        w.Screen.SetWindowSize(540, 960);
        var log = new List<string>();
        w.Scenes.Register(1, world =>
        {
            log.Add("scene load");
            world.Create("drawn").AddComponent<SpriteRenderer>(r => r.Sprite = world.Sprites.Get("anything"));
        });
        var o = w.Create("probe");
        o.MarkPersistent(); // its routines live through the scene load
        o.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(2, 2); b.IsTrigger = true; });
        var j = o.AddComponent<Journal>(c => c.Log = log);
        var other = w.Create("other");
        other.LocalPosition = new Vector3(1.5f, 0, 0);
        other.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(2, 2); b.IsTrigger = true; });
        w.Step(Dt); // everything has started and touched once; the probe starts over below

        // Drops the warm-up entries. IndexOf finds the first match, so a leftover "update" or
        // "contact" would spoil the comparison.
        log.Clear();
        // The probe has already had its Start, so this newcomer supplies the "start" entry for the
        // measured frame.
        var late = w.Create("late").AddComponent<Journal>(c => c.Log = log);
        var far = w.Create("far");
        far.LocalPosition = new Vector3(40, 0, 0);
        far.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(2, 2); b.IsTrigger = true; });
        far.LocalPosition = new Vector3(1.5f, 0, 0); // moves onto the probe's edge: a new contact this frame
        w.MainThread.Post(() => log.Add("posted"));
        j.Later(() => log.Add("delayed call"));
        j.Begin(Resumes(log));
        // Lasts 0.001 s, less than the frame of about 0.0167 s, so it completes within the
        // measured step.
        w.Tweens.To(() => 0f, _ => { }, 1f, 0.001f).OnComplete(() => log.Add("tween"));
        j.Begin(EndOfFrame(log, w));
        late.Log = log;
        o.GetComponent<Journal>()!.Log = log;
        // Only a request at this point; the scene is built inside the step below, after the late
        // updates.
        w.Scenes.Load(1);
        // The probe covers x from -1 to 1, while the two boxes centred on 1.5 cover 0.5 to 2.5, so
        // at -0.8 nothing else is under the pointer.
        w.Input.Feed(0, w.WorldToScreen(new Vector3(-0.8f, 0, 0)), true); // on the probe alone
        double before = w.Clock.Time;
        w.Step(Dt);
        clockAtPointer = (float)(j.ClockAtPointer - before);
        clockAfter = (float)(w.Clock.Time - before);
        return log;
    }

    private static IEnumerator Resumes(List<string> log)
    {
        yield return Wait.NextFrame;
        log.Add("routine");
    }

    /// <summary>
    /// Steps into the measured frame first and then waits for its end. By looking for the object
    /// the new scene made, it tells whether the render list was filled after the load and before
    /// this point.
    /// </summary>
    private static IEnumerator EndOfFrame(List<string> log, World w)
    {
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        // Should the list lack the object, a different text is logged, and the last pair in Order
        // fails on the missing entry.
        log.Add(w.RenderList.WorldSources().Any(s => s.Owner.Name == "drawn") ? "render list, then end of frame" : "end of frame before the render list");
    }

    /// <summary>
    /// Neighbouring pairs, each a test of its own. Together they chain into the whole order, and a
    /// failure names the two phases that are out of place.
    /// </summary>
    public static TheoryData<string, string> Order => new()
    {
        { "posted", "pointer" },
        { "pointer", "contact" },
        { "contact", "start" },
        { "start", "update" },
        { "update", "delayed call" },
        { "delayed call", "routine" },
        { "routine", "tween" },
        { "tween", "late update" },
        { "late update", "scene load" },
        { "scene load", "render list, then end of frame" },
    };

    [Theory]
    [MemberData(nameof(Order))]
    public void A_frame_runs_its_phases_in_order(string earlier, string later)
    {
        var log = OneFrame(out _, out _);
        // Both entries must exist first: IndexOf gives -1 for a missing one, which would pass as
        // earlier than anything.
        Assert.Contains(earlier, log);
        Assert.Contains(later, log);
        Assert.True(log.IndexOf(earlier) < log.IndexOf(later), string.Join(" → ", log));
    }

    [Fact]
    public void The_clock_has_advanced_before_the_first_event_of_the_frame()
    {
        OneFrame(out float atPointer, out float after);
        // The reading taken inside the pointer handler equals the one after the step, so the clock
        // moves once, by a full Dt, ahead of the events.
        Assert.Equal(after, atPointer, 5);
        Assert.Equal(Dt, after, 5);
    }
}
