namespace Cookaroo.Engine.Audio;

/// <summary>A sound the game can play: a name from the sound definitions and its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, bool isMusic = false)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 0f;
        IsMusic = isMusic;
    }

    public string Name { get; }
    public float Length { get; }
    public bool IsMusic { get; }
    /// <summary>Stands in for a name the definitions do not know; it plays nothing and lasts 0 s.</summary>
    public bool IsPlaceholder { get; init; }

    public override string ToString() => Name;
}

/// <summary>One playback asked of the backend.</summary>
public readonly record struct AudioPlayRequest(AudioClip Clip, AudioSource? Source, float Volume, bool Loop, bool OneShot, double GameTime);

/// <summary>
/// What the desktop backend implements to make sound. The engine keeps the timing itself (every
/// clip has a known length); the backend only starts, stops, pauses and sets volumes of voices.
/// Voice ids are the backend's; 0 means "no voice".
/// </summary>
public interface IAudioBackend
{
    int Play(in AudioPlayRequest request);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    /// <summary>The global pause (and the window losing focus): every voice holds.</summary>
    void SetGlobalPaused(bool paused);
}

/// <summary>A start recorded by <see cref="RecordingAudioBackend"/>.</summary>
public readonly record struct RecordedSound(string Clip, AudioSource? Source, string SourcePath, double Time, float Volume, bool Loop, bool OneShot, int Voice);

/// <summary>
/// A silent backend for tests: records every start (clip, source, game time), and counts stops.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private int nextVoice;
    private readonly HashSet<int> live = new();

    public List<RecordedSound> Starts { get; } = new();
    public int StopCount { get; private set; }
    public bool GlobalPaused { get; private set; }

    public int Play(in AudioPlayRequest r)
    {
        int v = ++nextVoice;
        live.Add(v);
        Starts.Add(new RecordedSound(r.Clip.Name, r.Source, r.Source?.Owner?.Path ?? "", r.GameTime, r.Volume, r.Loop, r.OneShot, v));
        return v;
    }

    public void Stop(int voice) { if (live.Remove(voice)) StopCount++; }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetGlobalPaused(bool paused) => GlobalPaused = paused;

    /// <summary>Whether the backend was asked to start a voice and has not been told to stop it.</summary>
    public bool IsLive(int voice) => live.Contains(voice);

    public int CountOf(string clip) => Starts.Count(s => s.Clip == clip);
    public IEnumerable<RecordedSound> StartsOf(string clip) => Starts.Where(s => s.Clip == clip);
    public void Clear() { Starts.Clear(); StopCount = 0; }
}

/// <summary>
/// The clips of the game by name, from the sound definitions. <see cref="Get"/> of an unknown name
/// returns a silent placeholder of length 0 with one log line per name.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> placeholders = new(StringComparer.Ordinal);

    public AudioClipLibrary(ClipDefinitions definitions)
    {
        Definitions = definitions;
        foreach (var c in definitions.Clips) clips[c.Name] = new AudioClip(c.Name, c.Length);
        foreach (var m in definitions.Music) clips.TryAdd(m.Name, new AudioClip(m.Name, m.Length, isMusic: true));
    }

    public ClipDefinitions Definitions { get; }
    public int Count => clips.Count;
    public IEnumerable<AudioClip> All => clips.Values;
    public bool Contains(string name) => clips.ContainsKey(name);
    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);
    public AudioClip this[string name] => Get(name);

    public AudioClip Get(string name)
    {
        name ??= "";
        if (clips.TryGetValue(name, out var c)) return c;
        if (placeholders.TryGetValue(name, out c)) return c;
        Log.Warn($"audio: unknown clip '{name}', it stays silent");
        c = new AudioClip(name, 0f) { IsPlaceholder = true };
        placeholders[name] = c;
        return c;
    }

    /// <summary>Adds a clip made in code (tests); an existing name is replaced.</summary>
    public AudioClip Add(string name, float length)
    {
        var c = new AudioClip(name, length);
        clips[name] = c;
        return c;
    }
}

/// <summary>
/// The world's sound (<c>world.Audio</c>): the clip library, the global pause and the backend.
/// Playing sources are timed here with their clips' lengths: they advance by the frame's real
/// (unscaled) seconds, since sound plays at its own speed whatever the game's time scale, and stand
/// still under the global pause. A sound started during a frame starts counting on the next one.
/// </summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> playing = new();
    private AudioClipLibrary? clips;
    private IAudioBackend backend = new RecordingAudioBackend();
    private bool paused;

    public AudioSystem(World world) => this.world = world;

    public AudioClipLibrary Clips
    {
        get => clips ??= new AudioClipLibrary(DefaultDefinitions());
        set => clips = value;
    }

    public IAudioBackend Backend
    {
        get => backend;
        set { backend = value ?? new RecordingAudioBackend(); backend.SetGlobalPaused(paused); }
    }

    /// <summary>The backend as a recorder, when it is one (tests).</summary>
    public RecordingAudioBackend? Recorder => backend as RecordingAudioBackend;

    /// <summary>The global pause: every source holds where it is until it is lifted.</summary>
    public bool Paused
    {
        get => paused;
        set { if (paused == value) return; paused = value; backend.SetGlobalPaused(value); }
    }

    internal World World => world;

    internal void Track(AudioSource s) { if (!s.Tracked) { s.Tracked = true; playing.Add(s); } }

    /// <summary>The frame's audio step: advances playing sources and ends the finished ones.</summary>
    internal void Step()
    {
        if (playing.Count == 0) return;
        float dt = paused ? 0f : world.Clock.UnscaledDeltaTime;
        long frame = world.Clock.FrameCount;
        int w = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (!s.IsDestroyed) s.Advance(dt, frame);
            if (s.HasVoices && !s.IsDestroyed) playing[w++] = s;
            else s.Tracked = false;
        }
        playing.RemoveRange(w, playing.Count - w);
    }

    private static readonly object cacheGate = new();
    private static ClipDefinitions? cachedDefault;

    /// <summary>The shipped definitions (assets/sound/clips.json), read once per process.</summary>
    public static ClipDefinitions DefaultDefinitions()
    {
        lock (cacheGate)
        {
            if (cachedDefault != null) return cachedDefault;
            var path = AssetFolder.PathOf(Path.Combine("sound", "clips.json"));
            if (path == null) { Log.Warn("audio: no sound definitions found, no clips"); cachedDefault = ClipDefinitions.Parse("{}"); }
            else cachedDefault = ClipDefinitions.Load(path);
            return cachedDefault;
        }
    }
}
