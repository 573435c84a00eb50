/*
 * Binds a handful of OpenGL entry points at run time as raw function pointers, so the renderer can
 * mask with the stencil buffer. Load runs first, from the renderer's constructor, and fills static
 * fields that the thin wrappers below call through. The renderer tests Available before it takes
 * any stencil path. The texture size query depends only on its own pointer, so it can work while
 * Available is false.
 */
using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not wrap (the stencil ones), taken from the system's GL
/// library and called on raylib's context. Missing entry points leave <see cref="Available"/>
/// false and masks fall back to drawing unmasked.
/// </summary>
internal static unsafe class Gl
{
    public const uint StencilTest = 0x0B90;
    public const uint StencilBufferBit = 0x00000400;
    public const uint Always = 0x0207, Equal = 0x0202, NotEqual = 0x0205;
    public const uint Keep = 0x1E00, Replace = 0x1E01;
    public const uint StencilBits = 0x0D57;

    private static delegate* unmanaged<uint, void> enable, disable, clear;
    private static delegate* unmanaged<uint, int, uint, void> stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> stencilOp;
    private static delegate* unmanaged<uint, void> stencilMask;
    private static delegate* unmanaged<int, void> clearStencil;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;

    public static bool Available { get; private set; }

    public static void Load()
    {
        // A second renderer reuses the pointers already found.
        if (Available) return;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            // All seven must resolve before any field is set, so a library lacking one leaves no
            // partial binding and the next name is tried.
            if (!Get(lib, "glEnable", out var e) || !Get(lib, "glDisable", out var d) || !Get(lib, "glClear", out var c)
                || !Get(lib, "glStencilFunc", out var sf) || !Get(lib, "glStencilOp", out var so)
                || !Get(lib, "glStencilMask", out var sm) || !Get(lib, "glClearStencil", out var cs)) continue;
            enable = (delegate* unmanaged<uint, void>)e;
            disable = (delegate* unmanaged<uint, void>)d;
            clear = (delegate* unmanaged<uint, void>)c;
            stencilFunc = (delegate* unmanaged<uint, int, uint, void>)sf;
            stencilOp = (delegate* unmanaged<uint, uint, uint, void>)so;
            stencilMask = (delegate* unmanaged<uint, void>)sm;
            clearStencil = (delegate* unmanaged<int, void>)cs;
            // Optional: without it masks still work and MaxTextureSize answers 4096.
            if (Get(lib, "glGetIntegerv", out var gi)) getIntegerv = (delegate* unmanaged<uint, int*, void>)gi;
            // Setting the variable to 1 turns masks off without the warning below, since the
            // method returns with its pointers bound.
            Available = Environment.GetEnvironmentVariable("COOKAROO_NO_STENCIL") != "1";
            return;
        }
        Log.Warn("renderer: the OpenGL stencil calls are not available; masks draw unmasked");
    }

    private static bool Get(IntPtr lib, string name, out IntPtr p) => NativeLibrary.TryGetExport(lib, name, out p) && p != IntPtr.Zero;

    /// <summary>The largest texture side the driver takes (4096 when it cannot be asked).</summary>
    public static int MaxTextureSize()
    {
        if (getIntegerv == null) return 4096;
        // Starts at zero so that a query that writes nothing falls to the default: 0 or 512 gives
        // 4096, 8192 stays 8192.
        int v = 0;
        getIntegerv(0x0D33, &v);
        return v >= 1024 ? v : 4096;
    }

    /// <summary>
    /// The wrappers do not check their pointers, so call them only when Available is true.
    /// </summary>
    public static void Enable(uint cap) => enable(cap);
    public static void Disable(uint cap) => disable(cap);
    /// <summary>
    /// The write mask also limits clears, and the renderer leaves it at 0 while drawing masked
    /// items, so it must be opened first.
    /// </summary>
    public static void ClearStencilBuffer() { stencilMask(0xFF); clearStencil(0); clear(StencilBufferBit); }
    public static void StencilFunc(uint func, int reference, uint mask) => stencilFunc(func, reference, mask);
    public static void StencilOp(uint fail, uint zfail, uint zpass) => stencilOp(fail, zfail, zpass);
    public static void StencilMask(uint mask) => stencilMask(mask);
}
