using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Cookaroo.Engine.Json;

namespace Cookaroo.Engine.Audio;

/// <summary>
/// The sound definitions of the game: every effect and music loop as data, read from
/// assets/sound/clips.json and the files it includes. The synthesiser renders each entry to
/// 44.1 kHz mono PCM of exactly <see cref="ClipDefinition.Length"/> (or
/// <see cref="MusicDefinition.Length"/>) seconds; the engine only needs names and lengths.
///
/// Loading never throws: a missing or broken file, an unknown wave or a bad number gives one log
/// line and a safe fallback (the entry is dropped or the value clamped). Names are global; a
/// duplicate is a log line and the first one wins.
/// </summary>
public sealed class ClipDefinitions
{
    public const int SampleRate = 44100;

    public List<ClipDefinition> Clips { get; } = new();
    public List<MusicDefinition> Music { get; } = new();

    /// <summary>The file the definitions came from (null when built in memory).</summary>
    public string? SourcePath { get; private set; }

    public ClipDefinition? FindClip(string name) => Clips.Find(c => c.Name == name);
    public MusicDefinition? FindMusic(string name) => Music.Find(m => m.Name == name);

    /// <summary>Every name with its length in seconds, effects first, then music.</summary>
    public IEnumerable<(string Name, float Length)> Lengths()
    {
        foreach (var c in Clips) yield return (c.Name, c.Length);
        foreach (var m in Music) yield return (m.Name, m.Length);
    }

    /// <summary>Loads the top file (which may list <c>includes</c>, relative to its own folder) and every include.</summary>
    public static ClipDefinitions Load(string path)
    {
        var defs = new ClipDefinitions { SourcePath = path };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var visited = new HashSet<string>(StringComparer.Ordinal);
        defs.LoadFile(Path.GetFullPath(path), seen, visited, depth: 0);
        return defs;
    }

    /// <summary>Parses one document (includes are ignored: there is no folder to resolve them against).</summary>
    public static ClipDefinitions Parse(string json, string what = "clips")
    {
        var defs = new ClipDefinitions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        defs.AddDocument(json, what, null, seen, new HashSet<string>(), 0);
        return defs;
    }

    private void LoadFile(string fullPath, HashSet<string> seen, HashSet<string> visited, int depth)
    {
        if (!visited.Add(fullPath)) { Log.Warn($"sound definitions: {fullPath} is included twice, skipped"); return; }
        if (depth > 8) { Log.Warn($"sound definitions: includes nested too deep at {fullPath}"); return; }
        string json;
        try { json = File.ReadAllText(fullPath); }
        catch (Exception ex) { Log.Warn($"sound definitions: cannot read {fullPath}: {ex.Message}"); return; }
        AddDocument(json, fullPath, Path.GetDirectoryName(fullPath), seen, visited, depth);
    }

    private void AddDocument(string json, string what, string? folder, HashSet<string> seen, HashSet<string> visited, int depth)
    {
        SoundDocument? file;
        try { file = JsonSerializer.Deserialize(json, EngineJson.Sound.SoundDocument); }
        catch (Exception ex) { Log.Warn($"sound definitions: {what} is not valid: {ex.Message}"); return; }
        if (file == null) { Log.Warn($"sound definitions: {what} is empty"); return; }

        if (file.Includes != null)
        {
            foreach (var inc in file.Includes)
            {
                if (string.IsNullOrWhiteSpace(inc)) continue;
                if (folder == null) { Log.Warn($"sound definitions: include {inc} in {what} has no folder to resolve against"); continue; }
                LoadFile(Path.GetFullPath(Path.Combine(folder, inc)), seen, visited, depth + 1);
            }
        }
        if (file.Clips != null)
            foreach (var c in file.Clips)
            {
                if (c == null) continue;
                if (string.IsNullOrWhiteSpace(c.Name)) { Log.Warn($"sound definitions: a clip without a name in {what}, skipped"); continue; }
                if (!seen.Add(c.Name)) { Log.Warn($"sound definitions: duplicate name {c.Name} in {what}, the first one is kept"); continue; }
                c.Sanitise(what);
                Clips.Add(c);
            }
        if (file.Music != null)
            foreach (var m in file.Music)
            {
                if (m == null) continue;
                if (string.IsNullOrWhiteSpace(m.Name)) { Log.Warn($"sound definitions: a music loop without a name in {what}, skipped"); continue; }
                if (!seen.Add(m.Name)) { Log.Warn($"sound definitions: duplicate name {m.Name} in {what}, the first one is kept"); continue; }
                m.Sanitise(what);
                Music.Add(m);
            }
    }

