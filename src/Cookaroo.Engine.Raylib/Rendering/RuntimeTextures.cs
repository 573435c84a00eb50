using System.Numerics;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// Pictures made while the game runs (photographs, snapshots): each is uploaded as a texture of
/// its own the first time it is drawn, premultiplied like the atlas pages, and its pixels are let
/// go once on the GPU. Only the few drawn last are kept there, within a byte budget; one let go is
/// decoded again when it is shown again.
/// </summary>
internal sealed unsafe class RuntimeTextures(QuadBatch batch)
{
    private sealed class Entry
    {
        public Sprite Sprite = null!;
        public Texture2D Tex;
        public long Bytes;
        public long LastUsed;
    }

    public const int MaxCount = 6;
    public const long MaxBytes = 48L << 20;

    private readonly List<Entry> entries = new();
    private readonly Dictionary<uint, Entry> entryOfTexture = new();

    /// <summary>Bytes of run-time pictures on the GPU now.</summary>
    public long Bytes => entries.Sum(t => t.Bytes);

    /// <summary>The texture was drawn from in frame <paramref name="frame"/> (nothing when it is not one of these).</summary>
    public void Touch(uint tex, long frame)
    {
        if (entryOfTexture.Count > 0 && entryOfTexture.TryGetValue(tex, out var entry)) entry.LastUsed = frame;
    }

    /// <summary>Uploads a run-time picture; false when the GPU did not take it.</summary>
    public bool Upload(Sprite sprite, long frame)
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
        var entry = new Entry { Sprite = sprite, Tex = tex, Bytes = (long)sprite.PixelWidth * sprite.PixelHeight * 4, LastUsed = frame };
        entries.Add(entry);
        entryOfTexture[tex.Id] = entry;
        sprite.TextureId = (int)tex.Id;
        sprite.Uv = new Vector4(0, 0, 1, 1);
        sprite.DropPixels();
        // over the budget: the ones drawn longest ago go (never one drawn in this frame)
        while (entries.Count > MaxCount || Bytes > MaxBytes)
        {
            Entry? oldest = null;
            foreach (var t in entries) if (t.LastUsed < frame && (oldest == null || t.LastUsed < oldest.LastUsed)) oldest = t;
            if (oldest == null) break;
            batch.Interrupt();
            entries.Remove(oldest);
            entryOfTexture.Remove(oldest.Tex.Id);
            R.UnloadTexture(oldest.Tex);
            oldest.Sprite.TextureId = -1; // its pixels are gone: a photo shown again is decoded again
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var t in entries) { R.UnloadTexture(t.Tex); t.Sprite.TextureId = -1; }
        entries.Clear();
        entryOfTexture.Clear();
    }
}
