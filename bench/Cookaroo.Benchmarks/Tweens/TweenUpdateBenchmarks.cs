/*
 * Times a tween manager against a hand-written array loop and a class-per-tween runner, first
 * moving live tweens forward, then starting new ones. Setup must run before any benchmark method,
 * because it creates the world, the arrays and the runner that those methods use. In the two
 * update classes each design drives targets of its own and keeps its own clock, so calls may be
 * interleaved in any order, as the ratio report does. The start class runs no updates; each method
 * there clears its batch before it returns.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Benchmarks.Tweens;

internal sealed class FloatBox
{
    public float V;
    public float Get() => V;
    public void Set(float v) => V = v;
}

/// <summary>
/// One update of 64,000 float tweens, 100 s long, OutQuad: our manager against a flat
/// struct-of-arrays loop doing the same easing through the same setters (the limit) and the
/// class-per-tween reference tweener (the peer). Time moves on by 0.1 ms per update so the
/// tweens stay mid-way for the whole run.
/// </summary>
[MemoryDiagnoser]
public class FloatTweenUpdate
{
    private const int N = 64_000;
    private const float Length = 100f;
    /// <summary>
    /// At this step a 100 s tween needs about 1,000,000 updates to reach its end. The clocks that
    /// add it up are doubles because floats near 100 lie about 0.0000076 apart, which would round a
    /// noticeable part of every step.
    /// </summary>
    private const double Dt = 1e-4;

    private TweenManager tweens = null!;
    private double now;

    private double[] start = null!;
    private float[] inverse = null!, from = null!, to = null!;
    private Action<float>[] setters = null!;
    private double flatNow;

    private PeerRunner peer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        tweens = world.Tweens;
        tweens.Reserve(N);
        // Stays all zeros: every flat tween starts at time 0, matching the first pass at time 0
        // that the other designs get below.
        start = new double[N];
        inverse = new float[N];
        from = new float[N];
        to = new float[N];
        setters = new Action<float>[N];
        peer = new PeerRunner();
        for (int i = 0; i < N; i++)
        {
            // Each design gets a separate box with equal start and end values, so none overwrites
            // another's target. For i = 8 all three go from 1 to 108.
            var a = new FloatBox { V = i % 7 };
            tweens.To(a.Get, a.Set, 100 + i % 13, Length);
            var b = new FloatBox { V = i % 7 };
            setters[i] = b.Set;
            from[i] = b.V;
            to[i] = 100 + i % 13;
            inverse[i] = 1f / Length;
            var c = new FloatBox { V = i % 7 };
            peer.Add(new PeerTweener<float>(c.Get, c.Set, 100 + i % 13, Length, PeerFloatPlugin.Instance));
        }
        // first pass reads the start values everywhere
        tweens.Update(0, 0);
        // A delta of zero still passes the peer's delay check, as 0 is not below a delay of 0, so
        // Startup reads the getter and computes the change here instead of inside the first timed
        // call.
        peer.Update(0, 0);
    }

    [Benchmark(Baseline = true, Description = "flat arrays (limit)")]
    public void Flat()
    {
        // the manager's own arithmetic: elapsed time as a float times the duration's float reciprocal
        double t = flatNow += Dt;
        // Local copies spare the loop from reading the fields again after each setter call, which
        // the JIT must assume could have changed them.
        var st = start; var inv = inverse; var fr = from; var tt = to; var se = setters;
        for (int i = 0; i < st.Length; i++)
        {
            // At 50 s, p is 50 * 0.01 = 0.5 and e is 0.5 * 1.5 = 0.75, so a tween from 1 to 108
            // gets 81.25. The subtraction is done in double and only the difference is narrowed.
            float p = (float)(t - st[i]) * inv[i];
            // Holds a finished tween at its end value; without the clamp the curve turns back, and
            // p = 2 would give e = 0, the start value.
            if (p > 1f) p = 1f;
            float e = p * (2f - p);
            se[i](fr[i] + (tt[i] - fr[i]) * e);
        }
    }

    [Benchmark(Description = "TweenManager")]
    public void Manager()
    {
        now += Dt;
        tweens.Update(now, now);
    }

    [Benchmark(Description = "class-per-tween (peer)")]
    public void Peer() => peer.Update((float)Dt, (float)Dt);
}

/// <summary>One update of 50,000 local-position tweens on scene objects, same three designs.</summary>
[MemoryDiagnoser]
public class ObjectTweenUpdate
{
    private const int N = 50_000;
    private const float Length = 100f;
    private const double Dt = 1e-4;

    private TweenManager tweens = null!;
    private double now;

    private SceneObject[] objs = null!;
    private double[] start = null!;
    private float[] inverse = null!;
    private Vector3[] from = null!, to = null!;
    private double flatNow;

    private PeerRunner peer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        tweens = world.Tweens;
        tweens.Reserve(N);
        objs = new SceneObject[N];
        start = new double[N];
        inverse = new float[N];
        // Not filled in the loop below, so the flat design moves each object from the zero vector.
        from = new Vector3[N];
        to = new Vector3[N];
        peer = new PeerRunner();
        for (int i = 0; i < N; i++)
        {
            var end = new Vector3(i % 11, i % 5, 0);
            var a = world.Create("a" + i);
            a.TweenLocalMove(end, Length);
            var b = world.Create("b" + i);
            objs[i] = b;
            to[i] = end;
            inverse[i] = 1f / Length;
            // Declared inside the loop so that each pair of lambdas captures its own object; a
            // variable outside it would leave all the peer tweens moving the last one.
            var c = world.Create("c" + i);
            peer.Add(new PeerTweener<Vector3>(() => c.LocalPosition, v => c.LocalPosition = v, end, Length, PeerVector3Plugin.Instance));
        }
        tweens.Update(0, 0);
        peer.Update(0, 0);
    }

    [Benchmark(Baseline = true, Description = "flat arrays (limit)")]
    public void Flat()
    {
        double t = flatNow += Dt;
        var st = start; var inv = inverse; var fr = from; var tt = to; var ob = objs;
        for (int i = 0; i < st.Length; i++)
        {
            float p = (float)(t - st[i]) * inv[i];
            if (p > 1f) p = 1f;
            float e = p * (2f - p);
            ob[i].LocalPosition = fr[i] + (tt[i] - fr[i]) * e;
        }
    }

    [Benchmark(Description = "TweenManager")]
    public void Manager()
    {
        now += Dt;
        tweens.Update(now, now);
    }

    [Benchmark(Description = "class-per-tween (peer)")]
    public void Peer() => peer.Update((float)Dt, (float)Dt);
}

/// <summary>
/// Starting tweens: a plain one, one with every option, a three-step sequence. Each invocation
/// makes a thousand and then recycles them, so the pool's steady state is what is measured.
/// The peer's plain start is shown for scale.
/// </summary>
[MemoryDiagnoser]
public class TweenStart
{
    private const int Batch = 1000;
    private TweenManager tweens = null!;
    private SceneObject obj = null!;
    private PeerRunner peer = null!;
    private static readonly Action Done = () => { };

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        tweens = world.Tweens;
        // ThreeStepSequence makes four things per iteration, the sequence and its three tweens, so
        // a batch comes to 4,000; the 16 are spare.
        tweens.Reserve(4 * Batch + 16);
        obj = world.Create("obj");
        peer = new PeerRunner();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch, Description = "start a tween")]
    public void Plain()
    {
        for (int i = 0; i < Batch; i++) obj.TweenLocalMoveX(1, 1);
        // Part of the timed work, and needed: without it each invocation would leave another 1,000
        // tweens behind and outgrow the reserve.
        tweens.KillAll();
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "start a full-option tween")]
    public void FullOption()
    {
        for (int i = 0; i < Batch; i++)
            obj.TweenLocalMove(new Vector3(1, 2, 0), 1).SetDelay(0.5f).SetEase(Ease.OutBack)
                .SetLoops(2, LoopType.Yoyo).SetSpeedBased().SetUnscaled().OnComplete(Done);
        tweens.KillAll();
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "start a three-step sequence")]
    public void ThreeStepSequence()
    {
        for (int i = 0; i < Batch; i++)
            tweens.Sequence()
                .Append(obj.TweenLocalMoveX(1, 0.5f))
                .Append(obj.TweenScale(1.2f, 0.25f))
                .Append(obj.TweenLocalMoveY(2, 0.5f))
                .OnComplete(Done);
        tweens.KillAll();
    }

    [Benchmark(OperationsPerInvoke = Batch, Description = "peer: start a tween")]
    public void PeerPlain()
    {
        var o = obj;
        for (int i = 0; i < Batch; i++)
            peer.Add(new PeerTweener<Vector3>(() => o.LocalPosition, v => o.LocalPosition = v, Vector3.One, 1, PeerVector3Plugin.Instance));
        // Dropping the runner lets go of the whole batch at once. The next invocation starts with
        // an empty list, so growing it to 1,000 entries is part of the peer's figure.
        peer = new PeerRunner();
    }
}
