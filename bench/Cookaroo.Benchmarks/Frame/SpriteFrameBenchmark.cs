using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Benchmarks.Frame;

/// <summary>
/// One headless frame of 1,000 sprites, each turning forever with a rotate tween: the world's
/// whole step (tweens, transforms, render list with its sort) against a flat array that eases the
/// same angles and computes the same sprite matrices with the same math the scene objects use
/// (z-turn quaternion, scale x rotation x translation, 2D affine part). Limits: within 2.5x of the
/// flat array, under 0.4 ms and 0 bytes per frame. The other methods split the frame for diagnosis.
/// </summary>
[MemoryDiagnoser]
public class SpriteFrameBenchmark
{
    private const int Count = 1000;
    private const float Duration = 2f;
    private const float Frame = 1 / 60f;

    private World world = null!;

    // the flat reference: positions, eased angles, matrices
    private Vector3[] positions = null!;
    private float[] elapsed = null!;
    private Matrix3x2[] matrices = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        world.Sprites = new SpriteLibrary();
        var sprite = world.Sprites.Add("spinner", new Vector2(0.5f, 0.5f));
        world.Create("camera").AddComponent<Camera>();
        positions = new Vector3[Count];
        elapsed = new float[Count];
        matrices = new Matrix3x2[Count];
        using (world.BeginBuild())
        {
            for (int i = 0; i < Count; i++)
            {
                var o = world.Create("s" + i);
                var p = new Vector3(-3 + (i % 40) * 0.15f, -5 + (i / 40) * 0.4f, 0);
                o.LocalPosition = p;
                positions[i] = p;
                elapsed[i] = 0f;
                o.AddComponent<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = i % 5; });
            }
        }
        for (int i = 0; i < Count; i++)
            world.Find("s" + i)!.TweenLocalRotate(new Vector3(0, 0, 90), Duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // warm up: pools, arrays and sort buffers reach their steady size
        for (int i = 0; i < 120; i++) world.Step(Frame);
    }

    [Benchmark(Baseline = true)]
    public float FlatArray()
    {
        float acc = 0;
        for (int i = 0; i < Count; i++)
        {
            float t = elapsed[i] += Frame;
            // linear yoyo between 0 and 90 degrees
            float cycle = t / Duration;
            int n = (int)cycle;
            float f = cycle - n;
            if ((n & 1) == 1) f = 1f - f;
            var q = Euler.FromZ(f * 90f);
            var m = Matrix4x4.CreateScale(Vector3.One) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(positions[i]);
            matrices[i] = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            acc += matrices[i].M11;
        }
        return acc;
    }

    [Benchmark]
    public int WorldFrame()
    {
        world.Step(Frame);
        return world.RenderList.WorldCount;
    }

    /// <summary>The render-list part of the frame alone (transforms of the turned sprites and the list).</summary>
    [Benchmark]
    public int RenderListOnly()
    {
        for (int i = 0; i < Count; i++) world.Roots[i + 1].LocalRotation = Euler.FromZ(elapsed[0] += 0.01f);
        world.Rendering.Build(world, world.RenderList);
        return world.RenderList.WorldCount;
    }

    /// <summary>Diagnostic: the whole frame without the render list (tweens and the other phases).</summary>
    [Benchmark]
    public int TweensOnly()
    {
        world.Tweens.Update();
        return 0;
    }

    /// <summary>Diagnostic: the render list of a scene where nothing moved (cached matrices): the list's own cost.</summary>
    [Benchmark]
    public int RenderListStill()
    {
        world.Rendering.Build(world, world.RenderList);
        return world.RenderList.WorldCount;
    }
}
