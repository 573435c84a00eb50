/*
 * Checks the samples Synthesizer renders from clip and music definitions, by measuring them rather
 * than comparing with stored sound. Most tests share the definitions parsed once from Effects, and
 * the last ones also render the shipped set. Rms, Sounding and ZeroCrossings turn samples into
 * loudness and a rough measure of pitch, while AssertAudibleAndSafe holds the limits common to
 * effects and music.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Audio.Synth;

namespace Cookaroo.Engine.Tests.Audio.Synth;

public class SynthesizerTests
{
    // one definition per family of sound the game uses: tones, sweeps, noise, filters, repeats, layering
    private const string Effects = """
    { "clips": [
      { "name": "click", "length": 0.12, "gain": 0.8, "layers": [
        { "wave": "sine", "freq": 880, "freqEnd": 440, "duration": 0.12, "attack": 0.004, "decay": 0.05, "sustain": 0, "release": 0.06,
          "filter": { "type": "lowpass", "cutoff": 3000, "cutoffEnd": 800, "q": 0.7 }, "vibrato": { "rate": 6, "depth": 0.01 },
          "tremolo": { "rate": 20, "depth": 0.5 } } ] },
      { "name": "crack", "length": 0.3, "layers": [
        { "wave": "noise", "duration": 0.05, "attack": 0.001, "release": 0.04, "filter": { "type": "highpass", "cutoff": 2000 } },
        { "wave": "square", "freq": 180, "freqEnd": 90, "start": 0.02, "duration": 0.2, "gain": 0.5 } ] },
      { "name": "pour", "length": 1.5, "layers": [
        { "wave": "pink", "attack": 0.2, "release": 0.3, "filter": { "type": "bandpass", "cutoff": 900, "cutoffEnd": 1500, "q": 2 } } ] },
      { "name": "chop", "length": 0.8, "layers": [
        { "wave": "saw", "freq": 300, "duration": 0.06, "release": 0.05, "repeat": { "count": 4, "interval": 0.18, "pitchStep": 1.1 } } ] },
      { "name": "hum", "length": 2.0, "layers": [
        { "wave": "triangle", "freq": 110, "attack": 0.3, "release": 0.5 }, { "wave": "sine", "freq": 220, "gain": 0.3 } ] },
      { "name": "very_loud", "length": 0.5, "gain": 4, "layers": [ { "wave": "square", "freq": 60, "gain": 4 }, { "wave": "saw", "freq": 61, "gain": 4 } ] }
    ],
    "music": [
      { "name": "menu", "bpm": 100, "beatsPerBar": 4, "bars": 2, "gain": 0.35, "tracks": [
        { "instrument": "pluck", "gain": 0.6, "notes": "C5:1 E5:1 G5:2 | A4:2 C5:2" },
        { "instrument": "bass", "gain": 0.5, "notes": "C3:2 G2:2" } ] },
      { "name": "kitchen", "bpm": 120, "beatsPerBar": 4, "bars": 2, "tracks": [
        { "instrument": "mallet", "notes": "E5:0.5 G5:0.5 C6:1 R:1 D5:1" },
        { "instrument": "bell", "gain": 0.3, "notes": "C6:4" },
        { "instrument": "pad", "gain": 0.4, "notes": "C4:8" } ] }
    ] }
    """;

    /// <summary>
    /// Shared by the tests and by the name lists that feed the theories, so a definition added to
    /// Effects is tested without further changes. The tests only read it.
    /// </summary>
    private static readonly ClipDefinitions defs = ClipDefinitions.Parse(Effects);

    public static TheoryData<string> ClipNames => new(defs.Clips.Select(c => c.Name));
    public static TheoryData<string> MusicNames => new(defs.Music.Select(m => m.Name));

    /// <summary>
    /// The very_loud clip stacks gains of 4 on both clip and layers, so it passes only if rendering
    /// holds the peak down. For click, the length is 0.12 × 44100 = 5292 samples.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClipNames))]
    public void An_effect_has_exactly_its_length_is_audible_and_below_clipping(string name)
    {
        var clip = defs.FindClip(name)!;
        var s = Synthesizer.Render(clip);
        Assert.Equal((int)MathF.Round(clip.Length * 44100), s.Length);
        AssertAudibleAndSafe(s);
        Assert.True(MathF.Abs(s[^1]) < 1e-3f, "the last sample is silent, so a cut never clicks");
    }

    /// <summary>
    /// The length comes from the beats: menu has 2 bars × 4 beats = 8 beats at 100 bpm, so 4.8 s or
    /// 211680 samples. Extra samples for ringing tails would put the loop out of time.
    /// </summary>
    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_music_loop_fills_its_bars_and_joins_its_start_without_a_jump(string name)
    {
        var music = defs.FindMusic(name)!;
        var s = Synthesizer.Render(music);
        Assert.Equal((int)MathF.Round(music.TotalBeats * 60f / music.Bpm * 44100), s.Length);
        AssertAudibleAndSafe(s);

        // the step from the last sample back to the first is no bigger than the steps the music
        // itself makes: notes ringing over the end have wrapped around to the start
        float seam = MathF.Abs(s[0] - s[^1]);
        float largest = 0;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        // The limit comes from the music itself, since a fixed one would be too strict for bright
        // sounds or too loose for soft ones.
        Assert.True(seam <= largest, $"seam {seam} against the largest step {largest}");
        // and the start is not a hard silence that the end breaks into
        Assert.True(Rms(s.AsSpan(0, 2205)) > 0.002f, "ringing notes continue into the loop's start");
    }

    /// <summary>
    /// The second render uses freshly parsed definitions, so noise may not depend on object
    /// identity or on what was rendered before. The arrays are compared sample by sample.
    /// </summary>
    [Fact]
    public void Rendering_is_deterministic()
    {
        foreach (var c in defs.Clips) Assert.Equal(Synthesizer.Render(c), Synthesizer.Render(ClipDefinitions.Parse(Effects).FindClip(c.Name)!));
        foreach (var m in defs.Music) Assert.Equal(Synthesizer.Render(m), Synthesizer.Render(ClipDefinitions.Parse(Effects).FindMusic(m.Name)!));
    }

    [Fact]
    public void Effects_come_out_at_an_even_loudness_whatever_their_raw_level()
    {
        // full-gain clips of very different raw levels land within a small range of each other
        var levels = new[] { "pour", "hum", "chop" }.Select(n => Rms(Sounding(Synthesizer.Render(defs.FindClip(n)!)))).ToArray();
        Assert.True(levels.Max() / levels.Min() < 1.6f, string.Join(", ", levels));
    }

    [Fact]
    public void Repeats_start_where_their_interval_says_and_rise_in_pitch()
    {
        var chop = defs.FindClip("chop")!;
        var s = Synthesizer.Render(chop);
        for (int r = 0; r < 4; r++)
        {
            // Bursts start 0.18 s apart, about 7938 samples, and last 0.06 s. The window 0.1 s
            // after each start therefore lies in the gap before the next one.
            int at = (int)(r * 0.18f * 44100);
            Assert.True(Rms(s.AsSpan(at, 1000)) > 0.05f, $"repeat {r} sounds");
            Assert.True(Rms(s.AsSpan(at + (int)(0.1f * 44100), 1000)) < 1e-3f, $"silence after repeat {r}");
        }
        // The fourth burst starts at 3 × 0.18 = 0.54 s. Both windows are 2000 samples, about 0.045
        // s, and stay inside a burst, so more crossings mean a higher pitch.
        Assert.True(ZeroCrossings(s.AsSpan((int)(0.54f * 44100), 2000)) > ZeroCrossings(s.AsSpan(0, 2000)));
    }

    [Fact]
    public void A_layer_that_starts_late_leaves_silence_before_it()
    {
        var s = Synthesizer.Render(ClipDefinitions.Parse("""{ "clips": [ { "name": "late", "length": 1, "layers": [ { "wave": "sine", "freq": 440, "start": 0.5 } ] } ] }""").Clips[0]);
        // The layer starts at sample 22050. The windows stop 50 samples before it and begin 50
        // after, which allows for rounding and the attack. The silence must be exactly zero, not
        // just quiet.
        Assert.True(Rms(s.AsSpan(0, 22000)) == 0f);
        Assert.True(Rms(s.AsSpan(22100, 10000)) > 0.1f);
    }

    /// <summary>
    /// Neither clip has any signal to even out: one has gain 0, the other no layers. Dividing by
    /// such a level would give NaN, which fails the comparison with 0.
    /// </summary>
    [Fact]
    public void A_silent_definition_renders_silence_of_the_right_length_instead_of_failing()
    {
        var d = ClipDefinitions.Parse("""
            { "clips": [ { "name": "mute", "length": 0.25, "layers": [ { "wave": "sine", "gain": 0 } ] },
                         { "name": "empty", "length": 0.1, "layers": [] } ] }
            """);
        foreach (var c in d.Clips)
        {
            var s = Synthesizer.Render(c);
            Assert.Equal(c.SampleCount, s.Length);
            Assert.All(s, v => Assert.Equal(0f, v));
        }
    }

    /// <summary>
    /// The name goes into the failure messages, because one test covers the whole shipped set.
    /// </summary>
    [Fact]
    public void Every_shipped_clip_renders_audible_at_its_length()
    {
        var path = AssetFolder.PathOf("sound/clips.json");
        Assert.NotNull(path);
        var shipped = ClipDefinitions.Load(path!);
        foreach (var c in shipped.Clips)
        {
            var s = Synthesizer.Render(c);
            Assert.Equal(c.SampleCount, s.Length);
            AssertAudibleAndSafe(s, c.Name);
        }
        foreach (var m in shipped.Music)
        {
            var s = Synthesizer.Render(m);
            Assert.Equal(m.SampleCount, s.Length);
            AssertAudibleAndSafe(s, m.Name);
        }
    }

    /// <summary>
    /// With a scale of 32767, 0.5 becomes 16383.5 and rounds to 16384. Input is clamped to -1..1,
    /// so the lowest result is -32767, not -32768, and loud samples can't wrap round to the
    /// opposite sign.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 16384)]
    [InlineData(-1f, -32767)]
    [InlineData(2f, 32767)]
    [InlineData(-2f, -32767)]
    public void Pcm_conversion_rounds_and_clamps(float sample, short expected) =>
        Assert.Equal(expected, Synthesizer.ToPcm16([sample])[0]);

    /// <summary>
    /// The peak may pass the limit by 1e-6 for float rounding. Max passes over NaN values, so a
    /// good peak alone doesn't prove the samples are finite, and each one is checked.
    /// </summary>
    private static void AssertAudibleAndSafe(float[] s, string? name = null)
    {
        float peak = s.Max(MathF.Abs);
        Assert.True(peak <= Synthesizer.PeakLimit + 1e-6f, $"{name} peak {peak}");
        Assert.True(Rms(s) > 0.005f, $"{name} is audible");
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
    }

    private static float[] Sounding(float[] s) => s.Where(v => MathF.Abs(v) > 1e-4f).ToArray();

    /// <summary>
    /// An empty span gives 0 instead of 0 / 0. The sum is kept in double because adding many small
    /// squares in float would lose precision.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0;
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Counts sign changes, with zero taken as positive. A simple tone crosses twice per cycle, so
    /// 300 Hz over 2000 samples gives about 27.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }
}
