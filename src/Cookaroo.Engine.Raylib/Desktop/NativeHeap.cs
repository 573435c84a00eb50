using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// How the C library's allocator treats the game's large native blocks (a page's pixels on a
/// software renderer, the bands a page is read in, a photo being decoded). Left to itself, glibc
/// raises its threshold for giving a block its own mapping each time such a block is freed, so that
/// later blocks of a few MiB come from the main heap and stay resident after they are freed: tens of
/// MiB held for nothing. A fixed threshold keeps every block over it in its own mapping, returned to
/// the system the moment it is freed. Elsewhere (no glibc) nothing changes.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's mallopt parameter number (malloc.h)
    private const int MmapThreshold = -3;

    /// <summary>Blocks of this size and over get their own mapping.</summary>
    public const int OwnMappingFrom = 128 * 1024;

    /// <summary>Sets the allocator up; called once, first thing, before the other threads start. False where it does not apply.</summary>
    public static bool Configure()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MmapThreshold, OwnMappingFrom) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // a C library without mallopt keeps its own ways
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