    internal static float Finite(float v, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}

public enum Waveform { Sine, Triangle, Square, Saw, Noise, Pink }
public enum FilterType { Lowpass, Highpass, Bandpass }
public enum Instrument { Pluck, Mallet, Bell, Bass, Pad }

/// <summary>One sound effect: a few layers mixed and normalised, exactly <see cref="Length"/> seconds long.</summary>
public sealed class ClipDefinition
{
    public string Name { get; set; } = "";
    /// <summary>Seconds; the synthesiser renders exactly this many seconds of samples.</summary>
    public float Length { get; set; } = 0.2f;
    public float Gain { get; set; } = 1f;
    public List<LayerDefinition> Layers { get; set; } = new();

    public int SampleCount => (int)MathF.Round(Length * ClipDefinitions.SampleRate);

    /// <summary>Every value of the definition as JSON text: two clips that sound the same give the same text.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, EngineJson.Sound.ClipDefinition);

    internal void Sanitise(string what)
    {
        if (!float.IsFinite(Length) || Length <= 0)
        {
            Log.Warn($"sound definitions: clip {Name} in {what} has length {Length}, using 0.2 s");
            Length = 0.2f;
        }
        Gain = ClipDefinitions.Finite(Gain, 1f, 0f, 4f);
        Layers ??= new();
        Layers.RemoveAll(l => l == null);
        foreach (var l in Layers) l.Sanitise(Name, what, Length);
    }
}

/// <summary>One voice of an effect: an oscillator or noise with an envelope, optional sweep, filter, vibrato, tremolo and repeats.</summary>
public sealed class LayerDefinition
{
    [JsonPropertyName("wave")] public string WaveName { get; set; } = "sine";
    [JsonIgnore] public Waveform Wave { get; set; } = Waveform.Sine;

    public float Freq { get; set; } = 440f;
    /// <summary>End pitch of an exponential sweep over the layer's duration; null holds the pitch.</summary>
    public float? FreqEnd { get; set; }
    public float Start { get; set; }
    /// <summary>Seconds; null lasts to the end of the clip.</summary>
    public float? Duration { get; set; }
    public float Attack { get; set; } = 0.005f;
    public float Decay { get; set; }
    /// <summary>Level 0..1 held from the end of the decay until <c>duration - release</c>.</summary>
    public float Sustain { get; set; } = 1f;
    public float Release { get; set; } = 0.01f;
    public float Gain { get; set; } = 1f;
    public FilterDefinition? Filter { get; set; }
    public ModulationDefinition? Vibrato { get; set; }
    public ModulationDefinition? Tremolo { get; set; }
    public RepeatDefinition? Repeat { get; set; }

    /// <summary>The duration with the clip's length as the default.</summary>
    [JsonIgnore] public float EffectiveDuration { get; private set; }

