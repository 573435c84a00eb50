using System.Numerics;
using Cookaroo.Engine.Raylib.Art;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using EColor = Cookaroo.Engine.Color;
using RImage = Raylib_cs.Image;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// Executes the world's render list with raylib: the world pass (sprites and particles from the
/// atlas pages, masks through the stencil buffer, scratch cards through a coverage texture), then
/// the interface pass (images with every fill method, text in the bundled font), all inside the
/// portrait view. Everything is premultiplied alpha; quads go through raylib's batch, so a frame
/// costs one draw call per texture run and per 8,192 quads, plus two per mask change.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly List<Texture2D> pages = new();
    private readonly Dictionary<ScratchCard, (Texture2D Tex, int Version, int W, int H)> grids = new();
    // pictures made while the game runs (photographs, snapshots): their pixels are let go once on the
    // GPU, and only the few drawn last are kept there, within a byte budget
    private sealed class RuntimeTexture
    {
        public Sprite Sprite = null!;
        public Texture2D Tex;
        public long Bytes;
        public long LastUsed;
    }
    private readonly List<RuntimeTexture> runtimeTextures = new();
    private readonly Dictionary<uint, RuntimeTexture> runtimeOfTexture = new();
    public const int MaxRuntimeTextures = 6;
    public const long MaxRuntimeBytes = 48L << 20;
    /// <summary>Bytes of run-time pictures on the GPU now.</summary>
    public long RuntimeBytes => runtimeTextures.Sum(t => t.Bytes);
    private readonly List<(int Start, int End, float Width)> lines = new();
    private readonly int[] asciiGlyph = new int[256];
    private readonly Dictionary<int, int> otherGlyph = new();
    private Font font;
    private bool ownsFontTexture;
    private Shader maskShader, scratchShader;
    private int maskCutoffLoc, scratchRectLoc, scratchGridLoc;
    private uint whiteTex;
    private Vector4 placeholderUv = new(0, 0, 1, 1);
    private uint placeholderTex;
    // where the glyphs are: the font's own texture, or its place in an atlas page
    private uint fontTex;
    private Vector2 fontOrigin, fontPageSize;

    // batch state for counting draw calls
    private uint currentTex = uint.MaxValue;
    private int quadsInRun;
    private bool inBegin;

    /// <summary>Draw calls issued by the last <see cref="Draw"/> (texture runs, overflow flushes, mask and shader passes).</summary>
    public int LastDrawCalls { get; private set; }
    public int LastQuads { get; private set; }
    public int PageCount => pages.Count;
    internal IReadOnlyList<Texture2D> Pages => pages;
    internal Font Font => font;

    /// <summary>The view is shifted by this many window pixels, x right and y up (the desktop's haptic nudge).</summary>
    public Vector2 Nudge { get; set; }

    /// <param name="premultiplied">The font's texture is in premultiplied alpha already (<see cref="FontGlyphs"/>).</param>
    public RaylibRenderer(Font font, bool premultiplied = false)
    {
        whiteTex = Rlgl.GetTextureIdDefault();
        placeholderTex = whiteTex;
        SetFont(font, premultiplied);
        Gl.Load();
    }

    // the two shaders are compiled the first time a mask or a scratch card is drawn
    private bool maskShaderLoaded, scratchShaderLoaded;

    private void EnsureMaskShader()
    {
        if (maskShaderLoaded) return;
        maskShaderLoaded = true;
        maskShader = R.LoadShaderFromMemory(null, MaskFragment);
        maskCutoffLoc = R.GetShaderLocation(maskShader, "cutoff");
    }

    private void EnsureScratchShader()
    {
        if (scratchShaderLoaded) return;
        scratchShaderLoaded = true;
        scratchShader = R.LoadShaderFromMemory(null, ScratchFragment);
        scratchRectLoc = R.GetShaderLocation(scratchShader, "uvRect");
        scratchGridLoc = R.GetShaderLocation(scratchShader, "texture1");
    }

    /// <summary>
    /// Uses <paramref name="f"/> for text, turning its texture to premultiplied alpha unless it is
    /// already (<see cref="FontGlyphs"/>). Once the same font's glyph image is packed into the atlas
    /// (<see cref="LoadArt"/>), text is drawn from the atlas page instead, so text and pictures share draw calls.
    /// </summary>
    public void SetFont(Font f, bool premultiplied = false)
    {
        if (ownsFontTexture) { R.UnloadTexture(font.Texture); ownsFontTexture = false; }
        font = f;
        fontTex = f.Texture.Id;
        fontOrigin = Vector2.Zero;
        fontPageSize = new Vector2(f.Texture.Width, f.Texture.Height);
        Array.Fill(asciiGlyph, -1);
        otherGlyph.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < 256) { if (asciiGlyph[cp] < 0) asciiGlyph[cp] = i; }
            else otherGlyph.TryAdd(cp, i);
        }
        if (font.Texture.Id == 0 || premultiplied) return;
        var img = R.LoadImageFromTexture(font.Texture);
        R.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        R.ImageAlphaPremultiply(ref img);
        var tex = R.LoadTextureFromImage(img);
        R.UnloadImage(img);
        if (tex.Id == 0) return;
        R.SetTextureFilter(tex, TextureFilter.Bilinear);
        font.Texture = tex;
        fontTex = tex.Id;
        ownsFontTexture = true;
    }

    /// <summary>The current font's glyph image, premultiplied, ready to be packed into the atlas under <see cref="ArtLoader.FontName"/> (read back from the GPU when asked).</summary>
    public RasterImage? FontPixels => FontImage(font);

    /// <summary>The font's glyph image as premultiplied pixels, to be packed into the atlas under <see cref="ArtLoader.FontName"/>.</summary>
    public static RasterImage? FontImage(Font f)
    {
        if (f.Texture.Id == 0) return null;
        var img = R.LoadImageFromTexture(f.Texture);
        try
        {
            R.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            R.ImageAlphaPremultiply(ref img);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new RasterImage(img.Width, img.Height, bytes);
        }
        finally { R.UnloadImage(img); }
    }

    /// <summary>Uploads the atlas pages and points every sprite of the library at its region.</summary>
    public void LoadArt(ArtAtlas atlas, SpriteLibrary library, string placeholderName = "")
    {
        foreach (var t in pages) R.UnloadTexture(t);
        pages.Clear();
        ReleaseSlots();
        foreach (var page in atlas.Pages)
        {
            fixed (byte* p = page.Pixels)
            {
                var img = new RImage { Data = p, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = R.LoadTextureFromImage(img);
                R.SetTextureFilter(tex, TextureFilter.Bilinear);
                R.SetTextureWrap(tex, TextureWrap.Clamp);
                pages.Add(tex);
            }
        }
        foreach (var sprite in library.All)
        {
            if (!atlas.Regions.TryGetValue(sprite.Name, out var r)) continue;
            Assign(sprite, r);
        }
        if (atlas.Regions.TryGetValue(placeholderName, out var ph))
        {
            placeholderTex = pages[ph.Page].Id;
            placeholderUv = UvOf(ph);
        }
        if (atlas.Regions.TryGetValue(ArtLoader.FontName, out var fr) && fr.Width == font.Texture.Width && fr.Height == font.Texture.Height)
        {
            fontTex = pages[fr.Page].Id;
            fontOrigin = new Vector2(fr.X, fr.Y);
            fontPageSize = new Vector2(pages[fr.Page].Width, pages[fr.Page].Height);
        }
    }

    // ------------------------------------------------------------------ paged art

    // Pages of the paged art: uploaded the first time one of their pictures is drawn, read from
    // the cache file in bands straight into the texture, and let go once nothing has drawn from
    // them for a while. A picture of a page not on the GPU carries -2 - slot as its texture id.
    private sealed class PageSlot
    {
        public ArtPages.Page Page = null!;
        public Texture2D Texture;
        public bool Resident;
        public long LastUsed;
        public readonly List<Sprite> Sprites = new();
    }

    private ArtPages? paged;
    private readonly List<PageSlot> slots = new();
    private readonly Dictionary<uint, PageSlot> slotOfTexture = new();
    private int placeholderSlot = -1;
    private long frameNumber;
    /// <summary>Frames without a picture drawn from a page before it leaves the GPU (about 3 s: a recipe's
    /// pages go soon after its scene does, while a page in use is drawn from every frame).</summary>
    public int ReleaseAfterFrames { get; set; } = 180;
    /// <summary>Pages on the GPU now.</summary>
    public int ResidentPages => slots.Count(s => s.Resident);
    public long ResidentPageBytes => slots.Where(s => s.Resident).Sum(s => (long)s.Page.Width * s.Page.Height * 4);

    /// <summary>Points every sprite of the library at its place in the paged art; nothing is uploaded until drawn.</summary>
    public void LoadArt(ArtPages art, SpriteLibrary library, string placeholderName = "")
    {
        foreach (var t in pages) R.UnloadTexture(t);
        pages.Clear();
        ReleaseSlots();
        paged = art;
        var index = new Dictionary<ArtPages.Page, int>();
        foreach (var page in art.AllPages) { index[page] = slots.Count; slots.Add(new PageSlot { Page = page }); }
        foreach (var sprite in library.All)
        {
            if (!art.Regions.TryGetValue(sprite.Name, out var place)) continue;
            int slot = index[place.Page];
            sprite.Uv = UvOf(place.Region, place.Page.Width, place.Page.Height);
            sprite.TextureId = -2 - slot;
            slots[slot].Sprites.Add(sprite);
        }
        placeholderSlot = -1;
        if (art.Regions.TryGetValue(placeholderName, out var ph))
        {
            placeholderSlot = index[ph.Page];
            placeholderUv = UvOf(ph.Region, ph.Page.Width, ph.Page.Height);
        }
    }

    private static Vector4 UvOf(AtlasRegion r, int w, int h) =>
        new(r.X / (float)w, r.Y / (float)h, (r.X + r.Width) / (float)w, (r.Y + r.Height) / (float)h);

    /// <summary>Puts a page on the GPU if it is not there; false when its pixels cannot be had.</summary>
    private bool EnsureResident(int slot)
    {
        if ((uint)slot >= (uint)slots.Count || paged == null) return false;
        var s = slots[slot];
        if (s.Resident) return true;
        EndRun();
        currentTex = uint.MaxValue;
        var page = s.Page;
        uint id = 0;
        bool ok = paged.ReadPage(page, (row, rows, data) =>
        {
            // a whole page at once (read ahead) makes its texture with its pixels; bands fill one made empty
            if (row == 0 && rows == page.Height && id == 0)
                id = Rlgl.LoadTexture((void*)data, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            else
            {
                if (id == 0) id = Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                if (id != 0) Rlgl.UpdateTexture(id, 0, row, page.Width, rows, PixelFormat.UncompressedR8G8B8A8, (void*)data);
            }
        });
        if (!ok || id == 0)
        {
            if (id != 0) Rlgl.UnloadTexture(id);
            return false;
        }
        var tex = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        R.SetTextureFilter(tex, TextureFilter.Bilinear);
        R.SetTextureWrap(tex, TextureWrap.Clamp);
        s.Texture = tex;
        s.Resident = true;
        s.LastUsed = frameNumber;
        slotOfTexture[id] = s;
        foreach (var sprite in s.Sprites) sprite.TextureId = (int)id;
        return true;
    }

    private void Release(PageSlot s, int slot)
    {
        if (!s.Resident) return;
        EndRun();
        currentTex = uint.MaxValue;
        slotOfTexture.Remove(s.Texture.Id);
        R.UnloadTexture(s.Texture);
        s.Resident = false;
        foreach (var sprite in s.Sprites) sprite.TextureId = -2 - slot;
    }

    private void ReleaseSlots()
    {
        for (int i = 0; i < slots.Count; i++) Release(slots[i], i);
        slots.Clear();
        slotOfTexture.Clear();
        paged?.ForgetPrefetched();
        paged = null;
        placeholderSlot = -1;
    }

    /// <summary>Pages nothing has drawn from for <see cref="ReleaseAfterFrames"/> frames leave the GPU (checked once a
    /// second), and pages read ahead for the start that nothing drew by then are let go.</summary>
    private void ReleaseIdlePages()
    {
        if (frameNumber % 60 != 0) return;
        if (frameNumber >= ReleaseAfterFrames) paged?.ForgetPrefetched();
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].Resident && frameNumber - slots[i].LastUsed > ReleaseAfterFrames && i != placeholderSlot) Release(slots[i], i);
    }

    private uint PlaceholderTexture()
    {
        if (placeholderSlot >= 0 && EnsureResident(placeholderSlot)) return slots[placeholderSlot].Texture.Id;
        return placeholderTex;
    }

    private void Assign(Sprite sprite, AtlasRegion r)
    {
        sprite.TextureId = (int)pages[r.Page].Id;
        sprite.Uv = UvOf(r);
    }

    private Vector4 UvOf(AtlasRegion r)
    {
        var t = pages[r.Page];
        return new Vector4(r.X / (float)t.Width, r.Y / (float)t.Height, (r.X + r.Width) / (float)t.Width, (r.Y + r.Height) / (float)t.Height);
    }

    // ------------------------------------------------------------------ frame

    /// <summary>The whole frame: the world pass, then (unless asked not to) the interface pass.</summary>
    public void Draw(RenderList list, Screen screen, bool withInterface = true)
    {
        BeginFrame();
        DrawWorldPass(list, screen);
        if (withInterface) DrawInterfacePass(list, screen);
    }

    /// <summary>Starts counting a frame's draw calls; <see cref="Draw"/> does it itself.</summary>
    public void BeginFrame()
    {
        frameNumber++;
        ReleaseIdlePages();
        LastDrawCalls = 0;
        LastQuads = 0;
    }

    public void DrawWorldPass(RenderList list, Screen screen)
    {
        Begin(screen);
        var bg = list.BackgroundColor;
        R.DrawRectangle((int)screen.ViewX - 1, (int)screen.ViewY - 1, (int)screen.ViewWidth + 2, (int)screen.ViewHeight + 2, Pm(bg));
        colorKnown = false;
        quadsUntilCheck = 0;
        float k = screen.ViewHeight / (2f * MathF.Max(0.01f, list.OrthographicSize));
        var centre = Centre(screen);
        var worldView = new Matrix3x2(k, 0, 0, -k, centre.X - list.CameraPosition.X * k, centre.Y + list.CameraPosition.Y * k);
        DrawWorld(list, worldView);
        End();
    }

    public void DrawInterfacePass(RenderList list, Screen screen)
    {
        Begin(screen);
        float ku = screen.ViewWidth / Canvas.ReferenceSize.X;
        var centre = Centre(screen);
        DrawInterface(list, new Matrix3x2(ku, 0, 0, -ku, centre.X, centre.Y));
        End();
    }

    private Vector2 Centre(Screen screen) =>
        new Vector2(screen.ViewX + screen.ViewWidth * 0.5f, screen.ViewY + screen.ViewHeight * 0.5f) + new Vector2(Nudge.X, -Nudge.Y);

    private void Begin(Screen screen)
    {
        currentTex = uint.MaxValue;
        quadsInRun = 0;
        quadsUntilCheck = 0;
        colorKnown = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        R.BeginScissorMode((int)MathF.Floor(screen.ViewX), (int)MathF.Floor(screen.ViewY), (int)MathF.Ceiling(screen.ViewWidth), (int)MathF.Ceiling(screen.ViewHeight));
        R.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private void End()
    {
        EndRun();
        Rlgl.DrawRenderBatchActive();
        R.EndBlendMode();
        R.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private void DrawWorld(RenderList list, in Matrix3x2 view)
    {
        int stencilSet = -2;
        int stencilMode = 0; // 0 off, 1 inside, 2 outside
        var items = list.WorldItems;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            int want = 0;
            if (item.MaskInteraction != MaskInteraction.None && Gl.Available)
            {
                if (item.MaskSet < 0)
                {
                    if (item.MaskInteraction == MaskInteraction.VisibleInsideMask) continue; // nothing to be inside of
                }
                else
                {
                    if (stencilSet != item.MaskSet)
                    {
                        WriteMasks(list, item.MaskSet, view);
                        stencilSet = item.MaskSet;
                        stencilMode = -1;
                    }
                    want = item.MaskInteraction == MaskInteraction.VisibleInsideMask ? 1 : 2;
                }
            }
            if (want != stencilMode)
            {
                Flush();
                if (want == 0) Gl.Disable(Gl.StencilTest);
                else
                {
                    Gl.Enable(Gl.StencilTest);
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
        if (stencilMode != 0) { Flush(); Gl.Disable(Gl.StencilTest); }
    }

    /// <summary>Writes the union of a set's mask shapes into the stencil buffer as 1s.</summary>
    private void WriteMasks(RenderList list, int set, in Matrix3x2 view)
    {
        Flush();
        Gl.Enable(Gl.StencilTest);
        Gl.ClearStencilBuffer();
        Gl.StencilMask(0xFF);
        Gl.StencilFunc(Gl.Always, 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        Rlgl.ColorMask(false, false, false, false);
        EnsureMaskShader();
        R.BeginShaderMode(maskShader);
        foreach (int m in list.MasksOf(set))
        {
            ref readonly var mask = ref list.Masks[m];
            if (mask.Sprite is { TextureId: <= -2 } ms) EnsureResident(-2 - ms.TextureId);
            float cutoff = mask.Sprite == null || mask.Sprite.TextureId < 0 ? -1f : Math.Clamp(mask.AlphaCutoff, 0f, 1f);
            R.SetShaderValue(maskShader, maskCutoffLoc, cutoff, ShaderUniformDataType.Float);
            var q = new QuadItem { Transform = mask.Transform, Size = mask.Size, Pivot = mask.Pivot, Sprite = mask.Sprite, Color = EColor.White };
            DrawQuad(q, view, forceWhite: cutoff < 0);
            Flush();
        }
        R.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
    }

    private void DrawScratch(in QuadItem quad, in ScratchGridItem grid, in Matrix3x2 view)
    {
        if (grid.Cells == null || grid.Width <= 0 || grid.Height <= 0 || grid.Cells.Length < grid.Width * grid.Height)
        {
            DrawQuad(quad, view);
            return;
        }
        var tex = GridTexture(grid);
        Flush();
        EnsureScratchShader();
        R.BeginShaderMode(scratchShader);
        var (uv, _) = QuadUv(quad);
        float uL = uv.X, uR = uv.Z, vB = uv.W, vT = uv.Y;
        if (quad.FlipX) (uL, uR) = (uR, uL);
        if (quad.FlipY) (vB, vT) = (vT, vB);
        if (MathF.Abs(uR - uL) < 1e-6f) uR = uL + 1e-6f;
        if (MathF.Abs(vT - vB) < 1e-6f) vT = vB + 1e-6f;
        var rect = new Vector4(uL, vB, uR, vT);
        R.SetShaderValue(scratchShader, scratchRectLoc, rect, ShaderUniformDataType.Vec4);
        R.SetShaderValueTexture(scratchShader, scratchGridLoc, tex);
        DrawQuad(quad, view);
        Flush();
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
        if (g.Tex.Id != 0) R.UnloadTexture(g.Tex);
        Texture2D tex;
        fixed (byte* p = grid.Cells)
        {
            var img = new RImage { Data = p, Width = grid.Width, Height = grid.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            tex = R.LoadTextureFromImage(img);
        }
        R.SetTextureFilter(tex, TextureFilter.Bilinear);
        R.SetTextureWrap(tex, TextureWrap.Clamp);
        grids[card] = (tex, grid.Version, grid.Width, grid.Height);
        return tex;
    }

    /// <summary>Drops the coverage textures of scratch cards that are gone.</summary>
    public void ForgetDestroyedCards()
    {
        List<ScratchCard>? gone = null;
        foreach (var card in grids.Keys) if (card.IsDestroyed) (gone ??= new()).Add(card);
        if (gone == null) return;
        foreach (var c in gone) { R.UnloadTexture(grids[c].Tex); grids.Remove(c); }
    }

    // ------------------------------------------------------------------ interface

    private void DrawInterface(RenderList list, in Matrix3x2 view)
    {
        var items = list.UiItems;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var ui = ref items[i];
            if (ui.Kind == UiItemKind.Image) DrawImage(list.Images[ui.Index], view);
            else DrawText(list.Texts[ui.Index], view);
        }
    }

    private void DrawImage(in ImageItem img, in Matrix3x2 view)
    {
        if (img.Color.A <= 0f) return;
        var min = -img.Pivot * img.Size;
        var size = img.Size;
        if (img.PreserveAspect && img.Sprite != null && img.Sprite.Size.X > 0 && img.Sprite.Size.Y > 0)
        {
            float aspect = img.Sprite.Size.X / img.Sprite.Size.Y;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }
        var m = img.Transform * view;
        var (uv, tex) = SpriteUv(img.Sprite);
        var c = Pm(img.Color);
        float amount = Math.Clamp(img.FillAmount, 0f, 1f);
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                if (amount <= 0) return;
                float w = size.X * amount;
                float x0 = img.FillOrigin == 1 ? min.X + size.X - w : min.X;
                float u0 = Lerp(uv.X, uv.Z, (x0 - min.X) / size.X), u1 = Lerp(uv.X, uv.Z, (x0 + w - min.X) / size.X);
                EmitRect(m, new Vector2(x0, min.Y), new Vector2(x0 + w, min.Y + size.Y), new Vector4(u0, uv.Y, u1, uv.W), tex, c);
                return;
            }
            case FillMethod.Vertical:
            {
                if (amount <= 0) return;
                float h = size.Y * amount;
                float y0 = img.FillOrigin == 1 ? min.Y + size.Y - h : min.Y;
                // v runs down the picture: the bottom of the rectangle is uv.W
                float vb = Lerp(uv.W, uv.Y, (y0 - min.Y) / size.Y), vt = Lerp(uv.W, uv.Y, (y0 + h - min.Y) / size.Y);
                EmitRect(m, new Vector2(min.X, y0), new Vector2(min.X + size.X, y0 + h), new Vector4(uv.X, vt, uv.Z, vb), tex, c);
                return;
            }
            case FillMethod.Radial360:
                if (amount <= 0) return;
                if (amount >= 1) { EmitRect(m, min, min + size, uv, tex, c); return; }
                EmitRadial(m, min, size, uv, tex, c, img.FillOrigin, amount, img.FillClockwise);
                return;
            default:
                EmitRect(m, min, min + size, uv, tex, c);
                return;
        }
    }

    /// <summary>A pie of the rectangle from the origin's edge, swept by <paramref name="amount"/> of a turn.</summary>
    private void EmitRadial(in Matrix3x2 m, Vector2 min, Vector2 size, Vector4 uv, uint tex, RColor c, int origin, float amount, bool clockwise)
    {
        Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Radial(min, size, origin, amount, clockwise, pts);
        if (n < 2) return;
        var centre = min + size * 0.5f;
        Use(tex);
        // each fan piece as a quad with its last corner repeated (raylib draws triangles that way too)
        for (int i = 1; i < n; i++) EmitFanPiece(m, min, size, uv, c, centre, pts[i - 1], pts[i]);
    }

    private void EmitFanPiece(in Matrix3x2 m, Vector2 min, Vector2 size, Vector4 uv, RColor c, Vector2 a, Vector2 b, Vector2 d)
    {
        Reserve();
        SetColor(c);
        Vertex(m, min, size, uv, a);
        Vertex(m, min, size, uv, b);
        Vertex(m, min, size, uv, d);
        Vertex(m, min, size, uv, d);
        quadsInRun++;
        LastQuads++;
    }

    private static void Vertex(in Matrix3x2 m, Vector2 min, Vector2 size, Vector4 uv, Vector2 local)
    {
        float tu = (local.X - min.X) / size.X, tv = (local.Y - min.Y) / size.Y;
        Rlgl.TexCoord2f(Lerp(uv.X, uv.Z, tu), Lerp(uv.W, uv.Y, tv));
        var w = Vector2.Transform(local, m);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    // ------------------------------------------------------------------ text

    private void DrawText(in TextItem text, in Matrix3x2 view)
    {
        if (string.IsNullOrEmpty(text.Value) || text.Color.A <= 0f || text.FontSize <= 0 || font.Texture.Id == 0) return;
        float scale = text.FontSize / font.BaseSize;
        float lineHeight = text.FontSize * 1.2f;
        var min = -text.Pivot * text.Size;
        var max = min + text.Size;
        Layout(text.Value, scale, text.Size.X > 1 ? text.Size.X : float.PositiveInfinity);

        float blockH = lines.Count * lineHeight;
        int a = (int)text.Alignment;
        int col = a % 3, row = a / 3;
        float top = row switch { 0 => max.Y, 1 => (min.Y + max.Y + blockH) * 0.5f, _ => min.Y + blockH };
        var m = text.Transform * view;
        var fill = Pm(text.Color);
        if (text.OutlineWidth > 0 && text.OutlineColor.A > 0)
        {
            var oc = Pm(text.OutlineColor.WithAlpha(text.OutlineColor.A * text.Color.A));
            float ow = text.OutlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4;
                EmitLines(text.Value, scale, lineHeight, top, min.X, max.X, col, m, oc, new Vector2(MathF.Cos(ang) * ow, MathF.Sin(ang) * ow));
            }
        }
        EmitLines(text.Value, scale, lineHeight, top, min.X, max.X, col, m, fill, Vector2.Zero);
    }

    private void EmitLines(string s, float scale, float lineHeight, float top, float left, float right, int col, in Matrix3x2 m, RColor c, Vector2 offset)
    {
        Use(fontTex);
        float tw = fontPageSize.X, th = fontPageSize.Y, ox = fontOrigin.X, oy = fontOrigin.Y;
        float pad = font.GlyphPadding;
        // the glyphs sit in the line with a little room above, as the font's own line spacing does
        float ascentPad = (lineHeight - font.BaseSize * scale) * 0.5f;
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end, width) = lines[li];
            float x = col switch { 0 => left, 1 => (left + right - width) * 0.5f, _ => right - width };
            float lineTop = top - li * lineHeight - ascentPad;
            for (int i = start; i < end; i++)
            {
                int gi = GlyphIndex(s[i]);
                if (gi < 0) continue;
                var g = font.Glyphs[gi];
                var rec = font.Recs[gi];
                if (s[i] != ' ' && rec.Width > 0)
                {
                    float gx = x + (g.OffsetX - pad) * scale + offset.X;
                    float gyTop = lineTop - (g.OffsetY - pad) * scale + offset.Y;
                    float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                    var uv = new Vector4((ox + rec.X - pad) / tw, (oy + rec.Y - pad) / th, (ox + rec.X + rec.Width + pad) / tw, (oy + rec.Y + rec.Height + pad) / th);
                    EmitCorners(m, new Vector2(gx, gyTop - gh), new Vector2(gx + gw, gyTop), uv, c);
                }
                x += Advance(gi) * scale;
            }
        }
    }

    internal const char NoBreakSpace = '\u00A0';

    private float Advance(int gi) => font.Glyphs[gi].AdvanceX != 0 ? font.Glyphs[gi].AdvanceX : font.Recs[gi].Width;

    private int GlyphIndex(char ch)
    {
        // a no-break space (French puts one before ? ! : ;) is drawn as wide as a space: the font's own is a hair
        int cp = ch == NoBreakSpace ? ' ' : ch;
        if (cp < 256) { int g = asciiGlyph[cp]; return g >= 0 ? g : asciiGlyph['?']; }
        return otherGlyph.TryGetValue(cp, out var i) ? i : asciiGlyph['?'];
    }

    /// <summary>Breaks the text into lines at newlines and, when wider than <paramref name="maxWidth"/>, at spaces.</summary>
    private void Layout(string s, float scale, float maxWidth) => TextLines.Break(s, scale, maxWidth, lines, new Advances(this));

    /// <summary>The current font's advances, as the line breaking asks for them.</summary>
    private readonly struct Advances(RaylibRenderer renderer) : IGlyphAdvances
    {
        public float Advance(char ch)
        {
            int gi = renderer.GlyphIndex(ch);
            return gi >= 0 ? renderer.Advance(gi) : 0;
        }
    }

    // ------------------------------------------------------------------ quads

    private (Vector4 Uv, uint Tex) SpriteUv(Sprite? sprite)
    {
        if (sprite == null) return (new Vector4(0, 0, 1, 1), whiteTex);
        if (sprite.TextureId < 0)
        {
            bool ok = sprite.TextureId <= -2 ? EnsureResident(-2 - sprite.TextureId) : sprite.Pixels != null && UploadRuntime(sprite);
            if (!ok) return (placeholderUv, PlaceholderTexture());
        }
        return (sprite.Uv, (uint)sprite.TextureId);
    }

    private (Vector4 Uv, uint Tex) QuadUv(in QuadItem q) => SpriteUv(q.Sprite);

    /// <summary>Uploads a run-time picture as a texture of its own (premultiplied like the atlas pages).</summary>
    private bool UploadRuntime(Sprite sprite)
    {
        var src = sprite.Pixels!;
        var pm = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            pm[i] = (byte)(src[i] * a / 255); pm[i + 1] = (byte)(src[i + 1] * a / 255); pm[i + 2] = (byte)(src[i + 2] * a / 255); pm[i + 3] = (byte)a;
        }
        Texture2D tex;
        fixed (byte* data = pm)
        {
            var img = new RImage { Data = data, Width = sprite.PixelWidth, Height = sprite.PixelHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = R.LoadTextureFromImage(img);
        }
        if (tex.Id == 0) return false;
        R.SetTextureFilter(tex, TextureFilter.Bilinear);
        var entry = new RuntimeTexture { Sprite = sprite, Tex = tex, Bytes = (long)sprite.PixelWidth * sprite.PixelHeight * 4, LastUsed = frameNumber };
        runtimeTextures.Add(entry);
        runtimeOfTexture[tex.Id] = entry;
        sprite.TextureId = (int)tex.Id;
        sprite.Uv = new Vector4(0, 0, 1, 1);
        sprite.DropPixels();
        // over the budget: the ones drawn longest ago go (never one drawn in this frame)
        while (runtimeTextures.Count > MaxRuntimeTextures || RuntimeBytes > MaxRuntimeBytes)
        {
            RuntimeTexture? oldest = null;
            foreach (var t in runtimeTextures) if (t.LastUsed < frameNumber && (oldest == null || t.LastUsed < oldest.LastUsed)) oldest = t;
            if (oldest == null) break;
            EndRun();
            currentTex = uint.MaxValue;
            runtimeTextures.Remove(oldest);
            runtimeOfTexture.Remove(oldest.Tex.Id);
            R.UnloadTexture(oldest.Tex);
            oldest.Sprite.TextureId = -1; // its pixels are gone: a photo shown again is decoded again
        }
        return true;
    }

    private void DrawQuad(in QuadItem q, in Matrix3x2 view, bool forceWhite = false)
    {
        if (q.Color.A <= 0f && !forceWhite) return;
        var (uv, tex) = forceWhite ? (new Vector4(0, 0, 1, 1), whiteTex) : QuadUv(q);
        float uL = uv.X, uR = uv.Z, vT = uv.Y, vB = uv.W;
        if (q.FlipX) (uL, uR) = (uR, uL);
        if (q.FlipY) (vT, vB) = (vB, vT);
        var min = -q.Pivot * q.Size;
        var m = q.Transform * view;
        Use(tex);
        EmitCorners(m, min, min + q.Size, new Vector4(uL, vT, uR, vB), forceWhite ? new RColor(255, 255, 255, 255) : Pm(q.Color));
    }

    private void EmitRect(in Matrix3x2 m, Vector2 min, Vector2 max, Vector4 uv, uint tex, RColor c)
    {
        Use(tex);
        EmitCorners(m, min, max, uv, c);
    }

    /// <summary>One quad: local rectangle min..max (y up) through <paramref name="m"/>; uv is (left, top, right, bottom).</summary>
    private void EmitCorners(in Matrix3x2 m, Vector2 min, Vector2 max, Vector4 uv, RColor c)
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
        LastQuads++;
        if (quadsInRun % 8192 == 0) LastDrawCalls++;
    }

    // quads left before the batch must be checked for room again, and the colour raylib holds
    private const int CheckEvery = 64;
    private int quadsUntilCheck;
    private uint heldColor;
    private bool colorKnown;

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

    private void Use(uint tex)
    {
        if (tex == currentTex && inBegin) return;
        if (slotOfTexture.Count > 0 && slotOfTexture.TryGetValue(tex, out var slot)) slot.LastUsed = frameNumber;
        else if (runtimeOfTexture.Count > 0 && runtimeOfTexture.TryGetValue(tex, out var runtime)) runtime.LastUsed = frameNumber;
        EndRun();
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        inBegin = true;
        currentTex = tex;
    }

    private void EndRun()
    {
        if (!inBegin) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        inBegin = false;
        if (quadsInRun > 0) LastDrawCalls++;
        quadsInRun = 0;
    }

    /// <summary>Sends what is batched to the GPU now (before a state change raylib does not track).</summary>
    private void Flush()
    {
        EndRun();
        Rlgl.DrawRenderBatchActive();
        currentTex = uint.MaxValue;
        quadsUntilCheck = 0;
    }

    private static RColor Pm(EColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(B(c.R * a), B(c.G * a), B(c.B * a), B(a));
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public void Dispose()
    {
        foreach (var t in pages) R.UnloadTexture(t);
        pages.Clear();
        ReleaseSlots();
        foreach (var g in grids.Values) R.UnloadTexture(g.Tex);
        foreach (var t in runtimeTextures) { R.UnloadTexture(t.Tex); t.Sprite.TextureId = -1; }
        runtimeTextures.Clear();
        runtimeOfTexture.Clear();
        grids.Clear();
        if (ownsFontTexture) { R.UnloadTexture(font.Texture); ownsFontTexture = false; }
        if (maskShaderLoaded) R.UnloadShader(maskShader);
        if (scratchShaderLoaded) R.UnloadShader(scratchShader);
        maskShaderLoaded = scratchShaderLoaded = false;
    }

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
