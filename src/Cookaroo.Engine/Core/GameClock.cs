namespace Cookaroo.Engine;

/// <summary>
/// The game clock. <see cref="TimeScale"/> belongs to the game: 0 freezes tweens, delayed calls
/// and routines, while pointer input and the interface keep working. The frame delta is clamped
/// to <see cref="MaxDelta"/>, so a stall slows the game down instead of skipping its chains.
/// </summary>
public sealed class GameClock
{
    public const float MaxDelta = 0.1f;
    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds of this frame (after the clamp).</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world began.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    public bool Frozen => timeScale == 0f;

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        if (realDelta > MaxDelta) realDelta = MaxDelta;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        Time += DeltaTime;
        UnscaledTime += realDelta;
        FrameCount++;
    }
}
