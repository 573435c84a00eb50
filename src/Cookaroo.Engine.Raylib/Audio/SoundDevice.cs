using System.Runtime.InteropServices;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Engine.Raylib.Audio;

/// <summary>
/// Opens the sound device. On Linux raylib's sound library plays through PulseAudio, ALSA or JACK,
/// loading whichever it finds; with none of them installed it quietly opens a device that plays
/// nothing and reports it ready. That counts as no sound device here, as a machine without a card
/// does: the game says so once and loads no sounds.
/// </summary>
internal static class SoundDevice
{
    /// <summary>The libraries the sound library tries, under the names it asks for, one group per way of playing.</summary>
    internal static readonly string[][] LinuxOutputs =
    [
        ["libpulse.so.0", "libpulse.so"],
        ["libasound.so.2", "libasound.so"],
        ["libjack.so.0", "libjack.so"],
    ];

    /// <summary>Whether a device can really play: off Linux always; on Linux when one of <see cref="LinuxOutputs"/> loads.</summary>
    internal static bool CanPlay(bool linux, Func<string, bool> loads) =>
        !linux || LinuxOutputs.Any(names => names.Any(loads));

    /// <returns>Whether a device that plays is open (muted when <paramref name="mute"/>).</returns>
    public static bool Open(bool mute)
    {
        if (!CanPlay(OperatingSystem.IsLinux(), Loads))
        {
            Log.Info("audio: neither ALSA nor PulseAudio is installed (libasound2, libpulse0)");
            return false;
        }
        AlsaQuiet.Apply();
        R.InitAudioDevice();
        bool ready = R.IsAudioDeviceReady();
        if (ready && mute) R.SetMasterVolume(0f);
        return ready;
    }

    private static bool Loads(string name)
    {
        if (!NativeLibrary.TryLoad(name, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
