/*
 * Turns loosely typed configuration values into a long or a text, independent of the machine's
 * culture.
 */
using System.Globalization;

namespace Cookaroo.Engine.Platform;

/// <summary>Conversions of remote configuration values (long or string) to the typed getters.</summary>
public static class RemoteValue
{
    /// <summary>
    /// Text may hold digits and a leading sign only: "-12" gives -12, "1.5" gives 0, and so does a
    /// double.
    /// </summary>
    public static long ToLong(object? value) => value switch
    {
        long l => l,
        int i => i,
        bool b => b ? 1 : 0,
        string s when long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var p) => p,
        _ => 0,
    };

    /// <summary>
    /// Bool has its own case because its ToString would give "True".
    /// </summary>
    public static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
