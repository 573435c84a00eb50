using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// The language the person at the computer reads, as the system names it: on Linux the first non-empty
/// of LC_ALL, LC_MESSAGES and LANG ("de_DE.UTF-8"); on Windows the user's interface language
/// ("pt-BR"); on macOS the first of the user's preferred languages ("fr-CA"). The game runs without the
/// platform's culture data, so the culture .NET reports would always be the invariant one: these are read
/// from the system itself. Null when nothing is said (or the system cannot be asked).
/// </summary>
public static partial class SystemLocale
{
    public static string? Read()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsMacOS()) return Mac() ?? FromEnvironment(Environment.GetEnvironmentVariable);
            return FromEnvironment(Environment.GetEnvironmentVariable);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"system language: {ex.Message}");
            return null;
        }
    }

    /// <summary>The locale a POSIX system gives its programs: the first non-empty of LC_ALL, LC_MESSAGES and LANG.</summary>
    public static string? FromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (environment(name) is { Length: > 0 } value) return value;
        return null;
    }

    // ------------------------------------------------------------------ Windows

    private static unsafe string? Windows()
    {
        // the user's display language first (the one the system's own menus are in), else the locale
        uint count = 0, length = 0;
        const uint languageName = 0x8; // MUI_LANGUAGE_NAME
        if (GetUserPreferredUILanguages(languageName, &count, null, &length) && length > 1)
        {
            var buffer = new char[length];
            fixed (char* b = buffer)
                if (GetUserPreferredUILanguages(languageName, &count, b, &length))
                {
                    int end = Array.IndexOf(buffer, '\0');
                    if (end > 0) return new string(buffer, 0, end);
                }
        }
        var name = new char[85]; // LOCALE_NAME_MAX_LENGTH
        fixed (char* n = name)
        {
            int written = GetUserDefaultLocaleName(n, name.Length);
            return written > 1 ? new string(name, 0, written - 1) : null;
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool GetUserPreferredUILanguages(uint flags, uint* count, char* buffer, uint* length);

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* name, int length);

    // ------------------------------------------------------------------ macOS

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    private static unsafe string? Mac()
    {
        nint languages = CFLocaleCopyPreferredLanguages();
        if (languages == 0) return null;
        try
        {
            if (CFArrayGetCount(languages) < 1) return null;
            nint first = CFArrayGetValueAtIndex(languages, 0);
            var buffer = stackalloc byte[128];
            const uint utf8 = 0x08000100; // kCFStringEncodingUTF8
            return CFStringGetCString(first, buffer, 128, utf8) ? Marshal.PtrToStringUTF8((nint)buffer) : null;
        }
        finally { CFRelease(languages); }
    }

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(nint array);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetValueAtIndex(nint array, nint index);

    [LibraryImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static unsafe partial bool CFStringGetCString(nint text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);
}
