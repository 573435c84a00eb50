using System.Numerics;
using Cookaroo.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using EColor = Cookaroo.Engine.Color;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// Quads into raylib's batch. A pass's quads are held (<see cref="QuadRuns"/>) and sent as runs of one
/// texture each, quads that do not overlap moved past each other so that a texture's quads go together
/// (one draw call a run, and one more per 8,192 quads of a run); a quad wholly outside the pass's clip is
/// left out, its texture still counted as used. What is held is sent before any state change
/// (<see cref="Flush"/>), before textures are made or let go (<see cref="Interrupt"/>) and at the pass's
/// end (<see cref="EndRun"/>). The colour raylib holds is sent only when it changes, room in the batch
/// checked only every so many quads. Counts the draw calls and quads of a frame.
/// </summary>
internal sealed class QuadBatch(Action<uint> textureBound)
{
    // quads left before the batch must be checked for room again, and the colour raylib holds
    private const int CheckEvery = 64;
    private int quadsUntilCheck;
    private uint heldColor;
    private bool colorKnown;

    private readonly QuadRuns held = new();
    private uint currentTex = uint.MaxValue;

    /// <summary>Draw calls since <see cref="BeginFrame"/> (texture runs, overflow flushes, mask and shader passes).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Quads drawn since <see cref="BeginFrame"/> (those left out beside the view not counted).</summary>
    public int Quads { get; private set; }
    /// <summary>Quads left out since <see cref="BeginFrame"/> for lying wholly outside the view.</summary>
    public int Culled => held.Culled;

    public void BeginFrame()
    {
        DrawCalls = 0;
        Quads = 0;
        held.ResetCounts();
    }

    /// <summary>A pass starts, drawing inside <paramref name="clip"/> (window pixels): nothing is known of what raylib holds.</summary>
    public void BeginPass(float minX, float minY, float maxX, float maxY)
    {
        held.Clear();
        held.SetClip(minX, minY, maxX, maxY);
        currentTex = uint.MaxValue;
        quadsUntilCheck = 0;
        colorKnown = false;
    }

    /// <summary>The next quads are drawn from <paramref name="tex"/> (marked as used in this frame).</summary>
    public void Use(uint tex)
    {
        if (tex == currentTex) return;
        textureBound(tex);
        currentTex = tex;
    }

    /// <summary>Sends the held quads to raylib, a run of quads per texture.</summary>
    public void EndRun()
    {
        for (int r = 0; r < held.RunCount; r++)
        {
            Rlgl.SetTexture(held.TextureOf(r));
            Rlgl.Begin(DrawMode.Quads);
            int inRun = 0;
            for (int i = held.FirstOf(r); i >= 0; i = held.NextOf(i))
            {
                ref readonly var q = ref held[i];
                Reserve();
                SetColor(q.Color);
                Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
                Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
                Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
                Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
                if (++inRun % 8192 == 0) DrawCalls++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            DrawCalls++;
            Quads += inRun;
        }
        held.Clear();
    }

    /// <summary>Sends what is held before textures are made or let go.</summary>
    public void Interrupt() => EndRun();

    /// <summary>Sends what is held to the GPU now (before a state change raylib does not track).</summary>
    public void Flush()
    {
        EndRun();
        Rlgl.DrawRenderBatchActive();
        quadsUntilCheck = 0;
    }

    /// <summary>Raylib may have changed its colour (a rectangle drawn outside the batch).</summary>
    public void ForgetColor()
    {
        colorKnown = false;
        quadsUntilCheck = 0;
    }

    /// <summary>
    /// True when the local rectangle min..max through <paramref name="m"/> lies wholly outside the pass's
    /// clip: it draws nothing, and is counted as left out without its picture being looked for (so a page
    /// that only things beside the view draw from is not put on the GPU for them).
    /// </summary>
    public bool Beside(in Matrix3x2 m, Vector2 min, Vector2 max) =>
        held.Beside(Vector2.Transform(new Vector2(min.X, max.Y), m), Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m), Vector2.Transform(max, m));

    /// <summary>One quad: local rectangle min..max (y up) through <paramref name="m"/>; uv is (left, top, right, bottom).</summary>
    public void EmitCorners(in Matrix3x2 m, Vector2 min, Vector2 max, Vector4 uv, RColor c)
    {
        var q = new PlannedQuad
        {
            P0 = Vector2.Transform(new Vector2(min.X, max.Y), m), T0 = new Vector2(uv.X, uv.Y),
            P1 = Vector2.Transform(min, m), T1 = new Vector2(uv.X, uv.W),
            P2 = Vector2.Transform(new Vector2(max.X, min.Y), m), T2 = new Vector2(uv.Z, uv.W),
            P3 = Vector2.Transform(max, m), T3 = new Vector2(uv.Z, uv.Y),
            Color = Pack(c), Texture = currentTex,
        };
        held.Add(q);
    }

    /// <summary>A triangle of a fan as a quad with its last corner repeated (raylib draws triangles that way too);
    /// texture coordinates follow each corner's place in the rectangle min..min+size.</summary>
    public void EmitFanPiece(in Matrix3x2 m, Vector2 min, Vector2 size, Vector4 uv, RColor c, Vector2 a, Vector2 b, Vector2 d)
    {
        var q = new PlannedQuad { Color = Pack(c), Texture = currentTex };
        (q.P0, q.T0) = Vertex(m, min, size, uv, a);
        (q.P1, q.T1) = Vertex(m, min, size, uv, b);
        (q.P2, q.T2) = Vertex(m, min, size, uv, d);
        (q.P3, q.T3) = (q.P2, q.T2);
        held.Add(q);
    }

    private static (Vector2 At, Vector2 Uv) Vertex(in Matrix3x2 m, Vector2 min, Vector2 size, Vector4 uv, Vector2 local)
    {
        float tu = (local.X - min.X) / size.X, tv = (local.Y - min.Y) / size.Y;
        return (Vector2.Transform(local, m), new Vector2(Lerp(uv.X, uv.Z, tu), Lerp(uv.W, uv.Y, tv)));
    }

    /// <summary>Makes room in raylib's batch for the next quads, asking only every <see cref="CheckEvery"/> quads.</summary>
    private void Reserve()
    {
        if (quadsUntilCheck-- > 0) return;
        Rlgl.CheckRenderBatchLimit(4 * CheckEvery);
        quadsUntilCheck = CheckEvery - 1;
    }

    private static uint Pack(RColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private void SetColor(uint packed)
    {
        if (colorKnown && packed == heldColor) return;
        Rlgl.Color4ub((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
        heldColor = packed;
        colorKnown = true;
    }

    /// <summary>A colour in premultiplied alpha, as every texture here is.</summary>
    public static RColor Premultiplied(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
