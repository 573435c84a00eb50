/*
 * Checks how clip and music definitions are read from JSON, and how bad input is handled.
 * Documents are parsed from text or loaded from files with includes, and CaptureLog collects the
 * log lines written meanwhile. The pattern throughout is that a fault costs a log line and a
 * fallback or a dropped entry, not an exception. Note names are also checked against their MIDI
 * numbers, and the shipped definitions must load without a log line.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;

namespace Cookaroo.Engine.Tests.Audio;

public class ClipDefinitionsTests
{
    /// <summary>
    /// The body runs before this returns, so a variable assigned inside it, such as defs, is set
    /// when the caller reads it. Capture ends even if the body throws.
    /// </summary>
    private static List<string> CaptureLog(Action body)
    {
        var lines = new List<string>();
        using (Log.Capture((_, m) => lines.Add(m))) body();
        return lines;
    }

    [Fact]
    public void Includes_are_followed_and_every_field_is_read()
    {
        var dir = Directory.CreateTempSubdirectory("clips");
        // The top document holds nothing but includes, so the clip and music found below can only
        // come from a.json, next to it. The missing include is logged and does not stop the rest.
        File.WriteAllText(Path.Combine(dir.FullName, "clips.json"), """{ "includes": ["a.json", "missing.json"] }""");
        File.WriteAllText(Path.Combine(dir.FullName, "a.json"), """
        {
          // comments are fine
          "clips": [
            { "name": "ui_click", "length": 0.12, "gain": 0.8, "layers": [
              { "wave": "Square", "freq": 880, "freqEnd": 440, "start": 0.01, "duration": 0.1,
                "attack": 0.004, "decay": 0.05, "sustain": 0.2, "release": 0.06, "gain": 0.5,
                "filter": { "type": "bandpass", "cutoff": 3000, "cutoffEnd": 800, "q": 2 },
                "vibrato": { "rate": 6, "depth": 0.01 }, "tremolo": { "rate": 20, "depth": 0.5 },
                "repeat": { "count": 3, "interval": 0.02, "pitchStep": 1.5 } } ] }
          ],
          "music": [
            { "name": "music_menu", "bpm": 120, "beatsPerBar": 4, "bars": 8, "gain": 0.3, "tracks": [
              { "instrument": "mallet", "gain": 0.6, "notes": "C4:1 F#5:0.5 | R:2 Bb3" } ] }
          ]
        }
        """);
        ClipDefinitions defs = null!;
        var log = CaptureLog(() => defs = ClipDefinitions.Load(Path.Combine(dir.FullName, "clips.json")));

        Assert.Contains(log, l => l.Contains("missing.json"));
        var clip = Assert.Single(defs.Clips);
        Assert.Equal(("ui_click", 0.12f, 0.8f), (clip.Name, clip.Length, clip.Gain));
        // 0.12 s × 44100 samples a second = 5292.
        Assert.Equal(5292, clip.SampleCount);
        var l = Assert.Single(clip.Layers);
        Assert.Equal(Waveform.Square, l.Wave);
        Assert.Equal((880f, 440f, 0.01f, 0.1f), (l.Freq, l.FreqEnd!.Value, l.Start, l.EffectiveDuration));
        Assert.Equal((0.004f, 0.05f, 0.2f, 0.06f, 0.5f), (l.Attack, l.Decay, l.Sustain, l.Release, l.Gain));
        Assert.Equal((FilterType.Bandpass, 3000f, 800f, 2f), (l.Filter!.Type, l.Filter.Cutoff, l.Filter.CutoffEnd!.Value, l.Filter.Q));
        Assert.Equal((6f, 0.01f), (l.Vibrato!.Rate, l.Vibrato.Depth));
        Assert.Equal((20f, 0.5f), (l.Tremolo!.Rate, l.Tremolo.Depth));
        Assert.Equal((3, 0.02f, 1.5f), (l.Repeat!.Count, l.Repeat.Interval, l.Repeat.PitchStep));

        var m = Assert.Single(defs.Music);
        Assert.Equal(16f, m.Length, 3); // 32 beats at 120 bpm
        var t = Assert.Single(m.Tracks);
        Assert.Equal(Instrument.Mallet, t.Instrument);
        // F#5 is 60 + 12 + 6 = 78, and Bb3 is 58. R is a rest, with no MIDI number but a length.
        // The bar line makes no event, and a note without a length lasts 1 beat.
        Assert.Equal(new NoteEvent[] { new(60, 1), new(78, 0.5f), new(null, 2), new(58, 1) }, t.Parsed);
    }

    /// <summary>
    /// The cases are an empty text, invalid JSON, a root that is not an object, and valid JSON with
    /// text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "clips": [ { "name": "x", "length": "long" } ] }""")]
    public void Broken_documents_give_a_log_line_and_nothing(string json)
    {
        ClipDefinitions defs = null!;
        var log = CaptureLog(() => defs = ClipDefinitions.Parse(json));
        Assert.NotEmpty(log);
        Assert.Empty(defs.Clips);
    }

    [Fact]
    public void Bad_values_fall_back_with_a_log_line_and_duplicates_keep_the_first()
    {
        const string json = """
        { "clips": [
            { "name": "a", "length": -1, "layers": [ { "wave": "kazoo", "freq": 300, "filter": { "type": "comb" } } ] },
            { "name": "a", "length": 3 },
            { "length": 1 },
            { "name": "b", "length": 0.5, "layers": [ { "wave": "pink", "start": 0.2 } ] }
          ],
          "music": [ { "name": "m", "bpm": 0, "bars": 2, "tracks": [ { "instrument": "tuba", "notes": "C4:1 H2:1 C4:x D4:2" } ] } ] }
        """;
        ClipDefinitions defs = null!;
        var log = CaptureLog(() => defs = ClipDefinitions.Parse(json));

        Assert.Equal(["a", "b"], defs.Clips.Select(c => c.Name));
        var a = defs.Clips[0];
        // A length of -1 falls back to 0.2. The later "a" with length 3 is dropped rather than
        // merged, and the entry without a name is left out too.
        Assert.Equal(0.2f, a.Length);
        Assert.Equal(Waveform.Sine, a.Layers[0].Wave);
        Assert.Equal(FilterType.Lowpass, a.Layers[0].Filter!.Type);
        // The layer gives no duration, so it gets what remains after its start: 0.5 - 0.2 = 0.3.
        Assert.Equal(0.3f, defs.Clips[1].Layers[0].EffectiveDuration, 4); // to the end of the clip
        var m = Assert.Single(defs.Music);
        Assert.Equal(100f, m.Bpm);
        Assert.Equal(Instrument.Pluck, m.Tracks[0].Instrument);
        // H2:1 has no such note name and C4:x has no readable length. Both are skipped without
        // losing the notes around them, C4 (60) and D4 (62).
        Assert.Equal([60, 62], m.Tracks[0].Parsed.Select(n => n.Midi!.Value));
        // Each fault must be named in the log, so an author can find every mistake in one load.
        foreach (var word in new[] { "length", "kazoo", "comb", "duplicate", "without a name", "bpm", "tuba", "H2:1", "C4:x" })
            Assert.Contains(log, l => l.Contains(word));
    }

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone: A4 is 60 + 9 = 69. A flat may cross the
    /// octave, so Cb4 is 60 - 1 = 59, the same as B3. In C-1 the minus belongs to the octave,
    /// giving 0.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Db4", 61)]
    [InlineData("B3", 59)]
    [InlineData("Cb4", 59)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.True(NoteEvent.TryParseName(name, out var m));
        Assert.Equal(midi, m);
    }

    [Fact]
    public void The_shipped_definitions_load()
    {
        var path = AssetFolder.Find() is { } dir ? Path.Combine(dir, "sound", "clips.json") : null;
        Assert.NotNull(path);
        var log = CaptureLog(() => ClipDefinitions.Load(path!));
        // An empty log is the real check here: faults don't throw, so a load that merely returns
        // proves little.
        Assert.Empty(log);
    }
}
