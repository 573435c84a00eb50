using System.Collections;
using System.IO.Enumeration;
using System.Numerics;
using System.Reflection;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Kit;

/// <summary>
/// What a recipe's stage promises a child, declared in one readable place per recipe. Sprite names may hold
/// <c>*</c> ("pizza_flame_*"). A prop is a sprite under an object of the waiting step's parts, drawn and seen
/// (hint hands and the names in <see cref="NotProps"/> aside).
/// </summary>
public sealed record StageRules
{
    public required Dish Dish { get; init; }

    /// <summary>The world y of the worktop's back edge: a prop whose bottom is above it stands on a surface or is held.</summary>
    public required float CounterLine { get; init; }

    /// <summary>Steps played in another room (a step's type name to the y of the back edge of its floor or counter).</summary>
    public IReadOnlyDictionary<string, float> CounterLineIn { get; init; } = new Dictionary<string, float>();

    /// <summary>What a prop may stand on, stand in or be fixed to: boards, shelves, the stove, plates, trays, the
    /// bowls and pots whose contents stand inside them, the machines whose knobs and lamps are part of them.</summary>
    public string[] Surfaces { get; init; } = [];

    /// <summary>Props that stand on given surfaces only, wherever they are (the knife on what it cuts);
    /// <see cref="StageGuards.Worktop"/> among them is the worktop itself.</summary>
    public (string Prop, string[] On)[] RestsOn { get; init; } = [];

    /// <summary>"A stands behind B": where both are drawn over each other, B is drawn after A.</summary>
    public (string Behind, string InFront)[] StandsBehind { get; init; } = [];

    /// <summary>Sprites of the steps' parts that are no props: backdrops, glows, target marks.</summary>
    public string[] NotProps { get; init; } = [];

    /// <summary>
    /// The faults the stage has today, one line each as the guards word them, optionally followed by
    /// <c>" (seed N)"</c> when only that play shows it. Fixing one means taking its line out: a fault that is not
    /// listed fails the guard, and so does a listed one that no longer happens.
    /// </summary>
    public string[] KnownFaults { get; init; } = [];

    /// <summary>The recipe's name for the built-in player (<c>--autoplay</c>).</summary>
    public string AutoPlayName => Dish.ToString().ToLowerInvariant();

    public float CounterLineFor(string step) => CounterLineIn.TryGetValue(step, out var y) ? y : CounterLine;

    internal static bool Matches(string pattern, string name) => FileSystemName.MatchesSimpleExpression(pattern, name, ignoreCase: false);

    internal static bool MatchesAny(string[] patterns, string name) => patterns.Any(p => Matches(p, name));
}

/// <summary>
/// The stage as built and played, checked while the built-in player plays one recipe from the menu's order to the
/// eaten dish. At every frame where the active step waits for the child (it says so with
/// <see cref="StepBase.AwaitInput(SceneObject?, HintGesture, SceneObject?, SceneObject?)"/>, or one of its
/// hints is shown) and the screen is not covered, on that frame's render list:
/// <list type="bullet">
/// <item>no prop at rest is partly out of view (a prop on its way in or out may cross the edge);</item>
/// <item>where the rules say "A stands behind B" and both are drawn over each other, B is drawn after A (a prop in
/// a finger comes to the front);</item>
/// <item>a prop at rest whose bottom is above the worktop's back edge stands on a surface or is held;</item>
/// <item>the forward button covers no prop at rest.</item>
/// </list>
/// A fault is one line, "Step: sprite what", whether it is seen once or for a thousand frames; the variants of a
/// picture count as one ("burger_serve_plate_*").
/// </summary>
public static class StageGuards
{
    /// <summary>How far a picture may stick out of the view or reach under the forward button before it counts
    /// (a drawing leaves a little air inside its rectangle).</summary>
    public const float Slack = 0.06f;
    /// <summary>How far two pictures reach into each other before their order shows.</summary>
    public const float Overlap = 0.15f;
    /// <summary>How far beyond the oval of its surface a prop's bottom may be.</summary>
    public const float SurfaceReach = 0.12f;
    /// <summary>The forward button's round face, as a share of its picture's width.</summary>
    public const float ButtonFaceRadius = 0.44f;
    private const float MinAlpha = 0.05f;
    /// <summary>A picture smaller than this (a prop not yet grown in) is not seen.</summary>
    private const float MinSize = 0.05f;
    /// <summary>Frames a prop keeps its box to count as at rest (besides being moved by no tween).</summary>
    private const int StillFrames = 1;
    public const string ForwardButtonSprite = "ui_btn_forward";
    /// <summary>The worktop, as a surface a prop may be asked to stand on (<see cref="StageRules.RestsOn"/>).</summary>
    public const string Worktop = "the worktop";

