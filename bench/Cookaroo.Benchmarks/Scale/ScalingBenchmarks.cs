using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Benchmarks.Scale;

/// <summary>
/// The per-frame and per-press costs that grow with the scene, at 1,000, 10,000 and 100,000 of
/// what they walk. The "Per item" column divides the mean by N, so a flat column across the sizes
/// is a linear cost. Budgets: 3,000 trigger colliders under 1 ms a frame (see
/// <see cref="ContactBudget"/>); a press over 10,000 overlapping colliders under 5 ms.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerItemConfig))]
public class ScalingBenchmarks
{
    [Params(1_000, 10_000, 100_000)]
    public int N;

    private World contactWorld = null!;
    private SceneObject[] movers = null!;
    private int frame;

    private World pressWorld = null!;
    private Vector2 pressAt;

    private World tweenWorld = null!;
    private SceneObject[] targets = null!;

    private World callWorld = null!;
    private Caller[] callers = null!;

    [GlobalSetup]
    public void Setup()
    {
        (contactWorld, movers) = ContactScene(N);
        for (int i = 0; i < 3; i++) StepContacts();

        pressWorld = new World(1);
        using (pressWorld.BeginBuild())
            for (int i = 0; i < N; i++)
                pressWorld.Create("c" + i).AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(2, 2); c.IsTrigger = false; });
        pressAt = pressWorld.WorldToScreen(Vector3.Zero);
        pressWorld.Step(1 / 60f);

        tweenWorld = new World(1);
        targets = new SceneObject[N];
        for (int i = 0; i < N; i++) targets[i] = tweenWorld.Create("t" + i);
        tweenWorld.Tweens.Reserve(N + 16);

        (callWorld, callers) = CallScene(N);
    }

    /// <summary>Colliders spread evenly at a density where each touches a few others (half of them
    /// triggers, or all), the area growing with their number; every frame a tenth of them move a little.</summary>
    internal static (World, SceneObject[]) ContactScene(int n, bool allTriggers = false)
    {
        var w = new World(1);
        float side = MathF.Sqrt(n) * 0.6f;
        var rng = new Random(5);
        var objs = new SceneObject[n];
        using (w.BeginBuild())
            for (int i = 0; i < n; i++)
            {
                var o = w.Create("c" + i);
                o.LocalPosition = new Vector3((float)rng.NextDouble() * side, (float)rng.NextDouble() * side, 0);
                bool trigger = allTriggers || i % 2 == 0;
                if (i % 3 == 0) o.AddComponent<CircleCollider2D>(c => { c.Radius = 0.3f; c.IsTrigger = trigger; });
                else o.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.5f, 0.4f); c.IsTrigger = trigger; });
                objs[i] = o;
            }
        return (w, objs);
    }

    private void StepContacts()
    {
        MoveATenth(movers, ++frame);
        contactWorld.Physics.Step();
    }

    /// <summary>Moves a tenth of the colliders a little, each one out on one turn and back on its
    /// next, so the scene stays as it was built however many frames a run takes (a drift would
    /// spread it out and thin the contacts the longer the run).</summary>
    internal static void MoveATenth(SceneObject[] movers, int frame)
    {
        float dx = ((frame / 10) & 1) == 0 ? 0.05f : -0.05f;
        for (int i = frame % 10; i < movers.Length; i += 10) movers[i].LocalPosition += new Vector3(dx, 0, 0);
    }

    [Benchmark(Description = "contact phase over N colliders")]
    public void Contacts()
    {
        StepContacts();
    }

    [Benchmark(Description = "press and release over N overlapping colliders")]
    public void Press()
    {
        pressWorld.Input.Feed(0, pressAt, true);
        pressWorld.Step(1 / 60f);
        pressWorld.Input.Feed(0, pressAt, false);
        pressWorld.Step(1 / 60f);
    }

    [Benchmark(Description = "make N tweens, kill each by its target")]
    public int KillByTarget()
    {
        var tweens = tweenWorld.Tweens;
        for (int i = 0; i < targets.Length; i++) targets[i].TweenLocalMoveX(1, 1);
        int n = 0;
        for (int i = 0; i < targets.Length; i++) n += tweens.Kill(targets[i]);
        tweens.KillAll();
        return n;
    }

    [Benchmark(Description = "make N tweens, ask IsTweening of each target")]
    public int IsTweening()
    {
        var tweens = tweenWorld.Tweens;
        for (int i = 0; i < targets.Length; i++) targets[i].TweenLocalMoveX(1, 1);
        int n = 0;
        for (int i = 0; i < targets.Length; i++) if (tweens.IsTweening(targets[i])) n++;
        tweens.KillAll();
        return n;
    }

    [Benchmark(Description = "make N delayed calls and run them")]
    public int DelayedCalls() => MakeAndRunCalls(callWorld, callers);

    internal static (World, Caller[]) CallScene(int n)
    {
        var w = new World(1);
        var callers = new Caller[n];
        for (int i = 0; i < n; i++) callers[i] = w.Create("k" + i).AddComponent<Caller>();
        w.Step(1 / 60f);
        return (w, callers);
    }

    /// <summary>N calls due over the next tenth of a second, at 97 different due times, then the
    /// clock moved on and the delayed-call phase run alone (as the contact
    /// benchmark runs the contact phase alone), so the frame's other walks over N objects are
    /// not counted here.</summary>
    internal static int MakeAndRunCalls(World world, Caller[] callers)
    {
        for (int i = 0; i < callers.Length; i++) callers[i].Invoke(callers[i].Hit, (i % 97) * 0.001f);
        world.Clock.Advance(0.1f);
        world.Invoker.Run();
        return callers[0].Hits;
    }

    internal sealed class Caller : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }
}

