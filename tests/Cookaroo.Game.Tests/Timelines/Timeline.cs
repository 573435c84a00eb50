using System.Globalization;
using System.Numerics;
using System.Text;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Tests.Timelines;

/// <summary>
/// What a recipe does, in order with its game times: every tween as it starts (target by its scene
/// path, property, end, duration, delay, ease, loops), every clip started, every progression event and
/// every preference written. One line each, as "12.350 tween Stage/Egg LocalMove (0, 1.2, 0) 0.5 s
/// delay 0 OutBack x1" (a jump also gives its height). Recorded while the kitchen is open.
/// </summary>
public sealed class TimelineRecorder : IDisposable
{
    private readonly ShellGame game;
    private readonly List<(double Time, int Order, string Text)> entries = new();
    private int order;

    public TimelineRecorder(ShellGame game)
    {
        this.game = game;
        game.World.Tweens.Started += OnTween;
        game.Fakes.GameAnalytics.EventAdded += e => Add(game.H.Time, $"event {e}");
        game.Fakes.Preferences.Changed += OnPreference;
    }

    public void Dispose() => game.World.Tweens.Started -= OnTween;

    private bool Recording => game.Kitchen != null;

    private void Add(double time, string text)
    {
        if (Recording) entries.Add((time, order++, text));
    }

    private void OnPreference(string key)
    {
        if (key.Length == 0) { Add(game.H.Time, "prefs cleared"); return; }
        var values = game.Fakes.Preferences.Values;
        string value = !values.TryGetValue(key, out var v) ? "(deleted)" : v.IsString ? $"\"{v.String}\"" : v.Int.ToString(CultureInfo.InvariantCulture);
        Add(game.H.Time, $"pref {key} = {value}");
    }

    private void OnTween(TweenStart t)
    {
        if (!Recording) return;
        string end = t.Property switch
        {
            "LocalMove" or "Move" or "Scale" or "LocalRotate" => $"({N(t.End.X)}, {N(t.End.Y)}, {N(t.End.Z)})",
            "LocalJump" => $"({N(t.End.X)}, {N(t.End.Y)}, {N(t.End.Z)}) height {N(t.End.W)}",
            "Color" => $"({N(t.End.X)}, {N(t.End.Y)}, {N(t.End.Z)}, {N(t.End.W)})",
            _ => N(t.End.X),
        };
        string loops = t.Loops == 1 ? "x1" : t.Loops < 0 ? $"forever {t.LoopType}" : $"x{t.Loops} {t.LoopType}";
        string where = t.InSequence ? "at" : "delay";
        Add(t.Time, $"tween {NameOf(t.Target)} {t.Property} {end} {N(t.Duration)} s {where} {N(t.Delay)} {t.Ease} {loops}");
    }

    /// <summary>The clips the harness heard start while the kitchen was open.</summary>
    private IEnumerable<(double, int, string)> Clips(double from, double to) =>
        game.H.Audio.Starts.Where(s => s.Time >= from && s.Time <= to)
            .Select(s => (s.Time, -1, $"clip {s.Clip}{(s.Loop ? " loop" : "")} on {Short(s.SourcePath)}"));

    /// <summary>The whole timeline, times counted from its first entry.</summary>
    public IReadOnlyList<string> Lines()
    {
        if (entries.Count == 0) return [];
        double from = entries[0].Time, to = entries[^1].Time;
        return entries.Concat(Clips(from, to))
            .OrderBy(e => Math.Round(e.Item1 * 60)).ThenBy(e => e.Item2 < 0 ? 0 : 1).ThenBy(e => e.Item2)
            .Select(e => $"{(e.Item1 - from).ToString("F3", CultureInfo.InvariantCulture)} {e.Item3}")
            .ToList();
    }

    private static string NameOf(object? target) => target switch
    {
        SceneObject o => Short(o.Path),
        Component c => $"{Short(c.Owner?.Path ?? "?")}:{c.GetType().Name}",
        null => "(none)",
        _ => target.GetType().Name,
    };

    // the stage's own root is the same in every recipe: leave it out
    private static string Short(string path) => path.Replace(' ', '_');