    public const string OutOfView = "is partly out of view";
    public const string OnNothing = "rests on nothing";
    public const string UnderForward = "is under the forward button";
    public static string DrawnOver(string inFront) => "is drawn over " + inFront;
    public static string NotOn(string[] surfaces) => "is not on " + string.Join(" or ", surfaces);

    /// <summary>One fault: its line, and where it was first seen.</summary>
    public sealed record Finding(string Line, string FirstSeen);

    /// <summary>Plays the recipe with the built-in player (seeded; the menu offers it first) and returns every
    /// fault the guards see, with the step's waiting moments written to <paramref name="trace"/> if given.</summary>
    public static IReadOnlyList<Finding> Play(StageRules rules, ulong seed, TextWriter? trace = null)
    {
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)rules.Dish), autoPlay: rules.AutoPlayName, realRecipes: true, seed: seed);
        var watch = new Watch(rules, trace);
        g.AdvanceUntil(() =>
        {
            if (g.ExitCode != null) return true;
            watch.Frame(g.World, g.Scene);
            return false;
        }, 900);
        Assert.True(g.ExitCode == 0, $"the built-in player did not finish the {rules.AutoPlayName} (exit {g.ExitCode}):\n{g.Output}");
        Assert.True(watch.Moments > 100, $"the {rules.AutoPlayName}'s steps were seen waiting in {watch.Moments} frames only");
        return watch.Findings.Values.ToList();
    }

    /// <summary>Plays the recipe and holds what it finds against its list of known faults, both ways.</summary>
    public static void Check(StageRules rules, ulong seed)
    {
        var found = Play(rules, seed);
        var known = rules.KnownFaults.Select(l => KnownLine(l, seed)).OfType<string>().ToHashSet();
        var fresh = found.Where(f => !known.Contains(f.Line)).Select(f => $"  \"{f.Line}\",   // {f.FirstSeen}").ToList();
        var gone = known.Where(k => found.All(f => f.Line != k)).Select(k => $"  \"{k}\"").ToList();
        var message = "";
        if (fresh.Count > 0) message += $"The {rules.AutoPlayName}'s stage shows faults that are not on its list (seed {seed}):\n{string.Join("\n", fresh)}\n";
        if (gone.Count > 0) message += $"These listed faults of the {rules.AutoPlayName} no longer happen (seed {seed}); take them off the list:\n{string.Join("\n", gone)}\n";
        Assert.True(message.Length == 0, message);
    }

    /// <summary>The variants of a picture are one prop: "cake_drip_4" is "cake_drip_*" (the choices differ by seed).</summary>
    private static string Variants(string sprite)
    {
        int end = sprite.Length;
        while (end > 0 && char.IsAsciiDigit(sprite[end - 1])) end--;
        return end < sprite.Length && end > 0 && sprite[end - 1] == '_' ? sprite[..end] + "*" : sprite;
    }

    /// <summary>The fault a known line stands for in a play of <paramref name="seed"/>, or null when it is another seed's.</summary>
    private static string? KnownLine(string line, ulong seed)
    {
        const string mark = " (seed ";
        int at = line.LastIndexOf(mark, StringComparison.Ordinal);
        if (at < 0 || !line.EndsWith(')')) return line;
        return line[(at + mark.Length)..^1] == seed.ToString() ? line[..at] : null;
    }

    /// <summary>A drawn sprite: its place in the draw order, its picture's name and its box in the world.</summary>
    private readonly record struct Drawn(int Index, string Name, SpriteRenderer Renderer, Vector2 Min, Vector2 Max)
    {
        public Vector2 Centre => (Min + Max) / 2;
        /// <summary>The two boxes reach into each other by more than <see cref="Overlap"/>, or by more than half the
        /// smaller one where that is less (edges that touch do not count; a crumb inside a cake does).</summary>
        public bool Overlaps(in Drawn o)
        {
            var size = Vector2.Min(Max - Min, o.Max - o.Min);
            float least = MathF.Min(Overlap, MathF.Min(size.X, size.Y) / 2);
            return Math.Min(Max.X, o.Max.X) - Math.Max(Min.X, o.Min.X) > least && Math.Min(Max.Y, o.Max.Y) - Math.Max(Min.Y, o.Min.Y) > least;
        }
        public override string ToString() => $"{Name} ({Min.X:F2}, {Min.Y:F2})..({Max.X:F2}, {Max.Y:F2})";
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Outside(in Drawn d) => d.Max.X < Min.X || d.Min.X > Max.X || d.Max.Y < Min.Y || d.Min.Y > Max.Y;
        public bool Within(in Drawn d, float slack) =>
            d.Min.X >= Min.X - slack && d.Max.X <= Max.X + slack && d.Min.Y >= Min.Y - slack && d.Max.Y <= Max.Y + slack;
    }

    private sealed class Watch(StageRules rules, TextWriter? trace)
    {
        public readonly Dictionary<string, Finding> Findings = new();
        public int Moments;
        private readonly Dictionary<SpriteRenderer, (Vector2 Min, Vector2 Max, int Still)> motion = new(ReferenceEqualityComparer.Instance);
        private readonly List<Drawn> drawn = new();
        private StepBase? partsOf;
        private HashSet<SpriteRenderer> props = new(ReferenceEqualityComparer.Instance);
        private GestureHint[] hints = [];
        private double traced = double.MinValue;
        private bool wasWaiting;
        private double lastSince;

        public void Frame(World world, int scene)
        {
            if (scene != 2 || world.MainCamera is not { } cam) { motion.Clear(); partsOf = null; return; }
            var half = new Vector2(cam.HalfWidth, cam.HalfHeight);
            var view = new Box(cam.ViewCenter - half, cam.ViewCenter + half);
            ReadList(world.RenderList, view);
            var step = world.FindObjectOfType<StepSequencer>()?.ActiveStep?.GetComponent<StepBase>();
            if (step == null) return;
            if (!ReferenceEquals(step, partsOf)) (partsOf, props, hints) = (step, PropsOf(step, out var h), h);
            bool waiting = (step.IsAwaiting || hints.Any(h => h.Owner.ActiveInHierarchy)) && !Covered(world.RenderList);
            // the frame a wait begins, what brought its props in has just put them down
            bool began = waiting && (!wasWaiting || step.AwaitedSince != lastSince);
            (wasWaiting, lastSince) = (waiting, step.AwaitedSince);
            if (!waiting) return;
            Moments++;
            var shown = drawn.Where(d => props.Contains(d.Renderer) && !UnderHint(d.Renderer.Owner) && !StageRules.MatchesAny(rules.NotProps, d.Name)).ToList();
            var moment = new Moment(step.GetType().Name,
                $"at {world.Clock.Time:F1} s, waiting on {step.AwaitedTarget?.Name ?? hints.FirstOrDefault(h => h.Owner.ActiveInHierarchy)?.Owner.Name}",
                shown.Where(d => (began || motion[d.Renderer].Still >= StillFrames) && !Moving(world, d.Renderer.Owner)).ToList());
            Trace(world, moment, shown);
            InView(moment, view);
            InOrder(moment);
            OnSomething(moment);
            ClearOfForward(moment, ForwardButtons(world));
        }

        /// <summary>A waiting moment: the step, when and on what it waits, and its props at rest.</summary>
        private sealed record Moment(string Step, string At, List<Drawn> Resting);

        private void InView(Moment m, Box view)
        {
            foreach (var p in m.Resting.Where(p => !view.Within(p, Slack)))
                Add(m.Step, p.Name, OutOfView, $"{m.At}: {p} in the view {view.Min}..{view.Max}");
        }

        private void InOrder(Moment m)
        {
            foreach (var (behind, front) in rules.StandsBehind)
                foreach (var a in drawn.Where(d => StageRules.Matches(behind, d.Name) && !Held(d.Renderer.Owner)))
                    foreach (var b in drawn.Where(d => StageRules.Matches(front, d.Name)))
                        if (a.Index > b.Index && a.Overlaps(b))
                            Add(m.Step, behind, DrawnOver(front), $"{m.At}: {a} drawn after {b}");
        }

        private void OnSomething(Moment m)
        {
            float counter = rules.CounterLineFor(m.Step);
            foreach (var p in m.Resting.Where(p => !Held(p.Renderer.Owner)))
            {
                var rule = rules.RestsOn.FirstOrDefault(r => StageRules.Matches(r.Prop, p.Name));
                if (rule.On != null)
                {
                    bool onWorktop = rule.On.Contains(Worktop) && p.Min.Y <= counter + SurfaceReach;
                    if (!onWorktop && !drawn.Any(s => StageRules.MatchesAny(rule.On, s.Name) && Under(s, p)))
                        Add(m.Step, rule.Prop, NotOn(rule.On), $"{m.At}: {p}");
                }
                else if (p.Min.Y > counter + SurfaceReach && !drawn.Any(s => StageRules.MatchesAny(rules.Surfaces, s.Name) && Under(s, p)))
                    Add(m.Step, p.Name, OnNothing, $"{m.At}: {p}, its bottom above the worktop's back edge at y {counter}");
            }
        }

        private void ClearOfForward(Moment m, List<Face> buttons)
        {
            foreach (var button in buttons)
                foreach (var p in m.Resting.Where(p => Covers(button, p)))
                    Add(m.Step, p.Name, UnderForward, $"{m.At}: the button's face at {button.Centre} (radius {button.Radius:F2}) over {p}");
        }

        private void Add(string step, string sprite, string what, string where)
        {
            var line = $"{step}: {Variants(sprite)} {what}";
            Findings.TryAdd(line, new Finding(line, where));
        }

        /// <summary>The step's props at each new waiting moment and once a second while it lasts (at rest or not).</summary>
        private void Trace(World world, Moment m, List<Drawn> shown)
        {
            if (trace == null || world.Clock.Time < traced + 1 && (partsOf?.AwaitedSince ?? -1) <= traced) return;
            traced = world.Clock.Time;
            trace.WriteLine($"== {m.Step} {m.At}");
            foreach (var d in shown)
                trace.WriteLine($"   {d.Index,4} {d,-70} {(m.Resting.Contains(d) ? "at rest" : "moving "),-8} {d.Renderer.Owner.Path}");
        }

        private void ReadList(RenderList list, Box view)
        {
            drawn.Clear();
            for (int i = 0; i < list.WorldCount; i++)
            {
                ref var item = ref list.World[i];
                if (item.Kind != WorldItemKind.Sprite || item.Source is not SpriteRenderer r) continue;
                ref var q = ref list.Quads[item.First];
                if (q.Sprite == null || q.Color.A < MinAlpha) continue;
                var (bl, br, tr, tl) = q.Corners();
                var min = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
                var max = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
                if (max.X - min.X < MinSize || max.Y - min.Y < MinSize) continue;
                var d = new Drawn(i, q.Sprite.Name, r, min, max);
                if (view.Outside(d)) continue;
                drawn.Add(d);
                int still = motion.TryGetValue(r, out var m) && Vector2.Distance(m.Min, min) < 1e-3f && Vector2.Distance(m.Max, max) < 1e-3f ? m.Still + 1 : 0;
                motion[r] = (min, max, still);
            }
        }
    }

    /// <summary>The surface <paramref name="s"/> holds <paramref name="p"/> up: the prop's bottom edge (its
    /// rectangle's air at the sides aside) touches the oval the surface's box holds, or the prop goes through the
    /// surface from above to below (a cone in its holder). A picture does not hold itself.</summary>
    private static bool Under(in Drawn s, in Drawn p)
    {
        if (ReferenceEquals(s.Renderer, p.Renderer)) return false;
        var centre = s.Centre;
        var reach = (s.Max - s.Min) / 2 + new Vector2(SurfaceReach);
        float inset = (p.Max.X - p.Min.X) * 0.1f;
        for (int i = 0; i <= 8; i++)
        {
            var foot = new Vector2(float.Lerp(p.Min.X + inset, p.Max.X - inset, i / 8f), p.Min.Y);
            if (((foot - centre) / reach).LengthSquared() <= 1) return true;
        }
        return p.Centre.X >= s.Min.X && p.Centre.X <= s.Max.X && p.Min.Y < s.Min.Y && p.Max.Y > s.Max.Y;
    }

    /// <summary>A tween moves the prop or what carries it (a prop on its way is not at rest, even for a frame).</summary>
    private static bool Moving(World world, SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (world.Tweens.IsTweening(p)) return true;
        return false;
    }

    /// <summary>A finger holds the prop, or a prop that carries it.</summary>
    private static bool Held(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<DragCore>() is { } drag && (drag.IsHeld || drag.IsCarried)) return true;
        return false;
    }

    private static bool UnderHint(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<GestureHint>() != null) return true;
        return false;
    }

    /// <summary>A full-screen picture (a fade, the loading panel) hides the stage.</summary>
    private static bool Covered(RenderList list)
    {
        for (int i = 0; i < list.UiCount; i++)
        {
            if (list.Ui[i].Kind != UiItemKind.Image) continue;
            ref var img = ref list.Images[list.Ui[i].Index];
            if (img.Color.A < 0.95f) continue;
            var min = Vector2.Transform(-img.Pivot * img.Size, img.Transform);
            var max = Vector2.Transform((Vector2.One - img.Pivot) * img.Size, img.Transform);
            var half = Canvas.ReferenceSize / 2;
            if (Math.Min(min.X, max.X) <= -half.X && Math.Max(min.X, max.X) >= half.X && Math.Min(min.Y, max.Y) <= -half.Y && Math.Max(min.Y, max.Y) >= half.Y)
                return true;
        }
        return false;
    }

    /// <summary>Every sprite under the objects a step's parts name (through the parts object and what it groups:
    /// arrays, the parts of a shared piece), and the hints among them.</summary>
    private static HashSet<SpriteRenderer> PropsOf(StepBase step, out GestureHint[] hints)
    {
        var objects = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var parts = step.GetType().GetProperty("Parts", BindingFlags.Public | BindingFlags.Instance)?.GetValue(step);
        Collect(parts, objects, new HashSet<object>(ReferenceEqualityComparer.Instance));
        var sprites = new HashSet<SpriteRenderer>(ReferenceEqualityComparer.Instance);
        var found = new HashSet<GestureHint>(ReferenceEqualityComparer.Instance);
        foreach (var o in objects)
        {
            sprites.UnionWith(o.GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
            found.UnionWith(o.GetComponentsInChildren<GestureHint>(includeInactive: true));
        }
        hints = found.ToArray();
        return sprites;
    }

    private static void Collect(object? value, HashSet<SceneObject> into, HashSet<object> visited)
    {
        switch (value)
        {
            case null or string: return;
            case SceneObject o: into.Add(o); return;
            case Component c: into.Add(c.Owner); return;
            case IEnumerable many: foreach (var v in many) Collect(v, into, visited); return;
        }
        var type = value.GetType();
        if (type.Assembly != typeof(StepBase).Assembly || type.IsValueType || !visited.Add(value)) return;
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0) Collect(p.GetValue(value), into, visited);
    }

    private readonly record struct Face(Vector2 Centre, float Radius);

    /// <summary>The forward buttons drawn this frame, as round faces in world units.</summary>
    private static List<Face> ForwardButtons(World world)
    {
        var list = world.RenderList;
        var cam = world.MainCamera!;
        float worldPerCanvas = 2 * cam.HalfHeight / Canvas.ReferenceSize.Y;
        var faces = new List<Face>();
        for (int i = 0; i < list.UiCount; i++)
        {
            if (list.Ui[i].Kind != UiItemKind.Image) continue;
            ref var img = ref list.Images[list.Ui[i].Index];
            if (img.Sprite?.Name != ForwardButtonSprite || img.Color.A < MinAlpha) continue;
            var (min, max) = img.Source.DrawRect();
            var centre = Vector2.Transform((min + max) / 2, img.Transform);
            var side = Vector2.Transform(new Vector2(max.X, (min.Y + max.Y) / 2), img.Transform);
            faces.Add(new Face(cam.ViewCenter + centre * worldPerCanvas, ButtonFaceRadius * 2 * Vector2.Distance(centre, side) * worldPerCanvas));
        }
        return faces;
    }

    /// <summary>The button's face reaches more than <see cref="Slack"/> into the prop, taken as the oval its box
    /// holds (plates, bowls and pots are round; a box's corners are mostly air).</summary>
    private static bool Covers(Face b, in Drawn p)
    {
        var centre = p.Centre;
        var half = (p.Max - p.Min) / 2;
        if (((b.Centre - centre) / half).LengthSquared() <= 1) return true;
        float reach = b.Radius - Slack;
        for (int i = 0; i < 72; i++)
        {
            float a = i * MathF.Tau / 72;
            if (Vector2.Distance(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * half, b.Centre) < reach) return true;
        }
        return false;
    }
}

/// <summary>
/// A recipe's stage guards: the recipe's test class derives from this one and gives its <see cref="StageRules"/>.
/// Two plays: the built-in player takes the mixer with an odd seed and the whisk with an even one, wherever a
/// step offers both, and the seed draws the dish's choices.
/// </summary>
public abstract class StageGuardTests
{
    public abstract StageRules Stage { get; }

    [Theory]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void While_a_step_waits_its_props_are_in_view_in_their_order_on_something_and_clear_of_the_forward_button(ulong seed) =>
        StageGuards.Check(Stage, seed);
}