    internal void Sanitise(string clip, string what, float clipLength)
    {
        if (Enum.TryParse<Waveform>(WaveName, ignoreCase: true, out var w) && !int.TryParse(WaveName, out _)) Wave = w;
        else { Log.Warn($"sound definitions: clip {clip} in {what}: unknown wave '{WaveName}', using sine"); Wave = Waveform.Sine; }
        Freq = ClipDefinitions.Finite(Freq, 440f, 1f, 20000f);
        if (FreqEnd is float fe) FreqEnd = ClipDefinitions.Finite(fe, Freq, 1f, 20000f);
        Start = ClipDefinitions.Finite(Start, 0f, 0f, clipLength);
        float d = Duration is float dv && float.IsFinite(dv) && dv > 0 ? dv : clipLength - Start;
        EffectiveDuration = MathF.Max(0f, d);
        Attack = ClipDefinitions.Finite(Attack, 0f, 0f, 60f);
        Decay = ClipDefinitions.Finite(Decay, 0f, 0f, 60f);
        Sustain = ClipDefinitions.Finite(Sustain, 1f, 0f, 1f);
        Release = ClipDefinitions.Finite(Release, 0f, 0f, 60f);
        Gain = ClipDefinitions.Finite(Gain, 1f, 0f, 4f);
        Filter?.Sanitise(clip, what);
        Vibrato?.Sanitise();
        Tremolo?.Sanitise();
        Repeat?.Sanitise();
    }
}

public sealed class FilterDefinition
{
    [JsonPropertyName("type")] public string TypeName { get; set; } = "lowpass";
    [JsonIgnore] public FilterType Type { get; set; } = FilterType.Lowpass;
    public float Cutoff { get; set; } = 2000f;
    /// <summary>End of an exponential cutoff sweep over the layer; null holds the cutoff.</summary>
    public float? CutoffEnd { get; set; }
    public float Q { get; set; } = 0.707f;

    internal void Sanitise(string clip, string what)
    {
        if (Enum.TryParse<FilterType>(TypeName, ignoreCase: true, out var t) && !int.TryParse(TypeName, out _)) Type = t;
        else { Log.Warn($"sound definitions: clip {clip} in {what}: unknown filter '{TypeName}', using lowpass"); Type = FilterType.Lowpass; }
        Cutoff = ClipDefinitions.Finite(Cutoff, 2000f, 10f, 20000f);
        if (CutoffEnd is float ce) CutoffEnd = ClipDefinitions.Finite(ce, Cutoff, 10f, 20000f);
        Q = ClipDefinitions.Finite(Q, 0.707f, 0.05f, 30f);
    }
}

/// <summary>A periodic wobble: vibrato depth is a fraction of the pitch, tremolo depth a fraction of the level.</summary>
public sealed class ModulationDefinition
{
    public float Rate { get; set; } = 5f;
    public float Depth { get; set; }

    internal void Sanitise()
    {
        Rate = ClipDefinitions.Finite(Rate, 0f, 0f, 200f);
        Depth = ClipDefinitions.Finite(Depth, 0f, 0f, 1f);
    }
}

/// <summary>Plays the layer <see cref="Count"/> times, every <see cref="Interval"/> seconds, multiplying the pitch by <see cref="PitchStep"/> each time.</summary>
public sealed class RepeatDefinition
{
    public int Count { get; set; } = 1;
    public float Interval { get; set; } = 0.1f;
    public float PitchStep { get; set; } = 1f;

    internal void Sanitise()
    {
        Count = Math.Clamp(Count, 1, 256);
        Interval = ClipDefinitions.Finite(Interval, 0.1f, 0f, 60f);
        PitchStep = ClipDefinitions.Finite(PitchStep, 1f, 0.01f, 100f);
    }
}

/// <summary>A music loop: tracks of notes at a tempo, <see cref="Bars"/> bars long, looping seamlessly.</summary>
public sealed class MusicDefinition
{
    public string Name { get; set; } = "";
    public float Bpm { get; set; } = 100f;
    public int BeatsPerBar { get; set; } = 4;
    public int Bars { get; set; } = 8;
    public float Gain { get; set; } = 0.35f;
    public List<TrackDefinition> Tracks { get; set; } = new();

    public float SecondsPerBeat => 60f / Bpm;
    public float TotalBeats => BeatsPerBar * Bars;
    /// <summary>Length of one loop in seconds.</summary>
    [JsonIgnore] public float Length => TotalBeats * SecondsPerBeat;
    public int SampleCount => (int)MathF.Round(Length * ClipDefinitions.SampleRate);

