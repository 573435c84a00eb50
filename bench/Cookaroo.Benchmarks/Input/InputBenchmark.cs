using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.UI;

namespace Cookaroo.Benchmarks.Input;

/// <summary>
/// The pointer and contact phases of a busy gameplay screen: 200 colliders (sauce spots and
/// props), a dragged tool sweeping over them so contacts begin and end every few frames, and an
/// interface of 300 elements over it. Each benchmark frame moves the tool and the finger by a
/// step; every 30th frame the finger is lifted and pressed again, which walks the interface.
/// Target: 0 bytes per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class InputBenchmark
{
    private World world = null!;
    private SceneObject tool = null!;
    private int frame;
    private int enters;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        using (world.BeginBuild())
        {
            for (int i = 0; i < 200; i++)
            {
                var spot = world.Create("spot" + i);
                spot.LocalPosition = new Vector3(-2.5f + (i % 20) * 0.25f, -4 + (i / 20) * 0.8f, 0);
                if (i % 2 == 0) spot.AddComponent<CircleCollider2D>(c => { c.Radius = 0.1f; c.IsTrigger = false; });
                else spot.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.2f, 0.2f); c.IsTrigger = false; });
            }
            tool = world.Create("tool");
            tool.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.6f, 0.3f); c.IsTrigger = true; });
            tool.AddComponent<Counter>(c => c.Bench = this);

            var canvas = world.Create("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 300; i++)
            {
                var e = world.Create("e" + i, canvas);
                e.LocalPosition = new Vector3(-500 + (i % 10) * 100, 900 - (i / 10) * 10, 0);
                e.AddComponent<UIRect>(r => r.Size = new Vector2(80, 8));
                if (i % 3 == 0) e.AddComponent<Button>(); else e.AddComponent<Image>();
            }
        }
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public int PointerAndContactFrame()
    {
        Frame();
        return enters;
    }

    private void Frame()
    {
        frame++;
        float t = frame * 0.01f;
        var p = new Vector3(MathF.Sin(t) * 2.5f, MathF.Sin(t * 0.37f) * 4f, 0);
        tool.LocalPosition = p;
        tool.LocalEulerAngles = new Vector3(0, 0, frame % 360);
        world.Input.Feed(0, world.WorldToScreen(p), frame % 30 != 0);
        world.Step(1 / 60f);
    }

    internal sealed class Counter : Component
    {
        public InputBenchmark Bench = null!;
        protected internal override void OnTriggerEnter(Collider2D other) => Bench.enters++;
        protected internal override void OnPointerDrag(PointerEvent e) { }
    }
}
