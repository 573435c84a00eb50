using System.Numerics;

namespace Cookaroo.Engine.Tweens;

/// <summary>A key of an animation track: a time in seconds from the clip's start and a value.</summary>
public readonly record struct Key<T>(float Time, T Value);

/// <summary>
/// A keyframed clip: tracks of local position, local rotation (Euler degrees, interpolated as
/// written, so 0 to 360 is a full turn), local scale and sprite frames. Value tracks interpolate
/// linearly between keys and hold their first and last values outside them; a sprite frame
/// shows from its key until the next one.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<Key<Vector3>> position = new();
    private readonly List<Key<Vector3>> rotation = new();
    private readonly List<Key<Vector3>> scale = new();
    private readonly List<Key<Sprite?>> frames = new();
    private float length = -1f;

    public AnimationClip(string name = "clip") => Name = name;

    public string Name { get; }

    /// <summary>Seconds of one play; the last key's time unless set.</summary>
    public float Length
    {
        get => length >= 0 ? length : LastKeyTime();
        set => length = float.IsFinite(value) && value >= 0 ? value : -1f;
    }

    public IReadOnlyList<Key<Vector3>> PositionKeys => position;
    public IReadOnlyList<Key<Vector3>> RotationKeys => rotation;
    public IReadOnlyList<Key<Vector3>> ScaleKeys => scale;
    public IReadOnlyList<Key<Sprite?>> FrameKeys => frames;

    public AnimationClip AddPosition(float time, Vector3 value) { Insert(position, new(time, value)); return this; }
    public AnimationClip AddRotation(float time, Vector3 eulerDegrees) { Insert(rotation, new(time, eulerDegrees)); return this; }
    public AnimationClip AddScale(float time, Vector3 value) { Insert(scale, new(time, value)); return this; }
    public AnimationClip AddFrame(float time, Sprite? sprite) { Insert(frames, new(time, sprite)); return this; }

    /// <summary>A flip-book: each sprite shown for <paramref name="frameSeconds"/>, the clip as long as all of them.</summary>
    public static AnimationClip FlipBook(IEnumerable<Sprite?> sprites, float frameSeconds, string name = "frames")
    {
        var clip = new AnimationClip(name);
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0) { Log.Warn($"animation {name}: frame time {frameSeconds} replaced by 0.1"); frameSeconds = 0.1f; }
        int i = 0;
        foreach (var s in sprites) clip.AddFrame(i++ * frameSeconds, s);
        clip.Length = i * frameSeconds;
        return clip;
    }

    private static void Insert<T>(List<Key<T>> list, Key<T> key)
    {
        if (!float.IsFinite(key.Time) || key.Time < 0) { Log.Warn($"animation key at {key.Time} s moved to 0"); key = key with { Time = 0 }; }
        int i = list.Count;
        while (i > 0 && list[i - 1].Time > key.Time) i--;
        list.Insert(i, key);
    }

    private float LastKeyTime()
    {
        float t = 0;
        if (position.Count > 0) t = MathF.Max(t, position[^1].Time);
        if (rotation.Count > 0) t = MathF.Max(t, rotation[^1].Time);
        if (scale.Count > 0) t = MathF.Max(t, scale[^1].Time);
        if (frames.Count > 0) t = MathF.Max(t, frames[^1].Time);
        return t;
    }

    internal static Vector3 Sample(List<Key<Vector3>> keys, float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (t > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Value : Vector3.Lerp(a.Value, b.Value, (t - a.Time) / span);
        }
        return keys[^1].Value;
    }

    internal static Sprite? SampleFrame(List<Key<Sprite?>> keys, float t)
    {
        var s = keys[0].Value;
        for (int i = 1; i < keys.Count && keys[i].Time <= t; i++) s = keys[i].Value;
        return s;
    }

    internal void ApplyAt(SceneObject obj, ISpriteFrameTarget? frameTarget, float t)
    {
        if (position.Count > 0) obj.LocalPosition = Sample(position, t);
        if (rotation.Count > 0) obj.LocalEulerAngles = Sample(rotation, t);
        if (scale.Count > 0) obj.LocalScale = Sample(scale, t);
        if (frames.Count > 0 && frameTarget != null)
        {
            var s = SampleFrame(frames, t);
            if (!ReferenceEquals(frameTarget.Sprite, s)) frameTarget.Sprite = s;
        }
    }
}

/// <summary>
/// Plays an <see cref="AnimationClip"/> on its object. It plays while the component is enabled
/// (enabling it plays from where it stood) and pauses while it is disabled or its object is off.
/// Sprite frames go to <see cref="FrameTarget"/>, by default the object's own sprite renderer or image.
/// </summary>
public sealed class Animation : Component
{
    private bool playing;
    private float time;

    public AnimationClip? Clip { get; set; }

    /// <summary>Starts again at the beginning after the end (on by default); otherwise holds the last pose.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Counts real time, so the animation runs while the game clock is frozen.</summary>
    public bool Unscaled { get; set; }

    public ISpriteFrameTarget? FrameTarget { get; set; }

    public bool IsPlaying => playing && IsActiveAndEnabled;

    /// <summary>Seconds into the clip.</summary>
    public float PlayTime => time;

    protected internal override void Awake() => FrameTarget ??= Owner.GetComponent<ISpriteFrameTarget>();

    protected internal override void OnEnable() => Play();

    protected internal override void OnDisable() => playing = false;

    /// <summary>Plays from where the clip stands, or from its start after a finished one-shot play.</summary>
    public void Play()
    {
        if (Clip == null) return;
        float len = Clip.Length;
        if (!Loop && (Speed >= 0 ? time >= len : time <= 0)) time = Speed >= 0 ? 0 : len;
        playing = true;
    }

    /// <summary>Plays <paramref name="clip"/> from its start.</summary>
    public void Play(AnimationClip clip)
    {
        Clip = clip;
        time = 0;
        playing = true;
        Apply();
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => playing = false;

    /// <summary>Goes back to the clip's start and shows its first pose and frame.</summary>
    public void ResetToFirstFrame()
    {
        time = 0;
        Apply();
    }

    protected internal override void Update()
    {
        if (!playing || Clip == null) return;
        float dt = (Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        if (!float.IsFinite(dt)) return;
        float len = Clip.Length;
        time += dt;
        if (len <= 0) time = 0;
        else if (time >= len || time < 0)
        {
            if (Loop)
            {
                time %= len;
                if (time < 0) time += len;
            }
            else
            {
                time = Math.Clamp(time, 0, len);
                playing = false;
            }
        }
        Apply();
    }

    private void Apply() => Clip?.ApplyAt(Owner, FrameTarget, time);
}
