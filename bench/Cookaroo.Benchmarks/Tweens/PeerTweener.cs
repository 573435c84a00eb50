using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Benchmarks.Tweens;

// A reference tweener in the common class-per-tween design, measured next to ours. Every tween
// is an object with a virtual update that advances its own play head (delay, position in the
// pass, completed loops) by the frame's delta times its own time scale; the value goes through
// a generic plug-in that eases, interpolates and applies it through getter and setter delegates;
// optional update, step and completion callbacks are checked on the way; the runner keeps a
// list of tween objects. It uses the same easing code as ours.

// The reference keeps the whole shape of a class-per-tween design, options the benchmark never sets included.
#pragma warning disable CS0649
internal abstract class PeerTween
{
    public float Delay, ElapsedDelay;
    public bool DelayComplete;
    public float Duration;
    public float Position;             // seconds into the current pass
    public int Loops = 1, CompletedLoops;
    public LoopType LoopType;
    public Ease Ease = Ease.OutQuad;
    public float TimeScale = 1f;
    public bool IsIndependentUpdate;
    public bool IsPlaying = true, IsComplete, StartupDone, AutoKill = true;
    public Action? OnStart, OnUpdate, OnStepComplete, OnComplete;
#pragma warning restore CS0649

    /// <summary>Advances the tween; false once it should leave the runner.</summary>
    public virtual bool Update(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsPlaying || IsComplete) return !IsComplete;
        float dt = (IsIndependentUpdate ? unscaledDeltaTime : deltaTime) * TimeScale;
        if (!DelayComplete)
        {
            ElapsedDelay += dt;
            if (ElapsedDelay < Delay) return true;
            dt = ElapsedDelay - Delay;
            DelayComplete = true;
        }
        if (!StartupDone)
        {
            StartupDone = true;
            Startup();
            OnStart?.Invoke();
        }
        float to = Position + dt;
        int loops = CompletedLoops;
        bool stepped = false;
        if (Duration <= 0) { to = 0; loops = Loops < 0 ? loops + 1 : Loops; stepped = true; }
        else
        {
            while (to >= Duration && (Loops < 0 || loops < Loops))
            {
                to -= Duration;
                loops++;
                stepped = true;
            }
        }
        bool complete = Loops > 0 && loops >= Loops;
        if (complete) to = Duration;
        return Goto(loops, to, stepped, complete);
    }

    private bool Goto(int completedLoops, float position, bool stepped, bool complete)
    {
        CompletedLoops = completedLoops;
        Position = position;
        int pass = complete ? completedLoops - 1 : completedLoops;
        bool backwards = LoopType == LoopType.Yoyo && (pass & 1) == 1;
        float elapsed = backwards ? Duration - position : position;
        ApplyTween(elapsed);
        OnUpdate?.Invoke();
        if (stepped) OnStepComplete?.Invoke();
        if (!complete) return true;
        IsComplete = true;
        OnComplete?.Invoke();
        return !AutoKill;
    }

    protected abstract void Startup();
    protected abstract void ApplyTween(float elapsed);
}

internal abstract class PeerPlugin<T>
{
    public abstract T Change(T start, T end);
    public abstract void EvaluateAndApply(PeerTween t, Func<T> getter, Action<T> setter, float elapsed, T start, T change, float duration);
}

internal sealed class PeerFloatPlugin : PeerPlugin<float>
{
    public static readonly PeerFloatPlugin Instance = new();
    public override float Change(float start, float end) => end - start;
    public override void EvaluateAndApply(PeerTween t, Func<float> getter, Action<float> setter, float elapsed, float start, float change, float duration) =>
        setter(start + change * Easing.Evaluate(t.Ease, duration > 0 ? elapsed / duration : 1f));
}

internal sealed class PeerVector3Plugin : PeerPlugin<Vector3>
{
    public static readonly PeerVector3Plugin Instance = new();
    public override Vector3 Change(Vector3 start, Vector3 end) => end - start;
    public override void EvaluateAndApply(PeerTween t, Func<Vector3> getter, Action<Vector3> setter, float elapsed, Vector3 start, Vector3 change, float duration) =>
        setter(start + change * Easing.Evaluate(t.Ease, duration > 0 ? elapsed / duration : 1f));
}

internal sealed class PeerTweener<T> : PeerTween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly PeerPlugin<T> plugin;
    private readonly T end;
    private T start = default!, change = default!;

    public PeerTweener(Func<T> getter, Action<T> setter, T end, float duration, PeerPlugin<T> plugin)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.plugin = plugin;
        Duration = duration;
    }

    protected override void Startup()
    {
        start = getter();
        change = plugin.Change(start, end);
    }

    protected override void ApplyTween(float elapsed) => plugin.EvaluateAndApply(this, getter, setter, elapsed, start, change, Duration);
}

internal sealed class PeerRunner
{
    private readonly List<PeerTween> tweens = new();
    private readonly List<PeerTween> finished = new();

    public int Count => tweens.Count;

    public T Add<T>(T tween) where T : PeerTween
    {
        tweens.Add(tween);
        return tween;
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].Update(deltaTime, unscaledDeltaTime)) finished.Add(tweens[i]);
        if (finished.Count == 0) return;
        foreach (var t in finished) tweens.Remove(t);
        finished.Clear();
    }
}
