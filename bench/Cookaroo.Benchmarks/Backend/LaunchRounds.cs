using System.Globalization;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// The figures of a launching benchmark, measured in rounds: each round runs every variant once,
/// starting one place further along each time, so a burst of load from other work on a shared
/// machine falls on every variant alike instead of on whichever ran then. Each figure is kept with
/// the machine's load when it was taken (the one-minute load average), and every ratio is taken
/// within a round, then summarised over the rounds.
/// </summary>
internal sealed class LaunchRounds(string what, string unit)
{
    private readonly List<Dictionary<string, (double Value, double Load)>> rounds = [];
    private Dictionary<string, (double Value, double Load)>? current;

    /// <summary>The one-minute load average (NaN where the system does not say).</summary>
    public static double Load()
    {
        try { return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException) { return double.NaN; }
    }

    public int Count => rounds.Count;

    /// <summary>One round: every variant once, in an order rotated by the round's number; then its figures, each with its load.</summary>
    public void Run(IReadOnlyList<Action> variants)
    {
        current = new Dictionary<string, (double, double)>(StringComparer.Ordinal);
        for (int i = 0; i < variants.Count; i++) variants[(i + rounds.Count) % variants.Count]();
        rounds.Add(current);
        var figures = string.Join(", ", current.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Key} {f.Value.Value:F0} (load {f.Value.Load:F1})")));
        Console.WriteLine($"// {what}, round {rounds.Count}: {figures} {unit}");
        current = null;
    }

    /// <summary>Keeps a figure of the round being run, with the load now.</summary>
    public void Record(string key, double value)
    {
        if (current == null) throw new InvalidOperationException("a figure outside a round");
        current[key] = (value, Load());
    }

    /// <summary>The summary line of one figure: its median and range over the rounds, the load range beside it.</summary>
    public string Figure(string key, string label, string? limit = null)
    {
        var values = Values(key, r => r[key].Value);
        var loads = Values(key, r => r[key].Load);
        return string.Create(CultureInfo.InvariantCulture,
            $"{label}: {Median(values):F0} {unit} (median of {values.Length}, {values.Min():F0} to {values.Max():F0}; load {loads.Min():F1} to {loads.Max():F1}){(limit == null ? "" : $" limit {limit}")}");
    }

    /// <summary>The summary line of a ratio of two figures, each round's own, its median and range over the rounds.</summary>
    public string Ratio(string key, string over, string label, string? limit = null)
    {
        var ratios = Values(key, r => r[key].Value / r[over].Value, over);
        var loads = Values(key, r => r[key].Load, over);
        return string.Create(CultureInfo.InvariantCulture,
            $"{label}: {Median(ratios):F2}x (median of {ratios.Length} rounds, {ratios.Min():F2} to {ratios.Max():F2}; load {loads.Min():F1} to {loads.Max():F1}){(limit == null ? "" : $" limit {limit}")}");
    }

    /// <summary>The summary line of a difference of two figures, each round's own.</summary>
    public string Difference(string key, string from, string label, string? limit = null)
    {
        var differences = Values(key, r => r[key].Value - r[from].Value, from);
        var loads = Values(key, r => r[key].Load, from);
        return string.Create(CultureInfo.InvariantCulture,
            $"{label}: {Median(differences):+0;-0} {unit} (median of {differences.Length} rounds, {differences.Min():+0;-0} to {differences.Max():+0;-0}; load {loads.Min():F1} to {loads.Max():F1}){(limit == null ? "" : $" limit {limit}")}");
    }

    private double[] Values(string key, Func<Dictionary<string, (double Value, double Load)>, double> of, string? alsoNeeds = null) =>
        rounds.Where(r => r.ContainsKey(key) && (alsoNeeds == null || r.ContainsKey(alsoNeeds))).Select(of).DefaultIfEmpty(double.NaN).ToArray();

    public static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