/// <summary>
/// Destroying N objects one by one and the end-of-frame flush that takes them out: roots, and
/// children of one parent. The objects are made before each iteration, so only the destruction
/// is timed; "Per item" flat across the sizes is a linear cost.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerItemConfig))]
[InvocationCount(1)]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class DestroyBenchmarks
{
    [Params(1_000, 10_000, 100_000)]
    public int N;

    private World world = null!;
    private SceneObject parent = null!;
    private SceneObject[] made = null!;

    [IterationSetup(Target = nameof(DestroyRoots))]
    public void MakeRoots()
    {
        world = new World(1);
        made = new SceneObject[N];
        for (int i = 0; i < made.Length; i++) made[i] = world.Create("r");
        world.Step(1 / 60f);
    }

    [IterationSetup(Target = nameof(DestroyChildren))]
    public void MakeChildren()
    {
        world = new World(1);
        parent = world.Create("p");
        made = new SceneObject[N];
        for (int i = 0; i < made.Length; i++) made[i] = world.Create("c", parent);
        world.Step(1 / 60f);
    }

    [Benchmark(Description = "destroy N roots one by one, then the frame's flush")]
    public int DestroyRoots()
    {
        for (int i = 0; i < made.Length; i++) made[i].Destroy();
        world.Step(1 / 60f);
        return world.Roots.Count;
    }

    [Benchmark(Description = "destroy N children of one parent one by one, then the frame's flush")]
    public int DestroyChildren()
    {
        for (int i = 0; i < made.Length; i++) made[i].Destroy();
        world.Step(1 / 60f);
        return parent.ChildCount;
    }
}

/// <summary>The contact phase's budget: 3,000 trigger colliders, each touching a few others, under 1 ms a frame.</summary>
[MemoryDiagnoser]
public class ContactBudget
{
    private World world = null!;
    private SceneObject[] movers = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        (world, movers) = ScalingBenchmarks.ContactScene(3000, allTriggers: true);
        for (int i = 0; i < 3; i++) Frame();
        Console.WriteLine($"// {world.Physics.ColliderCount} trigger colliders, {world.Physics.ContactCount} contacts");
    }

    [Benchmark(Description = "3,000 trigger colliders, one contact phase (budget 1 ms)")]
    public void Frame()
    {
        ScalingBenchmarks.MoveATenth(movers, ++frame);
        world.Physics.Step();
    }
}
