namespace Cookaroo.Engine.Audio.Synth;

/// <summary>
/// Renders the game's sound definitions to 44.1 kHz mono samples. Pure and deterministic: the
/// same definition always gives the same samples (noise comes from a generator seeded by the
/// clip's name), so lengths, loudness and loop seams can be checked without a sound device.
///
/// Effects: every layer is an oscillator or noise through an envelope, with optional pitch sweep,
/// vibrato, tremolo, filter (with cutoff sweep) and repeats; the layers are mixed, the clip is
/// brought to a common loudness, its peak kept at most <see cref="PeakLimit"/>, and its very end
/// faded over a few milliseconds so a cut never clicks.
/// Music: each track repeats its notes to fill the loop; a note's ringing tail that runs past
/// the loop's end wraps around to its start, so the loop is seamless.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = ClipDefinitions.SampleRate;
    public const float PeakLimit = 0.9f;
    /// <summary>RMS (over the sounding part) that every effect is brought to before its own gain.</summary>
    public const float EffectLoudness = 0.2f;
    /// <summary>Music sits well under the effects.</summary>
    public const float MusicLoudness = 0.12f;
    /// <summary>Bumped whenever the rendering changes, so cached renders are redone.</summary>
    public const int Version = 1;

    private const float Tau = MathF.PI * 2f;

    // ------------------------------------------------------------------ effects

    /// <summary>The effect as exactly <see cref="ClipDefinition.SampleCount"/> samples.</summary>
    public static float[] Render(ClipDefinition clip)
    {
        int n = Math.Max(1, clip.SampleCount);
        var buffer = new float[n];
        var rng = new NoiseSource(StableHash(clip.Name));
        for (int li = 0; li < clip.Layers.Count; li++)
        {
            var layer = clip.Layers[li];
            int count = layer.Repeat?.Count ?? 1;
            float interval = layer.Repeat?.Interval ?? 0f;
            float step = layer.Repeat?.PitchStep ?? 1f;
            float pitch = 1f;
            for (int r = 0; r < count; r++)
            {
                RenderLayer(buffer, layer, layer.Start + r * interval, pitch, ref rng);
                pitch *= step;
            }
        }
        Finish(buffer, EffectLoudness, clip.Gain, fadeEnds: true);
        return buffer;
    }

    private static void RenderLayer(float[] buffer, LayerDefinition layer, float start, float pitch, ref NoiseSource rng)
    {
        int first = (int)MathF.Round(start * SampleRate);
        if (first >= buffer.Length) return;
        float duration = layer.EffectiveDuration;
        int count = Math.Min((int)MathF.Round(duration * SampleRate), buffer.Length - first);
        if (count <= 0) return;

        var env = new Envelope(layer.Attack, layer.Decay, layer.Sustain, layer.Release, duration);
        var osc = new Oscillator(layer.Wave);
        var filter = layer.Filter is { } fd ? new Biquad(fd.Type, fd.Q) : default;
        bool filtered = layer.Filter != null;
        float f0 = layer.Freq * pitch;
        float f1 = (layer.FreqEnd ?? layer.Freq) * pitch;
        float c0 = layer.Filter?.Cutoff ?? 0, c1 = layer.Filter?.CutoffEnd ?? c0;
        float vibRate = layer.Vibrato?.Rate ?? 0, vibDepth = layer.Vibrato?.Depth ?? 0;
        float trRate = layer.Tremolo?.Rate ?? 0, trDepth = layer.Tremolo?.Depth ?? 0;
        float gain = layer.Gain;
        float invDur = duration > 0 ? 1f / duration : 0f;

        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float u = MathF.Min(1f, t * invDur);
            float f = f0 == f1 ? f0 : f0 * MathF.Pow(f1 / f0, u);
            if (vibDepth > 0) f *= 1f + vibDepth * MathF.Sin(Tau * vibRate * t);
            float s = osc.Next(f, ref rng);
            if (filtered)
            {
                if ((i & 31) == 0) filter.SetCutoff(c0 == c1 ? c0 : c0 * MathF.Pow(c1 / c0, u));
                s = filter.Process(s);
            }
            float a = env.At(t);
            if (trDepth > 0) a *= 1f - trDepth * (0.5f + 0.5f * MathF.Sin(Tau * trRate * t));
            buffer[first + i] += s * a * gain;
        }
    }

    // ------------------------------------------------------------------ music

    /// <summary>One loop of the music as exactly <see cref="MusicDefinition.SampleCount"/> samples.</summary>
    public static float[] Render(MusicDefinition music)
    {
        int n = Math.Max(1, music.SampleCount);
        var buffer = new float[n];
        float spb = music.SecondsPerBeat;
        float total = music.TotalBeats;
        for (int ti = 0; ti < music.Tracks.Count; ti++)
        {
            var track = music.Tracks[ti];
            if (track.Parsed.Count == 0) continue;
            var rng = new NoiseSource(StableHash(music.Name) ^ (uint)(ti * 7919 + 1));
            float beat = 0;
            for (int k = 0; beat < total - 1e-4f; k++)
            {
                var note = track.Parsed[k % track.Parsed.Count];
                float beats = MathF.Min(note.Beats, total - beat);
                if (!note.IsRest)
                    PlayNote(buffer, track.Instrument, note.Frequency, beat * spb, beats * spb, track.Gain, ref rng);
                beat += note.Beats;
            }
        }
        Finish(buffer, MusicLoudness, music.Gain / 0.35f, fadeEnds: false);
        return buffer;
    }

    /// <summary>Adds one note, wrapping whatever runs past the loop's end to its start.</summary>
    private static void PlayNote(float[] loop, Instrument instrument, float freq, float start, float length, float gain, ref NoiseSource rng)
    {
        int n = loop.Length;
        int first = (int)MathF.Round(start * SampleRate) % n;
        float tail = instrument switch
        {
            Instrument.Pluck => 0.6f, Instrument.Mallet => 0.5f, Instrument.Bell => 1.4f, Instrument.Bass => 0.12f, _ => 0.6f,
        };
        int count = Math.Min(n, (int)((length + tail) * SampleRate));
        var voice = new Voice(instrument, freq, length, ref rng);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            int idx = first + i;
            if (idx >= n) idx -= n;
            loop[idx] += voice.Next(t) * gain;
        }
    }

    /// <summary>A note of one of the music instruments.</summary>
    private struct Voice
    {
        private readonly Instrument instrument;
        private readonly float freq, length;
        private float phase1, phase2, phase3;
        private readonly float[]? string_;
        private int pos;
        private float lastOut;
        private Biquad lp;

        public Voice(Instrument instrument, float freq, float length, ref NoiseSource rng)
        {
            this.instrument = instrument;
            this.freq = freq;
            this.length = length;
            phase1 = phase2 = phase3 = 0;
            string_ = null;
            pos = 0;
            lastOut = 0;
            lp = default;
            if (instrument == Instrument.Pluck)
            {
                // a plucked string: a delay line of soft noise, averaged on each pass
                int period = Math.Max(2, (int)MathF.Round(SampleRate / freq));
                string_ = new float[period];
                float prev = 0;
                for (int i = 0; i < period; i++) { prev = prev * 0.5f + rng.Next() * 0.5f; string_[i] = prev; }
            }
            if (instrument is Instrument.Bass or Instrument.Pad)
            {
                lp = new Biquad(FilterType.Lowpass, 0.8f);
                lp.SetCutoff(instrument == Instrument.Bass ? 700f : 1800f);
            }
        }

        public float Next(float t)
        {
            float dt = 1f / SampleRate;
            float s;
            switch (instrument)
            {
                case Instrument.Pluck:
                {
                    var str = string_!;
                    int next = pos + 1 == str.Length ? 0 : pos + 1;
                    float v = str[pos];
                    str[pos] = 0.996f * 0.5f * (v + str[next]);
                    pos = next;
                    s = v * 1.6f * Fade(t, 0.002f, length, 0.08f);
                    break;
                }
                case Instrument.Mallet:
                {
                    // wooden bar: the fundamental and a bright fourth partial that dies first
                    phase1 = Wrap(phase1 + freq * dt);
                    phase2 = Wrap(phase2 + freq * 3.93f * dt);
                    s = MathF.Sin(Tau * phase1) * MathF.Exp(-t * 5f) + 0.35f * MathF.Sin(Tau * phase2) * MathF.Exp(-t * 22f);
                    s *= Fade(t, 0.002f, length + 0.5f, 0.05f);
                    break;
                }
                case Instrument.Bell:
                {
                    phase1 = Wrap(phase1 + freq * dt);
                    phase2 = Wrap(phase2 + freq * 2.76f * dt);
                    phase3 = Wrap(phase3 + freq * 5.40f * dt);
                    s = (MathF.Sin(Tau * phase1) * MathF.Exp(-t * 2.2f) + 0.4f * MathF.Sin(Tau * phase2) * MathF.Exp(-t * 4f)
                        + 0.2f * MathF.Sin(Tau * phase3) * MathF.Exp(-t * 8f)) * 0.8f;
                    s *= Fade(t, 0.003f, length + 1.4f, 0.1f);
                    break;
                }
                case Instrument.Bass:
                {
                    phase1 = Wrap(phase1 + freq * dt);
                    float tri = 1f - 4f * MathF.Abs(phase1 - 0.5f);
                    s = lp.Process(tri) * Fade(t, 0.01f, length, 0.1f);
                    break;
                }
                default:
                {
                    // pad: two gently detuned saws through a soft filter, slow to rise
                    phase1 = Wrap(phase1 + freq * 1.004f * dt);
                    phase2 = Wrap(phase2 + freq * 0.996f * dt);
                    float saw = (phase1 * 2f - 1f) + (phase2 * 2f - 1f);
                    s = lp.Process(saw * 0.35f) * Fade(t, MathF.Min(0.25f, length * 0.4f), length, 0.5f);
                    break;
                }
            }
            lastOut = s;
            return s;
        }

        /// <summary>Rises over <paramref name="attack"/>, holds to <paramref name="end"/>, then falls to silence over <paramref name="release"/>.</summary>
        private static float Fade(float t, float attack, float end, float release)
        {
            float a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
            if (t <= end) return a;
            return a * MathF.Max(0f, 1f - (t - end) / release);
        }
    }

    // ------------------------------------------------------------------ shared parts

    /// <summary>Common loudness, peak limit, gain, and a short fade at the ends of an effect.</summary>
    private static void Finish(float[] b, float loudness, float gain, bool fadeEnds)
    {
        double sum = 0;
        int sounding = 0;
        float peak = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float v = b[i];
            if (!float.IsFinite(v)) { b[i] = v = 0; }
            float a = MathF.Abs(v);
            if (a > 1e-4f) { sum += v * (double)v; sounding++; }
            if (a > peak) peak = a;
        }
        if (peak <= 1e-6f || sounding == 0) { Array.Clear(b); return; }
        float rms = (float)Math.Sqrt(sum / sounding);
        float k = loudness / rms * gain;
        if (peak * k > PeakLimit) k = PeakLimit / peak;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
        if (fadeEnds)
        {
            int fade = Math.Min(b.Length / 4, SampleRate * 3 / 1000);
            for (int i = 0; i < fade; i++) b[b.Length - 1 - i] *= i / (float)fade;
        }
    }

    /// <summary>16-bit signed PCM, rounding and clamping.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32767, 32767);
        return pcm;
    }

    /// <summary>FNV-1a over the name, so a clip's noise never depends on the process or the platform.</summary>
    public static uint StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h == 0 ? 1u : h;
    }

    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    /// <summary>Attack, decay to the sustain level, hold until <c>duration - release</c>, release to silence.</summary>
    private readonly struct Envelope(float attack, float decay, float sustain, float release, float duration)
    {
        public float At(float t)
        {
            float relStart = MathF.Max(0f, duration - release);
            if (t < relStart) return Held(t);
            if (release <= 0) return t < duration ? Held(t) : 0f;
            float from = Held(relStart);
            return from * MathF.Max(0f, 1f - (t - relStart) / release);
        }

        private float Held(float t)
        {
            if (t < attack) return t / attack;
            t -= attack;
            if (t < decay) return 1f + (sustain - 1f) * (t / decay);
            return sustain;
        }
    }

    /// <summary>Xorshift noise in -1..1.</summary>
    private struct NoiseSource(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>The basic waves (band-limited edges on square and saw), white and pink noise.</summary>
    private struct Oscillator(Waveform wave)
    {
        private float phase;
        private float b0, b1, b2, b3, b4, b5, b6;

        public float Next(float freq, ref NoiseSource rng)
        {
            float dt = MathF.Min(0.49f, freq / SampleRate);
            float p = phase;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            switch (wave)
            {
                case Waveform.Sine: return MathF.Sin(Tau * p);
                case Waveform.Triangle: return 1f - 4f * MathF.Abs(p - 0.5f);
                case Waveform.Square:
                {
                    float s = p < 0.5f ? 1f : -1f;
                    s += PolyBlep(p, dt);
                    float q = p + 0.5f; if (q >= 1f) q -= 1f;
                    s -= PolyBlep(q, dt);
                    return s * 0.7f;
                }
                case Waveform.Saw: return (2f * p - 1f - PolyBlep(p, dt)) * 0.7f;
                case Waveform.Noise: return rng.Next() * 0.7f;
                default:
                {
                    // pink noise (a well-known economy filter over white noise)
                    float w = rng.Next();
                    b0 = 0.99886f * b0 + w * 0.0555179f;
                    b1 = 0.99332f * b1 + w * 0.0750759f;
                    b2 = 0.96900f * b2 + w * 0.1538520f;
                    b3 = 0.86650f * b3 + w * 0.3104856f;
                    b4 = 0.55000f * b4 + w * 0.5329522f;
                    b5 = -0.7616f * b5 - w * 0.0168980f;
                    float pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f;
                    b6 = w * 0.115926f;
                    return pink * 0.11f;
                }
            }
        }

        private static float PolyBlep(float t, float dt)
        {
            if (dt <= 0) return 0;
            if (t < dt) { t /= dt; return t + t - t * t - 1f; }
            if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
            return 0f;
        }
    }

    /// <summary>A two-pole filter with the usual audio-cookbook coefficients.</summary>
    private struct Biquad
    {
        private readonly FilterType type;
        private readonly float q;
        private float b0, b1, b2, a1, a2, z1, z2;

        public Biquad(FilterType type, float q)
        {
            this.type = type; this.q = MathF.Max(0.05f, q);
            b0 = 1; b1 = b2 = a1 = a2 = z1 = z2 = 0;
        }

        public void SetCutoff(float cutoff)
        {
            float f = Math.Clamp(cutoff, 10f, SampleRate * 0.45f);
            float w = Tau * f / SampleRate;
            float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1f + alpha;
            switch (type)
            {
                case FilterType.Lowpass:
                    b0 = (1f - cos) * 0.5f; b1 = 1f - cos; b2 = b0; break;
                case FilterType.Highpass:
                    b0 = (1f + cos) * 0.5f; b1 = -(1f + cos); b2 = b0; break;
                default:
                    b0 = alpha; b1 = 0; b2 = -alpha; break;
            }
            b0 /= a0; b1 /= a0; b2 /= a0;
            a1 = -2f * cos / a0; a2 = (1f - alpha) / a0;
        }

        public float Process(float x)
        {
            float y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
