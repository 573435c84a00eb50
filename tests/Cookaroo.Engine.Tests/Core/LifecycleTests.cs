/*
 * Exercises the life of scene objects from creation to destruction, with the scene loads, clock
 * limits and transforms around it. Components that log or count their callbacks are put on objects
 * in a fresh world, which is then switched, stepped or destroyed, and the result is compared
 * exactly. Awake, OnEnable, OnDisable and OnDestroy are seen at once, while Start and the updates
 * need a step. The last two tests run no frames and check rotation and parenting arithmetic.
 */
using System.Collections;
using System.Numerics;
using Cookaroo.Engine;

namespace Cookaroo.Engine.Tests.Core;

public class LifecycleTests
{
    internal sealed class Recorder : Component
    {
        public List<string> Log = new();
        /// <summary>
        /// Prefix for each entry. It is set through the AddComponent callback, so "cAwake" also
        /// proves that the callback ran before Awake.
        /// </summary>
        public string Id = "";
        protected internal override void Awake() => Log.Add(Id + "Awake");
        protected internal override void OnEnable() => Log.Add(Id + "OnEnable");
        protected internal override void Start() => Log.Add(Id + "Start");
        protected internal override void Update() => Log.Add(Id + "Update");
        protected internal override void LateUpdate() => Log.Add(Id + "LateUpdate");
        protected internal override void OnDisable() => Log.Add(Id + "OnDisable");
        protected internal override void OnDestroy() => Log.Add(Id + "OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_across_switching_and_destroy()
    {
        var w = new World { RethrowExceptions = true };
        var o = w.Create("a");
        var r = o.AddComponent<Recorder>();
        // No step has run yet: adding a component to an active object wakes and enables it inside
        // the call.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        w.Step(1 / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Log);
        r.Log.Clear();
        o.SetActive(false);
        // The repeated switches change nothing and must add no callback; four calls leave one
        // OnDisable and one OnEnable. Start is not repeated either.
        o.SetActive(false);
        o.SetActive(true);
        o.SetActive(true);
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, r.Log);
        r.Log.Clear();
        o.Destroy();
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Log);
        // The callbacks ran inside Destroy; the root list is checked after a step has passed.
        w.Step(1 / 60f);
        Assert.Empty(w.Roots);
    }

    [Fact]
    public void Build_scope_sets_fields_before_awake_and_parent_switch_reaches_descendants()
    {
        var w = new World { RethrowExceptions = true };
        SceneObject parent, child, offChild;
        Recorder rc, roff;
        using (w.BeginBuild())
        {
            parent = w.Create("p");
            child = w.Create("c", parent);
            offChild = w.Create("off", parent);
            offChild.SetActive(false);
            rc = child.AddComponent<Recorder>(x => x.Id = "c");
            roff = offChild.AddComponent<Recorder>(x => x.Id = "off");
            // Inside the build scope Awake is held back, so a whole tree can be wired up before
            // its callbacks run. They come when the scope is disposed.
            Assert.Empty(rc.Log);
        }
        Assert.Equal(new[] { "cAwake", "cOnEnable" }, rc.Log);
        // An object that is off itself does not wake at the end of the scope, nor below when its
        // parent goes off and on.
        Assert.Empty(roff.Log);
        rc.Log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "cOnDisable" }, rc.Log);
        Assert.False(child.ActiveInHierarchy);
        // Switching the parent changes the child's state in the hierarchy but leaves its own flag
        // alone, which is how the child comes back with the parent.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Empty(roff.Log);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(offChild.ActiveInHierarchy);
    }

    internal sealed class Looper : Component
    {
        public int Ticks;
        public int Calls;
        public void Begin() => StartRoutine(Body());
        private IEnumerator Body()
        {
            while (true) { yield return Wait.Seconds(0.5f); Ticks++; }
        }
        public void Ping() => Calls++;
    }

    [Fact]
    public void Routines_stop_when_switched_off_but_delayed_calls_survive_and_time_scale_zero_freezes_both()
    {
        var w = new World { RethrowExceptions = true };
        var o = w.Create("o");
        var l = o.AddComponent<Looper>();
        l.Begin();
        l.Invoke(l.Ping, 1f);
        // 31 frames are about 0.517 s: past the first 0.5 s tick, short of the call due at 1 s.
        for (int i = 0; i < 31; i++) w.Step(1 / 60f);
        Assert.Equal(1, l.Ticks);
        w.Clock.TimeScale = 0;
        // Two seconds of real frames at scale zero would be ample for both the tick and the call
        // if they did not follow the scaled clock.
        for (int i = 0; i < 120; i++) w.Step(1 / 60f);
        Assert.Equal(1, l.Ticks);
        Assert.Equal(0, l.Calls);
        w.Clock.TimeScale = 1;
        o.SetActive(false);
        // The scaled clock goes from about 0.517 s to 1.517 s, so the call comes due while its
        // object is off, and still runs.
        for (int i = 0; i < 60; i++) w.Step(1 / 60f);
        Assert.Equal(1, l.Ticks);
        Assert.Equal(1, l.Calls);
        o.SetActive(true);
        // A full second with the object on again would bring more ticks if the routine had only
        // been paused.
        for (int i = 0; i < 60; i++) w.Step(1 / 60f);
        Assert.Equal(1, l.Ticks); // stopped for good
    }

    [Fact]
    public void Stall_is_clamped_and_scene_load_keeps_persistent_objects()
    {
        var w = new World { RethrowExceptions = true };
        w.Scenes.Register(0, ww => ww.Create("scene0"));
        w.Scenes.Register(1, ww => ww.Create("scene1"));
        w.Scenes.LoadNow(0);
        var keep = w.Create("keep");
        keep.MarkPersistent();
        w.Step(5f);
        // A step of 5 s moves the clock by 0.1 s.
        Assert.Equal(0.1, w.Clock.Time, 5);
        w.Scenes.Load(1);
        // Load only asks for the change, which happens during the next step; LoadNow above did it
        // on the spot.
        Assert.NotNull(w.Find("scene0"));
        w.Step(1 / 60f);
        Assert.Null(w.Find("scene0"));
        Assert.NotNull(w.Find("scene1"));
        Assert.NotNull(w.Find("keep"));
        Assert.Equal(1, w.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// The angles must come back as given, not merely as an equal rotation: 270 has to return as
    /// 270, not -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 270)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = Euler.FromEuler(x, y, z);
        var e = Euler.ToEuler(q);
        var q2 = Euler.FromEuler(e);
        // The absolute value is taken because q and -q are the same rotation, so a dot product of
        // -1 is also a match.
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.9999f, $"{e}");
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Keep_world_pose_when_reparenting()
    {
        var w = new World();
        var a = w.Create("a");
        a.LocalPosition = new Vector3(2, 1, 0);
        a.LocalEulerAngles = new Vector3(0, 0, 90);
        a.LocalScale = new Vector3(2, 2, 1);
        var b = w.Create("b");
        b.LocalPosition = new Vector3(1, 1, 0);
        // Keeping the world pose means solving for a new local one. b lies at (-1, 0) from a;
        // turned back by 90 degrees that is (0, 1), and halved by the scale it is (0, 0.5).
        b.SetParent(a, true);
        Assert.Equal(1f, b.Position.X, 4);
        Assert.Equal(1f, b.Position.Y, 4);
        Assert.Equal(0f, b.EulerAngles.Z, 3);
        // With false the local pose is kept, so b moves to where its local numbers now put it.
        // Without a parent, local and world positions agree.
        b.SetParent(null, false);
        Assert.Equal(b.LocalPosition, b.Position);
    }
}