    /// <summary>Every value of the loop as JSON text: two loops that sound the same give the same text.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, EngineJson.Sound.MusicDefinition);

    internal void Sanitise(string what)
    {
        if (!float.IsFinite(Bpm) || Bpm < 20 || Bpm > 400)
        {
            Log.Warn($"sound definitions: music {Name} in {what} has bpm {Bpm}, using 100");
            Bpm = 100f;
        }
        if (BeatsPerBar < 1 || BeatsPerBar > 16) { Log.Warn($"sound definitions: music {Name} in {what} has {BeatsPerBar} beats per bar, using 4"); BeatsPerBar = 4; }
        if (Bars < 1 || Bars > 256) { Log.Warn($"sound definitions: music {Name} in {what} has {Bars} bars, using 8"); Bars = 8; }
        Gain = ClipDefinitions.Finite(Gain, 0.35f, 0f, 4f);
        Tracks ??= new();
        Tracks.RemoveAll(t => t == null);
        foreach (var t in Tracks) t.Sanitise(Name, what);
    }
}

public sealed class TrackDefinition
{
    [JsonPropertyName("instrument")] public string InstrumentName { get; set; } = "pluck";
    [JsonIgnore] public Instrument Instrument { get; set; } = Instrument.Pluck;
    public float Gain { get; set; } = 1f;
    public string Notes { get; set; } = "";

    /// <summary>The parsed notes in order (rests included), one pass of the pattern.</summary>
    [JsonIgnore] public List<NoteEvent> Parsed { get; private set; } = new();

    internal void Sanitise(string music, string what)
    {
        if (Enum.TryParse<Instrument>(InstrumentName, ignoreCase: true, out var i) && !int.TryParse(InstrumentName, out _)) Instrument = i;
        else { Log.Warn($"sound definitions: music {music} in {what}: unknown instrument '{InstrumentName}', using pluck"); Instrument = Instrument.Pluck; }
        Gain = ClipDefinitions.Finite(Gain, 1f, 0f, 4f);
        Parsed = NoteEvent.ParseSequence(Notes ?? "", $"music {music} in {what}");
    }
}

/// <summary>One note of a track: a MIDI note number (null for a rest) and its length in beats.</summary>
public readonly record struct NoteEvent(int? Midi, float Beats)
{
    public bool IsRest => Midi == null;

    /// <summary>Equal-tempered frequency with A4 = 440 Hz; 0 for a rest.</summary>
    public float Frequency => Midi is int m ? 440f * MathF.Pow(2f, (m - 69) / 12f) : 0f;

    /// <summary>Parses "C5:1 E5:1 G5:2 | R:2 Bb3:0.5"; bad tokens are skipped with a log line.</summary>
    public static List<NoteEvent> ParseSequence(string text, string what = "notes")
    {
        var list = new List<NoteEvent>();
        foreach (var raw in text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (TryParse(raw, out var n)) list.Add(n);
            else Log.Warn($"sound definitions: {what}: bad note '{raw}', skipped");
        }
        return list;
    }

    public static bool TryParse(string token, out NoteEvent note)
    {
        note = default;
        int colon = token.IndexOf(':');
        string name = colon < 0 ? token : token[..colon];
        float beats = 1f;
        if (colon >= 0 && !(float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) && float.IsFinite(beats) && beats > 0 && beats <= 64))
            return false;
        if (name is "R" or "r") { note = new NoteEvent(null, beats); return true; }
        if (!TryParseName(name, out int midi)) return false;
        note = new NoteEvent(midi, beats);
        return true;
    }

    /// <summary>"C4" is MIDI 60; sharps with '#', flats with 'b'.</summary>
    public static bool TryParseName(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semis < 0) return false;
        int i = 1;
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        if (i >= name.Length || !int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave < -1 || octave > 9) return false;
        midi = (octave + 1) * 12 + semis;
        return midi is >= 0 and <= 127;
    }
}
