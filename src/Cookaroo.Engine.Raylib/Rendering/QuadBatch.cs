using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using EColor = Cookaroo.Engine.Color;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// Quads into raylib's batch: a run of quads per texture (one draw call each, and one more per
/// 8,192 quads of a run), the colour raylib holds sent only when it changes, room in the batch
/// checked only every so many quads. Counts the draw calls and quads of a frame.
/// </summary>
internal sealed class QuadBatch(Action<uint> textureBound)
{
    // quads left before the batch must be checked for room again, and the colour raylib holds
    private const int CheckEvery = 64;
    private int quadsUntilCheck;
    private uint heldColor;
    private bool colorKnown;

    private uint currentTex = uint.MaxValue;
    private int quadsInRun;
    private bool inBegin;

    /// <summary>Draw calls since <see cref="BeginFrame"/> (texture runs, overflow flushes, mask and shader passes).</summary>
    public int DrawCalls { get; private set; }
    public int Quads { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Quads = 0;
    }

    /// <summary>A pass starts: nothing is known of what raylib holds.</summary>
    public void BeginPass()
    {
        currentTex = uint.MaxValue;
        quadsInRun = 0;
        quadsUntilCheck = 0;
        colorKnown = false;
    }

    /// <summary>The next quads are drawn from <paramref name="tex"/>: a new run unless it is the current one.</summary>
    public void Use(uint tex)
    {
        if (tex == currentTex && inBegin) return;
        textureBound(tex);
        EndRun();
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        inBegin = true;
        currentTex = tex;
    }

    public void EndRun()
    {
        if (!inBegin) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        inBegin = false;
        if (quadsInRun > 0) DrawCalls++;
        quadsInRun = 0;
    }

    /// <summary>Ends the run before textures are made or let go; the next quad starts a new one.</summary>
    public void Interrupt()
    {
        EndRun();
        currentTex = uint.MaxValue;
    }

    /// <summary>Sends what is batched to the GPU now (before a state change raylib does not track).</summary>
    public void Flush()
    {
        EndRun();
        Rlgl.DrawRenderBatchActive();
        currentTex = uint.MaxValue;
        quadsUntilCheck = 0;
    }

    /// <summary>Raylib may have changed its colour (a rectangle drawn outside the batch).</summary>
    public void ForgetColor()
    {
        colorKnown = false;
        quadsUntilCheck = 0;
    }

    /// <summary>One quad: local rectangle min..max (y up) through <paramref name="m"/>; uv is (left, top, right, bottom).</summary>
    public void EmitCorners(in Matrix3x2 m, Vector2 min, Vector2 max, Vector4 uv, RColor c)
    {
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var bl = Vector2.Transform(min, m);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var tr = Vector2.Transform(max, m);
        Reserve();
        SetColor(c);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        quadsInRun++;
        Quads++;
        if (quadsInRun % 8192 == 0) DrawCalls++;
    }

    /// <summary>A triangle of a fan as a quad with its last corner repeated (raylib draws triangles that way too);
    /// texture coordinates follow each corner's place in the rectangle min..min+size.</summary>
    public void EmitFanPiece(in Matrix3x2 m, Vector2 min, Vector2 size, Vector4 uv, RColor c, Vector2 a, Vector2 b, Vector2 d)
    {
        Reserve();
        SetColor(c);
        Vertex(m, min, size, uv, a);
        Vertex(m, min, size, uv, b);
        Vertex(m, min, size, uv, d);
        Vertex(m, min, size, uv, d);
        quadsInRun++;
        Quads++;
    }

    private static void Vertex(in Matrix3x2 m, Vector2 min, Vector2 size, Vector4 uv, Vector2 local)
    {
        float tu = (local.X - min.X) / size.X, tv = (local.Y - min.Y) / size.Y;
        Rlgl.TexCoord2f(Lerp(uv.X, uv.Z, tu), Lerp(uv.W, uv.Y, tv));
        var w = Vector2.Transform(local, m);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    /// <summary>Makes room in raylib's batch for the next quads, asking only every <see cref="CheckEvery"/> quads.</summary>
    private void Reserve()
    {
        if (quadsUntilCheck-- > 0) return;
        Rlgl.CheckRenderBatchLimit(4 * CheckEvery);
        quadsUntilCheck = CheckEvery - 1;
    }

    private void SetColor(RColor c)
    {
        uint packed = (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
        if (colorKnown && packed == heldColor) return;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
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
