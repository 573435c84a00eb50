/*
 * Gives each started sound a positive id that later calls use to stop, pause or change it; 0 means
 * nothing started. Play takes one of two paths: looped or music clips get a stream topped up from
 * the bank's samples, others a preloaded raylib sound or one of its aliases. Update has to run
 * each frame, since it refills the streams and drops finished effects from the shared voice table.
 * The audio device must be open before construction, and Dispose belongs before it closes.
 */
using Cookaroo.Engine.Audio;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Engine.Raylib.Audio;

/// <summary>
/// Plays the synthesised sounds on raylib's audio device. Effects are raylib sounds (with a few
/// aliases each, so a clip can overlap itself); loops (music, looping sources) are audio streams
/// fed from their PCM every frame, wrapping at the end, so they never gap. Two pauses hold every
/// voice: the game's global pause and the window being inactive.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int StreamFrames = 4096;
    private const int MaxAliases = 6;

    private sealed class ClipVoices
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
    }

    /// <summary>
    /// An effect uses only Sound; a loop uses Stream, Pcm and Position. IsStream tells which set is
    /// valid.
    /// </summary>
    private sealed class Voice
    {
        public Sound Sound;
        public bool IsStream;
        public AudioStream Stream;
        public short[]? Pcm;
        /// <summary>
        /// Index in Pcm of the next sample to feed, kept below Pcm.Length by Fill.
        /// </summary>
        public int Position;
        public bool Paused;
        public float Volume;
    }

    private readonly SoundBank bank;
    private readonly Dictionary<string, ClipVoices> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Stopped streams kept for reuse; all share one rate, sample size and channel count, so any of
    /// them fits any clip.
    /// </summary>
    private readonly Stack<AudioStream> freeStreams = new();
    private readonly short[] chunk = new short[StreamFrames];
    private readonly List<int> ended = new();
    private int nextVoice;
    private bool globalPaused, suspended;

    public RaylibAudioBackend(SoundBank bank)
    {
        this.bank = bank;
        // Must come before any stream is loaded, so that each buffer half holds exactly the chunk
        // Fill sends.
        R.SetAudioStreamBufferSizeDefault(StreamFrames);
        foreach (var (name, data) in bank.Pcm)
        {
            if (bank.IsMusic(name)) continue;
            fixed (short* p = data)
            {
                var wave = new Wave { SampleCount = (uint)data.Length, SampleRate = Synth(), SampleSize = 16, Channels = 1, Data = p };
                var s = R.LoadSoundFromWave(wave);
                // A clip that failed to load stays out of the table, and Play then returns 0 for
                // it.
                if (s.FrameCount > 0) sounds[name] = new ClipVoices { Main = s };
            }
        }
    }

    private static uint Synth() => (uint)ClipDefinitions.SampleRate;

    public int LiveVoices => voices.Count;
    /// <summary>Effects loaded into the sound device (music streams from the bank as it plays).</summary>
    public int LoadedEffects => sounds.Count;
    /// <summary>Voices started since the device opened (effects and loops).</summary>
    public int Started { get; private set; }

    public int Play(in AudioPlayRequest request)
    {
        var name = request.Clip.Name;
        // Refusing empty clips here also protects Fill, which reads a sample before it checks for
        // the end.
        if (!bank.Pcm.TryGetValue(name, out var pcm) || pcm.Length == 0) return 0;
        var v = new Voice { Volume = Math.Clamp(request.Volume, 0f, 1f) };
        if (request.Loop || bank.IsMusic(name))
        {
            v.IsStream = true;
            v.Pcm = pcm;
            v.Stream = freeStreams.Count > 0 ? freeStreams.Pop() : R.LoadAudioStream(Synth(), 16, 1);
            if (v.Stream.Buffer == IntPtr.Zero) return 0;
            v.Position = 0;
            // Filled before playback starts, so the stream does not open on empty buffers.
            Fill(v);
            R.SetAudioStreamVolume(v.Stream, v.Volume);
            R.PlayAudioStream(v.Stream);
            // Started first and then held, so that Apply can later resume it like any other voice.
            if (globalPaused || suspended) R.PauseAudioStream(v.Stream);
        }
        else
        {
            if (!sounds.TryGetValue(name, out var cv)) return 0;
            v.Sound = FreeSound(cv);
            if (v.Sound.FrameCount == 0) return 0;
            R.SetSoundVolume(v.Sound, v.Volume);
            R.PlaySound(v.Sound);
            if (globalPaused || suspended) R.PauseSound(v.Sound);
        }
        int id = ++nextVoice;
        // Past int.MaxValue the counter turns negative; restarting at 1 keeps 0 free to mean
        // failure.
        if (id <= 0) id = nextVoice = 1;
        voices[id] = v;
        Started++;
        return id;
    }

    /// <summary>A copy of the clip that is not sounding now (the oldest is cut when all are busy).</summary>
    private Sound FreeSound(ClipVoices cv)
    {
        if (!R.IsSoundPlaying(cv.Main) && !InUse(cv.Main)) return cv.Main;
        foreach (var a in cv.Aliases) if (!R.IsSoundPlaying(a) && !InUse(a)) return a;
        if (cv.Aliases.Count < MaxAliases)
        {
            var alias = R.LoadSoundAlias(cv.Main);
            cv.Aliases.Add(alias);
            return alias;
        }
        // With Main and six aliases busy, an eighth overlapping play cuts Main. Its old voice is
        // released so that the earlier id cannot control the new sound.
        R.StopSound(cv.Main);
        Release(cv.Main);
        return cv.Main;
    }

    /// <summary>
    /// raylib reports a paused sound as not playing, so voices held by SetPaused are looked up
    /// here; otherwise their copy would be handed out and the pause lost.
    /// </summary>
    private bool InUse(Sound s)
    {
        foreach (var v in voices.Values) if (!v.IsStream && v.Paused && v.Sound.Stream.Buffer == s.Stream.Buffer) return true;
        return false;
    }

    private void Release(Sound s)
    {
        // Removing inside the loop is fine because the method returns at once.
        foreach (var (id, v) in voices)
            if (!v.IsStream && v.Sound.Stream.Buffer == s.Stream.Buffer) { voices.Remove(id); return; }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.IsStream) { R.StopAudioStream(v.Stream); freeStreams.Push(v.Stream); }
        else R.StopSound(v.Sound);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        Apply(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        // Math.Clamp lets NaN through, so non-finite volumes become silence first.
        v.Volume = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        if (v.IsStream) R.SetAudioStreamVolume(v.Stream, v.Volume);
        else R.SetSoundVolume(v.Sound, v.Volume);
    }

    public void SetGlobalPaused(bool paused)
    {
        if (globalPaused == paused) return;
        globalPaused = paused;
        foreach (var v in voices.Values) Apply(v);
    }

    /// <summary>The window went inactive (true) or came back (false).</summary>
    public void SetSuspended(bool value)
    {
        if (suspended == value) return;
        suspended = value;
        foreach (var v in voices.Values) Apply(v);
    }

    private void Apply(Voice v)
    {
        // One hold is enough to pause: a voice paused by the game stays paused when the window
        // becomes active again.
        bool hold = v.Paused || globalPaused || suspended;
        if (v.IsStream) { if (hold) R.PauseAudioStream(v.Stream); else R.ResumeAudioStream(v.Stream); }
        else { if (hold) R.PauseSound(v.Sound); else R.ResumeSound(v.Sound); }
    }

    /// <summary>Once a frame: keeps the loops fed and forgets effects that have finished.</summary>
    public void Update()
    {
        ended.Clear();
        foreach (var (id, v) in voices)
        {
            // Held streams are not fed, so they continue from the same Position.
            if (v.IsStream) { if (!(v.Paused || globalPaused || suspended)) Fill(v); }
            else if (!v.Paused && !globalPaused && !suspended && !R.IsSoundPlaying(v.Sound)) ended.Add(id);
        }
        foreach (var id in ended) voices.Remove(id);
    }

    private void Fill(Voice v)
    {
        var pcm = v.Pcm!;
        int guard = 0;
        // Each pass refills one played-out buffer half; the guard limits a call to four chunks.
        while (R.IsAudioStreamProcessed(v.Stream) && guard++ < 4)
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                chunk[i] = pcm[v.Position];
                // Wrapping can happen within a chunk: a 1000-sample loop starting at 0 wraps four
                // times in 4096 frames and leaves Position at 96.
                if (++v.Position >= pcm.Length) v.Position = 0;
            }
            fixed (short* p = chunk) R.UpdateAudioStream(v.Stream, p, StreamFrames);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) if (v.IsStream) { R.StopAudioStream(v.Stream); R.UnloadAudioStream(v.Stream); }
        voices.Clear();
        while (freeStreams.Count > 0) R.UnloadAudioStream(freeStreams.Pop());
        foreach (var cv in sounds.Values)
        {
            // Aliases share Main's sample data, so they go before it.
            foreach (var a in cv.Aliases) R.UnloadSoundAlias(a);
            R.UnloadSound(cv.Main);
        }
        sounds.Clear();
    }
}

/// <summary>Stands in when there is no sound device: plays nothing, keeps nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int next;
    /// <summary>
    /// Ids stay positive here too, restarting at 1 after overflow, so callers do not take silence
    /// for a failed play.
    /// </summary>
    public int Play(in AudioPlayRequest request) => ++next <= 0 ? (next = 1) : next;
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetGlobalPaused(bool paused) { }
}