    private static string N(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>
/// Compares a recorded timeline with the expected one kept beside the tests: the same lines in the same
/// order, times within one frame and numbers within a thousandth (or 0.1 % of their size).
/// </summary>
public static class TimelineComparer
{
    private const double Frame = 1.0 / 60 + 1e-6;

    public static string? FirstDifference(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        int n = Math.Min(expected.Count, actual.Count);
        for (int i = 0; i < n; i++)
            if (!Same(expected[i], actual[i]))
                return Around(expected, actual, i, $"line {i + 1} differs");
        if (expected.Count != actual.Count)
            return Around(expected, actual, n, $"expected {expected.Count} lines, recorded {actual.Count}");
        return null;
    }

    private static bool Same(string a, string b)
    {
        var x = a.Split(' ', 2);
        var y = b.Split(' ', 2);
        if (x.Length != 2 || y.Length != 2) return a == b;
        if (!double.TryParse(x[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var ta)
            || !double.TryParse(y[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var tb)
            || Math.Abs(ta - tb) > Frame) return false;
        var wa = Words(x[1]);
        var wb = Words(y[1]);
        if (wa.Length != wb.Length) return false;
        for (int i = 0; i < wa.Length; i++)
        {
            if (wa[i] == wb[i]) continue;
            if (!double.TryParse(wa[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var va)
                || !double.TryParse(wb[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var vb)
                || Math.Abs(va - vb) > Math.Max(0.0011, Math.Abs(va) * 0.001)) return false;
        }
        return true;
    }

    private static string[] Words(string s) => s.Replace("(", "( ").Replace(")", " )").Replace(",", " ,")
        .Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static string Around(IReadOnlyList<string> expected, IReadOnlyList<string> actual, int at, string what)
    {
        var sb = new StringBuilder(what).Append(":\n");
        for (int i = Math.Max(0, at - 3); i < Math.Min(Math.Max(expected.Count, actual.Count), at + 4); i++)
        {
            string e = i < expected.Count ? expected[i] : "(none)";
            string r = i < actual.Count ? actual[i] : "(none)";
            sb.Append(i == at ? "> " : "  ").Append(i + 1).Append('\n')
              .Append("    expected: ").Append(e).Append('\n')
              .Append("    recorded: ").Append(r).Append('\n');
        }
        return sb.ToString();
    }
}

/// <summary>
/// A new recording written over an expected timeline keeps the reviewers' '#' lines: each block goes above
/// the line it stood above before (the same words, at about the same time), or, when that line changed,
/// above the first line at or after its old time.
/// </summary>
public static class TimelineComments
{
    private const double Near = 2.0;

    public static IReadOnlyList<string> Keep(IReadOnlyList<string> old, IReadOnlyList<string> recorded)
    {
        var blocks = new List<(List<string> Comments, double Time, string Words)>();
        var pending = new List<string>();
        foreach (var line in old)
        {
            if (line.StartsWith('#')) { pending.Add(line); continue; }
            if (pending.Count == 0 || !TrySplit(line, out var t, out var words)) continue;
            blocks.Add((pending, t, words));
            pending = new List<string>();
        }

        var above = new Dictionary<int, List<string>>();
        int from = 0;
        foreach (var (comments, time, words) in blocks)
        {
            int at = -1;
            bool same = false;
            for (int i = from; i < recorded.Count && at < 0; i++)
            {
                if (!TrySplit(recorded[i], out var t, out var w)) continue;
                if (t > time + Near) break;
                if (w == words && t > time - Near) (at, same) = (i, true);
            }
            if (at < 0)
            {
                at = from;
                while (at < recorded.Count && (!TrySplit(recorded[at], out var t, out _) || t < time)) at++;
            }
            if (!above.TryGetValue(at, out var list)) above[at] = list = new List<string>();
            list.AddRange(comments);
            from = same ? at + 1 : at;
        }

        var result = new List<string>(recorded.Count + old.Count);
        for (int i = 0; i <= recorded.Count; i++)
        {
            if (above.TryGetValue(i, out var comments)) result.AddRange(comments);
            if (i < recorded.Count) result.Add(recorded[i]);
        }
        result.AddRange(pending);
        return result;
    }

    private static bool TrySplit(string line, out double time, out string words)
    {
        var parts = line.Split(' ', 2);
        words = parts.Length == 2 ? parts[1] : "";
        return double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out time) && parts.Length == 2;
    }
}
