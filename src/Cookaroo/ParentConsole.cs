using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace Cookaroo;

/// <summary>
/// The Windows build is a windowed program, so started from Explorer it opens no console beside
/// the game (one a child could close, ending the game with it). Started from a terminal, its
/// --help, --version and built-in player lines should still show there: the program joins the
/// console of the process that started it, when there is one and the output is not already going
/// somewhere (a pipe or a file keeps its own handles).
/// </summary>
internal static partial class ParentConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StdOutputHandle = -11, StdErrorHandle = -12;
    private const uint GenericWrite = 0x40000000, FileShareWrite = 0x2, OpenExisting = 3;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachOnWindows(); }
        catch (Exception) { /* no console to write to: the game runs as it would from Explorer */ }
    }

    [SupportedOSPlatform("windows")]
    private static void AttachOnWindows()
    {
        bool outSet = Usable(GetStdHandle(StdOutputHandle)), errSet = Usable(GetStdHandle(StdErrorHandle));
        if (outSet && errSet) return;
        if (!AttachConsole(AttachParentProcess)) return;
        // the console's output buffer, for whichever standard stream had nowhere to go
        nint console = CreateFileW("CONOUT$", GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);
        if (!Usable(console)) return;
        if (!outSet)
        {
            SetStdHandle(StdOutputHandle, console);
            Console.SetOut(Writer(Console.OpenStandardOutput()));
            // the shell printed its prompt when the program started: begin on a line of our own
            Console.WriteLine();
        }
        if (!errSet)
        {
            SetStdHandle(StdErrorHandle, console);
            Console.SetError(Writer(Console.OpenStandardError()));
        }
    }

    private static TextWriter Writer(Stream stream) =>
        TextWriter.Synchronized(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
