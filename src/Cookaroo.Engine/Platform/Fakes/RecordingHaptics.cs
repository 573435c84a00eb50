namespace Cookaroo.Engine.Platform.Fakes;

/// <summary>Records every pattern played, in order; <see cref="Vibrations"/> counts standard vibrations.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPattern> Played { get; } = new();
    public int Vibrations { get; private set; }
    /// <summary>A device that vibrates, unless a test says it is a computer.</summary>
    public bool CanVibrate { get; set; } = true;
    public void Play(HapticPattern pattern) => Played.Add(pattern);
    public void Vibrate() => Vibrations++;
    public int Count(HapticPattern pattern) => Played.Count(p => p == pattern);
    public void Clear() { Played.Clear(); Vibrations = 0; }
}
