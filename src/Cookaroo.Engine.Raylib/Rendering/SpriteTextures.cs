using System.Numerics;
using Cookaroo.Engine.Raylib.Art;
using Cookaroo.Engine.Rendering;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// Where each picture is on the GPU: the texture and region a sprite is drawn from. The art comes
/// either as atlas pages uploaded whole, or as paged art whose pages are uploaded the first time
/// one of their pictures is drawn and let go once nothing has drawn from them for a while; pictures
/// made at run time are <see cref="RuntimeTextures"/>. A picture that cannot be had is drawn as the
/// placeholder.
/// </summary>
internal sealed unsafe class SpriteTextures
{
    private readonly QuadBatch batch;
    private readonly uint whiteTex;
    private readonly List<Texture2D> pages = new();
    private Vector4 placeholderUv = new(0, 0, 1, 1);
    private uint placeholderTex;
    private long frameNumber;

    public SpriteTextures(QuadBatch batch)
    {
        this.batch = batch;
        whiteTex = Rlgl.GetTextureIdDefault();
        placeholderTex = whiteTex;
        Runtime = new RuntimeTextures(batch);
    }

    /// <summary>Raylib's plain white texture (shapes without a picture, mask rectangles).</summary>
    public uint White => whiteTex;
    public IReadOnlyList<Texture2D> Pages => pages;
    public RuntimeTextures Runtime { get; }

    /// <summary>Frames without a picture drawn from a page before it leaves the GPU.</summary>
    public int ReleaseAfterFrames { get; set; } = 180;

    /// <summary>A frame starts: pages idle for long enough leave the GPU (checked once a second).</summary>
    public void BeginFrame()
    {
        frameNumber++;
        ReleaseIdlePages();
    }

    /// <summary>A texture was bound for drawing: the page or picture it belongs to was used in this frame.</summary>
    public void Touch(uint tex)
    {
        if (slotOfTexture.Count > 0 && slotOfTexture.TryGetValue(tex, out var slot)) slot.LastUsed = frameNumber;
        else Runtime.Touch(tex, frameNumber);
    }

    /// <summary>The region and texture a sprite is drawn from (plain white for none, the placeholder when its picture cannot be had).</summary>
    public (Vector4 Uv, uint Tex) Of(Sprite? sprite)
    {
        if (sprite == null) return (new Vector4(0, 0, 1, 1), whiteTex);
        if (sprite.TextureId < 0)
        {
            bool ok = sprite.TextureId <= -2 ? EnsureResident(-2 - sprite.TextureId) : sprite.Pixels != null && Runtime.Upload(sprite, frameNumber);
            if (!ok) return (placeholderUv, PlaceholderTexture());
        }
        return (sprite.Uv, (uint)sprite.TextureId);
    }

    // ------------------------------------------------------------------ atlas pages

    /// <summary>Uploads the atlas pages and points every sprite of the library at its region.</summary>
    public void Load(ArtAtlas atlas, SpriteLibrary library, string placeholderName)
    {
        UnloadAll();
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
            sprite.TextureId = (int)pages[r.Page].Id;
            sprite.Uv = UvOf(r);
        }
        if (atlas.Regions.TryGetValue(placeholderName, out var ph))
        {
            placeholderTex = pages[ph.Page].Id;
            placeholderUv = UvOf(ph);
        }
    }

    private Vector4 UvOf(AtlasRegion r)
    {
        var t = pages[r.Page];
        return new Vector4(r.X / (float)t.Width, r.Y / (float)t.Height, (r.X + r.Width) / (float)t.Width, (r.Y + r.Height) / (float)t.Height);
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

    /// <summary>Pages on the GPU now.</summary>
    public int ResidentPages => slots.Count(s => s.Resident);
    public long ResidentPageBytes => slots.Where(s => s.Resident).Sum(s => (long)s.Page.Width * s.Page.Height * 4);

    /// <summary>Points every sprite of the library at its place in the paged art; nothing is uploaded until drawn.</summary>
    public void Load(ArtPages art, SpriteLibrary library, string placeholderName)
    {
        UnloadAll();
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
    public bool EnsureResident(int slot)
    {
        if ((uint)slot >= (uint)slots.Count || paged == null) return false;
        var s = slots[slot];
        if (s.Resident) return true;
        batch.Interrupt();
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
        batch.Interrupt();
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

    // ------------------------------------------------------------------ all

    /// <summary>Lets go of every page (before other art is loaded, and at the end).</summary>
    public void UnloadAll()
    {
        foreach (var t in pages) R.UnloadTexture(t);
        pages.Clear();
        ReleaseSlots();
    }

    public void Dispose()
    {
        UnloadAll();
        Runtime.Dispose();
    }
}
