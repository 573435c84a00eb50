using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Raylib.Audio;

/// <summary>
/// On Linux the sound library prints a screenful of its own complaints to the terminal when a
/// machine has no sound card. The game already says so in one line, so those are silenced.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }
}
