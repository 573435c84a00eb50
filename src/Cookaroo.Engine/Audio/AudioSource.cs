namespace Cookaroo.Engine.Audio;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> plays <see cref="Clip"/> from the start (looping
/// with <see cref="Loop"/>), replacing what the source was playing; <see cref="PlayOneShot"/> plays
/// a clip over it, to its end. <see cref="IsPlaying"/> follows the clip's length on the clock; it
/// stays true under the global pause (the sound only holds) and is false while the source itself is
/// paused. <see cref="Mute"/> silences without stopping. Switching the object off stops the source.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 16;

    private int voice;
    private bool sourcePaused;
    private float time;
    private long startFrame;
    private float volume = 1f;
    private bool mute;
    private readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    private int oneShotCount;
    internal bool Tracked;

    private struct OneShot { public int Voice; public float Remaining; public long StartFrame; }

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    public bool Mute
    {
        get => mute;
        set { if (mute == value) return; mute = value; PushVolume(); }
    }

    public float Volume
    {
        get => volume;
        set { volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; PushVolume(); }
    }

    /// <summary>Seconds into the main clip (the playback position; the game clock stays at <c>World.Clock</c>).</summary>
    public new float Time
    {
        get => time;
        set { time = float.IsFinite(value) ? Math.Clamp(value, 0f, Clip?.Length ?? 0f) : 0f; }
    }

    public bool IsPlaying => voice != 0 && !sourcePaused;
    public bool IsPaused => voice != 0 && sourcePaused;
    /// <summary>One-shot sounds still sounding.</summary>
    public int OneShotsPlaying => oneShotCount;

    internal bool HasVoices => voice != 0 || oneShotCount > 0;

    /// <summary>Sets the clip by name from the world's library.</summary>
    public string? ClipName
    {
        get => Clip?.Name;
        set => Clip = value == null ? null : World.Audio.Clips.Get(value);
    }

    private AudioSystem Audio => World.Audio;
    private float EffectiveVolume => mute ? 0f : volume;

    public void Play()
    {
        if (IsDestroyed) return;
        StopMain();
        if (Clip == null) { Log.Debug($"audio source {Owner.Path}: Play without a clip"); return; }
        if (!Owner.ActiveInHierarchy || !Enabled) { Log.Warn($"audio source {Owner.Path} is off, {Clip.Name} not played"); return; }
        if (Clip.Length <= 0f) return;
        time = 0f;
        sourcePaused = false;
        startFrame = World.Clock.FrameCount;
        voice = Audio.Backend.Play(new AudioPlayRequest(Clip, this, EffectiveVolume, Loop, false, World.Clock.Time));
        if (voice == 0) voice = -1; // a backend that gives no ids still counts as playing
        Audio.Track(this);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (IsDestroyed || clip == null) return;
        if (!Owner.ActiveInHierarchy || !Enabled) { Log.Warn($"audio source {Owner.Path} is off, {clip.Name} not played"); return; }
        if (clip.Length <= 0f) return;
        if (oneShotCount == MaxOneShots) RemoveOneShot(0, stop: true); // the oldest gives way
        float v = mute ? 0f : volume * Math.Clamp(float.IsFinite(volumeScale) ? volumeScale : 1f, 0f, 1f);
        int id = Audio.Backend.Play(new AudioPlayRequest(clip, this, v, false, true, World.Clock.Time));
        oneShots[oneShotCount++] = new OneShot { Voice = id == 0 ? -1 : id, Remaining = clip.Length, StartFrame = World.Clock.FrameCount };
        Audio.Track(this);
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        while (oneShotCount > 0) RemoveOneShot(oneShotCount - 1, stop: true);
    }

    public void Pause()
    {
        if (voice == 0 || sourcePaused) return;
        sourcePaused = true;
        if (voice > 0) Audio.Backend.SetPaused(voice, true);
    }

    public void UnPause()
    {
        if (voice == 0 || !sourcePaused) return;
        sourcePaused = false;
        if (voice > 0) Audio.Backend.SetPaused(voice, false);
    }

    private void StopMain()
    {
        if (voice == 0) return;
        if (voice > 0) Audio.Backend.Stop(voice);
        voice = 0;
        sourcePaused = false;
        time = 0f;
    }

    private void RemoveOneShot(int i, bool stop)
    {
        if (stop && oneShots[i].Voice > 0) Audio.Backend.Stop(oneShots[i].Voice);
        for (int j = i + 1; j < oneShotCount; j++) oneShots[j - 1] = oneShots[j];
        oneShotCount--;
    }

    private void PushVolume()
    {
        if (Owner == null) return;
        if (voice > 0) Audio.Backend.SetVolume(voice, EffectiveVolume);
        for (int i = 0; i < oneShotCount; i++) if (oneShots[i].Voice > 0) Audio.Backend.SetVolume(oneShots[i].Voice, EffectiveVolume);
    }

    internal void Advance(float dt, long frame)
    {
        if (voice != 0 && !sourcePaused && frame > startFrame && Clip != null)
        {
            time += dt;
            if (time >= Clip.Length - 1e-5f)
            {
                if (Loop && Clip.Length > 0) time %= Clip.Length;
                else StopMain();
            }
        }
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            if (frame <= oneShots[i].StartFrame) continue;
            oneShots[i].Remaining -= dt;
            if (oneShots[i].Remaining <= 1e-6f) RemoveOneShot(i, stop: true);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();
}
