using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Audio.Synth;

namespace Cookaroo.Game.Tests.Assets;

/// <summary>
/// How the shipped sounds sit together as heard: the music under the effects, low hums audible on
/// small speakers, dry pours that rustle rather than hiss. Measured on the rendered samples.
/// </summary>
public class SoundMixTests
{
    private static readonly ClipDefinitions Shipped = ClipDefinitions.Load(Path.Combine(AssetFolder.Find()!, "sound", "clips.json"));

    /// <summary>Loudness in dB of the sounding part (the level the synthesiser evens effects out on).</summary>
    private static double LevelDb(float[] s)
    {
        double sum = 0; int n = 0;
        foreach (var v in s) if (MathF.Abs(v) > 1e-4f) { sum += v * (double)v; n++; }
        return 10 * Math.Log10(sum / Math.Max(1, n));
    }

    /// <summary>Share of the energy above <paramref name="hz"/> (a second-order high-pass).</summary>
    private static double ShareAbove(float[] s, double hz)
    {
        double w = 2 * Math.PI * hz / Synthesizer.SampleRate, alpha = Math.Sin(w) / (2 * 0.7071), cos = Math.Cos(w);
        double a0 = 1 + alpha, b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, b2 = b0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, high = 0, all = 0;
        foreach (var x in s)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            high += y * y; all += x * (double)x;
        }
        return high / all;
    }

    [Fact]
    public void The_music_plays_at_least_10_dB_under_the_effects()
    {
        var effects = Shipped.Clips.Select(c => LevelDb(Synthesizer.Render(c))).OrderBy(d => d).ToList();
        double median = effects[effects.Count / 2];
        Assert.NotEmpty(Shipped.Music);
        foreach (var m in Shipped.Music)
        {
            double level = LevelDb(Synthesizer.Render(m));
            Assert.True(level <= median - 10, $"{m.Name} at {level:0.0} dB, effects at {median:0.0} dB: only {median - level:0.0} dB under");
        }
    }

    [Theory]
    [InlineData("cake_oven_hum")]
    [InlineData("cake_mixer")]
    [InlineData("cake_blender")]
    public void A_low_hum_has_upper_harmonics_that_small_speakers_play(string name)
    {
        // laptop speakers give little below about 300 Hz: a hum made of its fundamental alone is not heard
        var s = Synthesizer.Render(Shipped.FindClip(name)!);
        Assert.True(ShareAbove(s, 300) >= 0.3, $"{name}: {ShareAbove(s, 300):P0} of its energy above 300 Hz");
    }

    [Fact]
    public void The_sugar_pour_patters_instead_of_hissing_like_static()
    {
        var s = Synthesizer.Render(Shipped.FindClip("cake_sugar_pour")!);
        // static: all its energy high up and an even level; grains: energy lower down and a level that moves
        Assert.True(ShareAbove(s, 6000) < 0.35, $"{ShareAbove(s, 6000):P0} of the pour above 6 kHz");
        int window = Synthesizer.SampleRate / 100, from = Synthesizer.SampleRate / 2, to = s.Length - Synthesizer.SampleRate;
        var levels = new List<double>();
        for (int i = from; i + window <= to; i += window)
        {
            double e = 0;
            for (int j = i; j < i + window; j++) e += s[j] * (double)s[j];
            levels.Add(Math.Sqrt(e / window));
        }
        double mean = levels.Average(), spread = Math.Sqrt(levels.Average(l => (l - mean) * (l - mean))) / mean;
        Assert.True(spread > 0.3, $"the pour's level varies by only {spread:P0} from one hundredth of a second to the next");
    }
}
