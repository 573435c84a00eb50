using BenchmarkDotNet.Attributes;

namespace Cookaroo.Benchmarks.Scale;

/// <summary>
/// The bare data structures under <see cref="ScalingBenchmarks"/>, with nothing of the engine, at
/// the same sizes: how much the per-item cost rises from 1,000 to 100,000 only because the items
/// no longer fit the processor's caches (and, for the heap, its log N). A rise in the engine's
/// "Per item" column no larger than the rise here is the machine, not the algorithm.
/// </summary>
[Config(typeof(PerItemConfig))]
public class BareStructures
{
    [Params(1_000, 10_000, 100_000)]
    public int N;

    /// <summary>About the size of a scene object with a collider: a few references and numbers.</summary>
    private sealed class Item
    {
        public float X, Y, W, H;
        public Item? Parent;
        public object? A, B, C;
        public long Flags;
        public int Order;
    }

    private Item[] items = null!;
    private float[] xs = null!;
    private Dictionary<object, int> index = null!;
    private PriorityQueue<int, (float, long)> heap = null!;
    private (float, long)[] dues = null!;
    private int[] hashed = null!;

    /// <summary>A component with a method a delayed call runs.</summary>
    private sealed class Counter
    {
        public int Hits;
        public object? A, B;
        public void Hit() => Hits++;
    }

    private Counter[] counters = null!;
    private PriorityQueue<Action, (float, long)> calls = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(5);
        items = new Item[N];
        xs = new float[N * 4];
        // made with other objects between them, as a scene is built
        var between = new List<object>();
        for (int i = 0; i < N; i++) { items[i] = new Item { X = (float)rng.NextDouble(), Y = i, W = 1, H = 1, Parent = i > 0 ? items[i - 1] : null, A = between, B = rng, C = xs, Flags = i, Order = i }; between.Add(new byte[48]); }
        index = new Dictionary<object, int>(N, ReferenceEqualityComparer.Instance);
        for (int i = 0; i < N; i++) index[items[i]] = i;
        heap = new PriorityQueue<int, (float, long)>(N);
        dues = new (float, long)[N];
        for (int i = 0; i < N; i++) dues[i] = ((i % 97) * 0.001f, i);
        hashed = new int[N];
        for (int i = 0; i < N; i++) hashed[i] = (int)((uint)(i * 2654435761u) % (uint)N);
        counters = new Counter[N];
        for (int i = 0; i < N; i++) { counters[i] = new Counter { A = between, B = rng }; between.Add(new byte[48]); }
        calls = new PriorityQueue<Action, (float, long)>(N);
        GC.KeepAlive(between);
    }

    [Benchmark(Description = "walk N objects, a field of each (a list of components)")]
    public float WalkObjects()
    {
        float s = 0;
        foreach (var it in items) s += it.X;
        return s;
    }

    [Benchmark(Description = "visit N objects in a scattered order (cells of a grid)")]
    public float ScatteredObjects()
    {
        float s = 0;
        var a = items;
        foreach (int i in hashed) s += a[i].X;
        return s;
    }

    [Benchmark(Description = "walk a flat array of N rectangles")]
    public float WalkFlat()
    {
        float s = 0;
        var a = xs;
        for (int i = 0; i < a.Length; i += 4) s += a[i] + a[i + 2];
        return s;
    }

    [Benchmark(Description = "look N objects up by reference (an index by target)")]
    public int LookUpByReference()
    {
        int s = 0;
        foreach (var it in items) s += index[it];
        return s;
    }

    [Benchmark(Description = "push N into a binary heap, then pop them (waiting calls)")]
    public int HeapPushPop()
    {
        var h = heap;
        for (int i = 0; i < dues.Length; i++) h.Enqueue(i, dues[i]);
        int s = 0;
        while (h.TryDequeue(out int v, out _)) s += v;
        return s;
    }

    [Benchmark(Description = "make N delegates on N objects, push them into a binary heap, pop and call each (a delayed call, bare)")]
    public int DelegatesThroughHeap()
    {
        var h = calls;
        var c = counters;
        for (int i = 0; i < c.Length; i++) h.Enqueue(c[i].Hit, dues[i]);
        while (h.TryDequeue(out var call, out _)) call();
        return c[0].Hits;
    }
}
