/*
 * Finds names on an assembly's public face that break .NET naming. Violations walks the types and
 * their declared members, drops what outsiders cannot see or the type did not name itself, and
 * tests the rest with IsPascal and parameters with IsCamel. Both rest on LongestCapitalRun, which
 * measures abbreviations. Results are yielded lazily, as the caller enumerates them.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cookaroo.Game.Tests.Architecture;

/// <summary>
/// What .NET naming asks of the game's public face: PascalCase types and public or protected members
/// (no underscore, no abbreviation in capitals longer than two letters, no name that is only capitals),
/// camelCase parameters.
/// </summary>
public static class DotNetNames
{
    /// <summary>
    /// Names made only of capitals that pass; within longer names the limit of two capitals
    /// decides.
    /// </summary>
    private static readonly HashSet<string> AllCapitalsAllowed = ["UI", "IO"];

    public static bool IsPascal(string name)
    {
        name = StripArity(name);
        if (name.Length == 0 || !char.IsUpper(name[0]) || name.Contains('_')) return false;
        // The run limit alone would let "CM" through with its two capitals. A single letter such
        // as "X" is accepted.
        if (name.Length > 1 && name.All(c => char.IsUpper(c) || char.IsDigit(c)) && !AllCapitalsAllowed.Contains(name)) return false;
        return LongestCapitalRun(name) <= 2;
    }

    public static bool IsCamel(string name) => name.Length > 0 && char.IsLower(name[0]) && !name.Contains('_') && LongestCapitalRun(name) <= 2;

    // a run of capitals followed by a small letter ends with the first letter of the next word
    private static int LongestCapitalRun(string name)
    {
        int longest = 0;
        for (int i = 0; i < name.Length;)
        {
            if (!char.IsUpper(name[i])) { i++; continue; }
            int j = i;
            while (j < name.Length && char.IsUpper(name[j])) j++;
            int run = j - i;
            // In "UIRect" the run UIR is 3 long, but R begins "Rect", so it counts as 2 and
            // passes. "EggBOWLPos" gives BOWLP, 5 less 1, and fails; the URL ending "RateUsURL"
            // keeps its full 3.
            if (j < name.Length && char.IsLower(name[j])) run--;
            longest = Math.Max(longest, run);
            i = j;
        }
        return longest;
    }

    private static string StripArity(string name) => name.IndexOf('`') is int i and >= 0 ? name[..i] : name;

    /// <summary>Every name of <paramref name="assembly"/>'s public face that breaks the rules, as
    /// "Namespace.Type" or "Namespace.Type.Member" or "Namespace.Type.Member(parameter)".</summary>
    public static IEnumerable<(Type Type, string Name)> Violations(Assembly assembly)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var t in assembly.GetTypes())
        {
            if (!IsVisible(t) || t.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            var typeName = FullName(t);
            if (!IsPascal(t.Name)) yield return (t, typeName);
            foreach (var m in t.GetMembers(declared))
            {
                // A dot marks an explicit interface implementation, named by its interface. It
                // also drops constructors (".ctor"), so their parameters are not checked.
                if (!IsOutward(m) || m.IsDefined(typeof(CompilerGeneratedAttribute)) || m.Name.Contains('.') || m.Name.Contains('<')) continue;
                // Accessors are judged through their property or event, and nested types come up
                // on their own in GetTypes.
                if (m is MethodInfo { IsSpecialName: true } or ConstructorInfo or Type) continue;
                // An override takes its name from the base method, so it is judged only on the
                // type that first declares it.
                if (m is MethodInfo mi && (mi.GetBaseDefinition().DeclaringType != t || IsRecordMember(t, mi))) continue;
                if (m is PropertyInfo p && (p.GetMethod ?? p.SetMethod)?.GetBaseDefinition().DeclaringType != t) continue;
                // The runtime's own field holding an enum's number, whose name would otherwise be
                // reported for each visible enum.
                if (t.IsEnum && m.Name == "value__") continue;
                if (!IsPascal(m.Name)) yield return (t, $"{typeName}.{m.Name}");
                if (m is MethodBase mb)
                    foreach (var prm in mb.GetParameters())
                        if (prm.Name != null && !IsCamel(prm.Name)) yield return (t, $"{typeName}.{m.Name}({prm.Name})");
            }
        }
    }

    /// <summary>
    /// A method named &lt;Clone&gt;$ marks a record class. A positional record's Deconstruct has
    /// parameters named like its properties, which would break the camelCase rule.
    /// </summary>
    private static bool IsRecordMember(Type t, MethodInfo m) =>
        m.Name is "Deconstruct" or "PrintMembers" or "Equals" or "GetHashCode" or "ToString" && t.GetMethod("<Clone>$") != null;

    public static string FullName(Type t) => (t.DeclaringType != null ? FullName(t.DeclaringType) + "." : t.Namespace + ".") + StripArity(t.Name);

    /// <summary>
    /// A nested type is visible only if each type around it is too, hence the recursion.
    /// </summary>
    private static bool IsVisible(Type t) =>
        t.IsPublic || (t.IsNested && (t.IsNestedPublic || t.IsNestedFamily || t.IsNestedFamORAssem) && IsVisible(t.DeclaringType!));

    /// <summary>
    /// Protected and protected internal count as outward, since a subclass elsewhere can use them.
    /// A property is judged by its getter, or by its setter when it has none.
    /// </summary>
    private static bool IsOutward(MemberInfo m) => m switch
    {
        FieldInfo f => f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly,
        MethodBase b => b.IsPublic || b.IsFamily || b.IsFamilyOrAssembly,
        PropertyInfo p => (p.GetMethod ?? p.SetMethod) is { } a && (a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
        EventInfo e => e.AddMethod is { } a && (a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly),
        _ => false,
    };
}
