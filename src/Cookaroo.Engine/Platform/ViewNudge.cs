using System.Diagnostics;
using System.Numerics;

namespace Cookaroo.Engine.Platform;

/// <summary>
/// The desktop's stand-in for a vibration: a short, subtle shake of the whole view. The renderer
/// reads <see cref="Offset"/> each frame and shifts the view by it. Runs on real time, so a frozen
/// game still feels its pulses end.
/// </summary>
public sealed class ViewNudge
{
    /// <summary>The largest shift at full strength, as a fraction of the view height (about 7 px on a 960 px view).</summary>
    public const float MaxAmplitude = 0.0075f;
    private const float Frequency = 38f; // shakes a second

    private readonly Func<double> clock;
    private double start = double.NegativeInfinity;
    private float strength, length;
    private int count;

    public ViewNudge(Func<double>? clock = null)
    {
        if (clock == null)
        {
            var sw = Stopwatch.StartNew();
            clock = () => sw.Elapsed.TotalSeconds;
        }
        this.clock = clock;
    }

    /// <summary>Starts a nudge; a stronger one in progress is not cut short by a weaker one.</summary>
    public void Start(float strength, float seconds)
    {
        if (strength <= 0 || seconds <= 0) return;
        double now = clock();
        if (Current(now) > strength) return;
        start = now;
        this.strength = Math.Clamp(strength, 0f, 1f);
        length = seconds;
        count++;
    }

    public bool Active => clock() - start < length;

    /// <summary>How many nudges have started (tests and diagnostics).</summary>
    public int Count => count;

    private float Current(double now)
    {
        double t = now - start;
        if (t < 0 || t >= length) return 0f;
        return strength * (float)(1 - t / length);
    }

    /// <summary>The view's shift now, in fractions of the view height (x right, y up); zero when still.</summary>
    public Vector2 Offset
    {
        get
        {
            double now = clock();
            float a = Current(now);
            if (a <= 0f) return Vector2.Zero;
            double t = now - start;
            double phase = 2 * Math.PI * Frequency * t;
            // a small ellipse so the shake is felt on both axes without a fixed direction
            return new Vector2((float)Math.Sin(phase), (float)Math.Sin(phase * 1.3 + 0.7) * 0.6f) * (a * MaxAmplitude);
        }
    }

    /// <summary>The shift in pixels for a view this many pixels high.</summary>
    public Vector2 OffsetPixels(float viewHeightPixels) => Offset * viewHeightPixels;
}
