/*
 * Walks the render list in order and emits each item through the shared quad batch, changing GPU
 * state only where an item needs it. Draw picks the stencil state for an item, has WriteMasks fill
 * the stencil when the mask set changes, then passes the item to DrawQuad or DrawScratch. Both
 * masks and scratch cards end in DrawQuad too, under their own shader. Queued quads are drawn with
 * whatever state holds at the flush, so the batch is flushed before stencil, shader or uniform
 * changes. ForgetDestroyedCards and Dispose release the coverage textures that drawing leaves
 * cached per card.
 */
using System.Numerics;
using Cookaroo.Engine.Rendering;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using EColor = Cookaroo.Engine.Color;
using RImage = Raylib_cs.Image;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// The world part of a frame: sprites and particles in draw order, masked sprites through the
/// stencil buffer (the union of a set's mask shapes written as 1s, each shape cut at its alpha),
/// scratch cards through a coverage texture per card that follows its grid. The two shaders are
/// compiled the first time a mask or a scratch card is drawn.
/// </summary>
internal sealed unsafe class WorldPass(QuadBatch batch, SpriteTextures textures)
{
    /// <summary>
    /// Version and size describe what was last uploaded, so GridTexture can tell an unchanged grid
    /// from one to refill or to make anew.
    /// </summary>
    private readonly Dictionary<ScratchCard, (Texture2D Tex, int Version, int W, int H)> grids = new();
    private Shader maskShader, scratchShader;
    private int maskCutoffLoc, scratchRectLoc, scratchGridLoc;
    private bool maskShaderLoaded, scratchShaderLoaded;

