using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Benchmarks.Tweens;

// A reference tweener in the common class-per-tween design, measured next to ours: every tween
// is an object with a virtual update, values travel through getter and setter delegates and a
// generic interpolation plug-in, the runner keeps a list of tween objects. Same easing code as ours.

internal abstract class PeerTween
{
    public float Elapsed;
    public float Delay;
    public float Duration;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease = Ease.OutQuad;
    public bool IsPlaying = true;
    public bool Started;
    public Action? OnStart, OnUpdate, OnComplete;

    /// <summary>Advances the tween; false once it has finished.</summary>
    public virtual bool Update(float dt)
    {
        if (!IsPlaying) return false;
        Elapsed += dt;
        if (Elapsed < Delay) return true;
        if (!Started)
        {
            Started = true;
            Startup();
            OnStart?.Invoke();
        }
        float local = Elapsed - Delay;
        bool done = false;
        int loop;
        float t;
        if (Duration <= 0) { done = true; loop = Math.Max(Loops - 1, 0); t = 1; }
        else if (Loops > 0 && local >= Duration * Loops) { done = true; loop = Loops - 1; t = 1; }
        else
        {
            loop = (int)(local / Duration);
            t = local / Duration - loop;
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1 - t;
        ApplyValue(Easing.Evaluate(Ease, t));
        OnUpdate?.Invoke();
        if (!done) return true;
        IsPlaying = false;
        OnComplete?.Invoke();
        return false;
    }

    protected abstract void Startup();
    protected abstract void ApplyValue(float eased);
}

internal abstract class PeerPlugin<T>
{
    public abstract T Evaluate(T from, T to, float t);
}

internal sealed class PeerFloatPlugin : PeerPlugin<float>
{
    public static readonly PeerFloatPlugin Instance = new();
    public override float Evaluate(float from, float to, float t) => from + (to - from) * t;
}

internal sealed class PeerVector3Plugin : PeerPlugin<Vector3>
{
    public static readonly PeerVector3Plugin Instance = new();
    public override Vector3 Evaluate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

internal sealed class PeerTweener<T> : PeerTween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly PeerPlugin<T> plugin;
    private readonly T end;
    private T start = default!;

    public PeerTweener(Func<T> getter, Action<T> setter, T end, float duration, PeerPlugin<T> plugin)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.plugin = plugin;
        Duration = duration;
    }

    protected override void Startup() => start = getter();
    protected override void ApplyValue(float eased) => setter(plugin.Evaluate(start, end, eased));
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

    public void Update(float dt)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (!tweens[i].Update(dt)) finished.Add(tweens[i]);
        if (finished.Count == 0) return;
        foreach (var t in finished) tweens.Remove(t);
        finished.Clear();
    }
}