    /// <summary>
    /// Without Gl.Available the mask settings are ignored and masked items are drawn whole.
    /// </summary>
    public void Draw(RenderList list, in Matrix3x2 view)
    {
        // -2 matches no set, since only sets from 0 up are compared with it; the first masked item
        // therefore writes its masks.
        int stencilSet = -2;
        int stencilMode = 0; // 0 off, 1 inside, 2 outside
        var items = list.WorldItems;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            int want = 0;
            if (item.MaskInteraction != MaskInteraction.None && Gl.Available)
            {
                // An item to be shown outside a mask that has no set keeps want at 0 and is drawn
                // unmasked.
                if (item.MaskSet < 0)
                {
                    if (item.MaskInteraction == MaskInteraction.VisibleInsideMask) continue; // nothing to be inside of
                }
                else
                {
                    // The stencil outlives unmasked items in between: inside set 3, unmasked,
                    // outside set 3 writes the masks once and runs through modes 1, 0, 2.
                    if (stencilSet != item.MaskSet)
                    {
                        WriteMasks(list, item.MaskSet, view);
                        stencilSet = item.MaskSet;
                        // WriteMasks leaves its own stencil function and write mask behind; -1
                        // equals no wanted mode, so the block below must set them for drawing.
                        stencilMode = -1;
                    }
                    want = item.MaskInteraction == MaskInteraction.VisibleInsideMask ? 1 : 2;
                }
            }
            if (want != stencilMode)
            {
                batch.Flush();
                if (want == 0) Gl.Disable(Gl.StencilTest);
                else
                {
                    Gl.Enable(Gl.StencilTest);
                    // Items only test the stencil. With writes off, the mask shapes stay intact
                    // for later items of the same set.
                    Gl.StencilMask(0x00);
                    Gl.StencilFunc(want == 1 ? Gl.Equal : Gl.NotEqual, 1, 0xFF);
                }
                stencilMode = want;
            }

            if (item.Kind == WorldItemKind.Particles)
            {
                for (int q = 0; q < item.Count; q++) DrawQuad(list.Quads[item.First + q], view);
            }
            else if (item.ScratchGrid >= 0 && item.ScratchGrid < list.ScratchGridCount)
                DrawScratch(list.Quads[item.First], list.ScratchGrids[item.ScratchGrid], view);
            else
                DrawQuad(list.Quads[item.First], view);
        }
        // The last masked quads must be drawn while the test is still on, and the test must not
        // leak into what is drawn next.
        if (stencilMode != 0) { batch.Flush(); Gl.Disable(Gl.StencilTest); }
    }

    /// <summary>
    /// With forceWhite the quad ignores its picture and colour and becomes a solid rectangle, as
    /// masks without a picture need.
    /// </summary>
    private void DrawQuad(in QuadItem q, in Matrix3x2 view, bool forceWhite = false)
    {
        if (q.Color.A <= 0f && !forceWhite) return;
        // The pivot is a fraction of the size: pivot (0.5, 0.5) and size (2, 4) give corners (-1,
        // -2) and (1, 2).
        var min = -q.Pivot * q.Size;
        var m = q.Transform * view;
        // Tested before textures.Of, so a quad dropped here does not cause its picture to be
        // uploaded.
        if (batch.Beside(m, min, min + q.Size)) return;
        var (uv, tex) = forceWhite ? (new Vector4(0, 0, 1, 1), textures.White) : textures.Of(q.Sprite);
        float uL = uv.X, uR = uv.Z, vT = uv.Y, vB = uv.W;
        if (q.FlipX) (uL, uR) = (uR, uL);
        if (q.FlipY) (vT, vB) = (vB, vT);
        batch.Use(tex);
        batch.EmitCorners(m, min, min + q.Size, new Vector4(uL, vT, uR, vB), forceWhite ? new RColor(255, 255, 255, 255) : QuadBatch.Premultiplied(q.Color));
    }

    // ------------------------------------------------------------------ masks

    /// <summary>Writes the union of a set's mask shapes into the stencil buffer as 1s.</summary>
    private void WriteMasks(RenderList list, int set, in Matrix3x2 view)
    {
        batch.Flush();
        Gl.Enable(Gl.StencilTest);
        Gl.ClearStencilBuffer();
        Gl.StencilMask(0xFF);
        Gl.StencilFunc(Gl.Always, 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        // Shapes are drawn as ordinary quads, but only their stencil values may land, not their
        // colour.
        Rlgl.ColorMask(false, false, false, false);
        EnsureMaskShader();
        R.BeginShaderMode(maskShader);
        var masks = list.MasksOf(set);
        // Pages are brought in before any cut-off is read, because CutoffOf depends on the texture
        // id. A page that cannot be loaded keeps a negative id, and its shape counts as a
        // rectangle.
        foreach (int m in masks)
        {
            ref readonly var mask = ref list.Masks[m];
            if (mask.Sprite is { TextureId: <= -2 } ms) textures.EnsureResident(-2 - ms.TextureId);
        }
        // the shapes only add 1s to the stencil, in any order: the shapes of one cut-off go in one batch
        for (int i = 0; i < masks.Length; i++)
        {
            float cutoff = CutoffOf(list.Masks[masks[i]]);
            bool seen = false;
            // Cut-offs 0.5, 0.1, 0.5 make two batches: the first draws shapes 0 and 2, the second
            // shape 1, and the last index is skipped as seen.
            for (int j = 0; j < i && !seen; j++) seen = CutoffOf(list.Masks[masks[j]]) == cutoff;
            if (seen) continue;
            R.SetShaderValue(maskShader, maskCutoffLoc, cutoff, ShaderUniformDataType.Float);
            for (int j = i; j < masks.Length; j++)
            {
                ref readonly var mask = ref list.Masks[masks[j]];
                if (CutoffOf(mask) != cutoff) continue;
                var q = new QuadItem { Transform = mask.Transform, Size = mask.Size, Pivot = mask.Pivot, Sprite = mask.Sprite, Color = EColor.White };
                DrawQuad(q, view, forceWhite: cutoff < 0);
            }
            // The uniform holds for the whole batch, so this group must be drawn before the next
            // cut-off is set.
            batch.Flush();
        }
        R.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
    }

    // a shape without a picture on the GPU is its whole rectangle
    private static float CutoffOf(in MaskItem mask) => mask.Sprite == null || mask.Sprite.TextureId < 0 ? -1f : Math.Clamp(mask.AlphaCutoff, 0f, 1f);

    private void EnsureMaskShader()
    {
        if (maskShaderLoaded) return;
        // Set before compiling, so a shader that fails to load is not tried again on every draw.
        maskShaderLoaded = true;
        maskShader = R.LoadShaderFromMemory(null, MaskFragment);
        maskCutoffLoc = R.GetShaderLocation(maskShader, "cutoff");
    }

    // ------------------------------------------------------------------ scratch cards

    private void DrawScratch(in QuadItem quad, in ScratchGridItem grid, in Matrix3x2 view)
    {
        // The upload reads Width * Height bytes through a raw pointer, so 8 by 4 needs at least 32
        // cells. A grid that falls short is not used, and the card is drawn as a plain sprite.
        if (grid.Cells == null || grid.Width <= 0 || grid.Height <= 0 || grid.Cells.Length < grid.Width * grid.Height)
        {
            DrawQuad(quad, view);
            return;
        }
        var tex = GridTexture(grid);
        batch.Flush();
        EnsureScratchShader();
        R.BeginShaderMode(scratchShader);
        // Asked for before the uniforms are set: this may upload the picture, which also settles
        // its region, and DrawQuad then finds it ready.
        var (uv, _) = textures.Of(quad.Sprite);
        float uL = uv.X, uR = uv.Z, vB = uv.W, vT = uv.Y;
        if (quad.FlipX) (uL, uR) = (uR, uL);
        if (quad.FlipY) (vB, vT) = (vT, vB);
        // The shader divides by these spans, so neither may be zero.
        if (MathF.Abs(uR - uL) < 1e-6f) uR = uL + 1e-6f;
        if (MathF.Abs(vT - vB) < 1e-6f) vT = vB + 1e-6f;
        // Bottom comes before top, so grid row 0 lies along the card's lower edge: v from 0.75
        // (bottom) to 0.5 (top) maps to 0 to 1. Flips swap the rectangle just as DrawQuad swaps
        // the region, so the picture mirrors but the scratched places stay put.
        var rect = new Vector4(uL, vB, uR, vT);
        R.SetShaderValue(scratchShader, scratchRectLoc, rect, ShaderUniformDataType.Vec4);
        R.SetShaderValueTexture(scratchShader, scratchGridLoc, tex);
        DrawQuad(quad, view);
        batch.Flush();
        R.EndShaderMode();
    }

    private Texture2D GridTexture(in ScratchGridItem grid)
    {
        var card = grid.Source;
        if (grids.TryGetValue(card, out var g) && g.W == grid.Width && g.H == grid.Height)
        {
            if (g.Version != grid.Version)
            {
                fixed (byte* p = grid.Cells) R.UpdateTexture(g.Tex, p);
                grids[card] = (g.Tex, grid.Version, g.W, g.H);
            }
            return g.Tex;
        }
        // A card seen for the first time has the default entry with id 0; only one whose grid
        // changed size has an old texture to free.
        if (g.Tex.Id != 0) R.UnloadTexture(g.Tex);
        Texture2D tex;
        fixed (byte* p = grid.Cells)
        {
            var img = new RImage { Data = p, Width = grid.Width, Height = grid.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            tex = R.LoadTextureFromImage(img);
        }
        R.SetTextureFilter(tex, TextureFilter.Bilinear);
        // The shader also samples neighbouring cells; clamping keeps the card's edge from picking
        // up the opposite side.
        R.SetTextureWrap(tex, TextureWrap.Clamp);
        grids[card] = (tex, grid.Version, grid.Width, grid.Height);
        return tex;
    }

    private void EnsureScratchShader()
    {
        if (scratchShaderLoaded) return;
        scratchShaderLoaded = true;
        scratchShader = R.LoadShaderFromMemory(null, ScratchFragment);
        scratchRectLoc = R.GetShaderLocation(scratchShader, "uvRect");
        scratchGridLoc = R.GetShaderLocation(scratchShader, "texture1");
    }

    /// <summary>Drops the coverage textures of scratch cards that are gone.</summary>
    public void ForgetDestroyedCards()
    {
        // Collected first, so the dictionary is not changed while its keys are walked.
        List<ScratchCard>? gone = null;
        foreach (var card in grids.Keys) if (card.IsDestroyed) (gone ??= new()).Add(card);
        if (gone == null) return;
        foreach (var c in gone) { R.UnloadTexture(grids[c].Tex); grids.Remove(c); }
    }

    public void Dispose()
    {
        foreach (var g in grids.Values) R.UnloadTexture(g.Tex);
        grids.Clear();
        if (maskShaderLoaded) R.UnloadShader(maskShader);
        if (scratchShaderLoaded) R.UnloadShader(scratchShader);
        maskShaderLoaded = scratchShaderLoaded = false;
    }

    /// <summary>
    /// Cut-off -1 discards nothing, 0 keeps any alpha above zero, and 1 keeps none, as the
    /// comparison includes equality.
    /// </summary>
    private const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            if (t.a * fragColor.a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The weights add up to 16, so fully covered surroundings give 1. In the last covered column
    /// of a straight edge c is 12, and smoothstep turns 0.75 into about 0.84. All four channels are
    /// scaled because the colours are premultiplied.
    /// </summary>
    private const string ScratchFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 uvRect;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * fragColor;
            vec2 g = vec2((fragTexCoord.x - uvRect.x) / (uvRect.z - uvRect.x), (fragTexCoord.y - uvRect.y) / (uvRect.w - uvRect.y));
            // the coverage read over a small tent around each point: strokes get a soft, round edge
            // instead of the cells' steps
            vec2 d = 1.0 / vec2(textureSize(texture1, 0));
            float c = texture(texture1, g).r * 4.0
                + (texture(texture1, g + vec2(d.x, 0.0)).r + texture(texture1, g - vec2(d.x, 0.0)).r
                 + texture(texture1, g + vec2(0.0, d.y)).r + texture(texture1, g - vec2(0.0, d.y)).r) * 2.0
                + texture(texture1, g + d).r + texture(texture1, g - d).r
                + texture(texture1, g + vec2(d.x, -d.y)).r + texture(texture1, g + vec2(-d.x, d.y)).r;
            finalColor = t * smoothstep(0.0, 1.0, c / 16.0);
        }
        """;
}
