using System.Numerics;
using Cookaroo.Engine.Raylib.Art;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// Executes the world's render list with raylib: the world pass (sprites and particles from the
/// atlas pages, masks through the stencil buffer, scratch cards through a coverage texture), then
/// the interface pass (images with every fill method, text in the bundled font), all inside the
/// portrait view. Everything is premultiplied alpha; quads go through raylib's batch, so a frame
/// costs one draw call per texture run and per 8,192 quads, plus two per mask change; quads that do
/// not overlap are grouped by texture first, and quads outside the view left out (<see cref="QuadBatch"/>).
///
/// This class sets up the view and the passes; behind it, <see cref="SpriteTextures"/> knows where
/// each picture is on the GPU, <see cref="QuadBatch"/> batches the quads, <see cref="WorldPass"/>,
/// <see cref="InterfacePass"/> and <see cref="TextPainter"/> draw their parts.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    public const int MaxRuntimeTextures = RuntimeTextures.MaxCount;
    public const long MaxRuntimeBytes = RuntimeTextures.MaxBytes;

    private readonly QuadBatch batch;
    private readonly SpriteTextures textures;
    private readonly TextPainter text;
    private readonly WorldPass world;
    private readonly InterfacePass ui;

    /// <param name="premultiplied">The font's texture is in premultiplied alpha already (<see cref="FontGlyphs"/>).</param>
    public RaylibRenderer(Font font, bool premultiplied = false)
    {
        batch = new QuadBatch(tex => textures!.Touch(tex));
        textures = new SpriteTextures(batch);
        text = new TextPainter(batch);
        world = new WorldPass(batch, textures);
        ui = new InterfacePass(batch, textures, text);
        SetFont(font, premultiplied);
        Gl.Load();
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/> (texture runs, overflow flushes, mask and shader passes).</summary>
    public int LastDrawCalls => batch.DrawCalls;
    public int LastQuads => batch.Quads;
    /// <summary>Quads of the last <see cref="Draw"/> left out for lying wholly outside the view.</summary>
    public int LastCulled => batch.Culled;
    public int PageCount => textures.Pages.Count;
    internal IReadOnlyList<Texture2D> Pages => textures.Pages;
    internal Font Font => text.Font;

    /// <summary>Bytes of run-time pictures on the GPU now.</summary>
    public long RuntimeBytes => textures.Runtime.Bytes;

    /// <summary>Frames without a picture drawn from a page before it leaves the GPU (about 3 s: a recipe's
    /// pages go soon after its scene does, while a page in use is drawn from every frame).</summary>
    public int ReleaseAfterFrames { get => textures.ReleaseAfterFrames; set => textures.ReleaseAfterFrames = value; }
    /// <summary>Pages on the GPU now.</summary>
    public int ResidentPages => textures.ResidentPages;
    public long ResidentPageBytes => textures.ResidentPageBytes;

    /// <summary>The view is shifted by this many window pixels, x right and y up (the desktop's haptic nudge).</summary>
    public Vector2 Nudge { get; set; }

    /// <summary>
    /// Uses <paramref name="f"/> for text, turning its texture to premultiplied alpha unless it is
    /// already (<see cref="FontGlyphs"/>). Once the same font's glyph image is packed into the atlas
    /// (<see cref="LoadArt(ArtAtlas, SpriteLibrary, string)"/>), text is drawn from the atlas page instead, so text and pictures share draw calls.
    /// </summary>
    public void SetFont(Font f, bool premultiplied = false) => text.SetFont(f, premultiplied);

    /// <summary>The current font's glyph image, premultiplied, ready to be packed into the atlas under <see cref="ArtLoader.FontName"/> (read back from the GPU when asked).</summary>
    public RasterImage? FontPixels => FontImage(text.Font);

    /// <summary>The font's glyph image as premultiplied pixels, to be packed into the atlas under <see cref="ArtLoader.FontName"/>.</summary>
    public static RasterImage? FontImage(Font f) => TextPainter.GlyphImage(f);

    /// <summary>Uploads the atlas pages and points every sprite of the library at its region.</summary>
    public void LoadArt(ArtAtlas atlas, SpriteLibrary library, string placeholderName = "")
    {
        textures.Load(atlas, library, placeholderName);
        text.UseAtlas(atlas, textures.Pages);
    }

    /// <summary>Points every sprite of the library at its place in the paged art; nothing is uploaded until drawn.</summary>
    public void LoadArt(ArtPages art, SpriteLibrary library, string placeholderName = "") => textures.Load(art, library, placeholderName);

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
        textures.BeginFrame();
        batch.BeginFrame();
    }

    public void DrawWorldPass(RenderList list, Screen screen)
    {
        Begin(screen);
        var bg = list.BackgroundColor;
        R.DrawRectangle((int)screen.ViewX - 1, (int)screen.ViewY - 1, (int)screen.ViewWidth + 2, (int)screen.ViewHeight + 2, QuadBatch.Premultiplied(bg));
        batch.ForgetColor();
        float k = screen.ViewHeight / (2f * MathF.Max(0.01f, list.OrthographicSize));
        var centre = Centre(screen);
        var worldView = new Matrix3x2(k, 0, 0, -k, centre.X - list.CameraPosition.X * k, centre.Y + list.CameraPosition.Y * k);
        world.Draw(list, worldView);
        End();
    }

    public void DrawInterfacePass(RenderList list, Screen screen)
    {
        Begin(screen);
        float ku = screen.ViewWidth / Canvas.ReferenceSize.X;
        var centre = Centre(screen);
        ui.Draw(list, new Matrix3x2(ku, 0, 0, -ku, centre.X, centre.Y));
        End();
    }

    private Vector2 Centre(Screen screen) =>
        new Vector2(screen.ViewX + screen.ViewWidth * 0.5f, screen.ViewY + screen.ViewHeight * 0.5f) + new Vector2(Nudge.X, -Nudge.Y);

    /// <summary>A pass draws inside the view, premultiplied, with nothing culled.</summary>
    private void Begin(Screen screen)
    {
        int x = (int)MathF.Floor(screen.ViewX), y = (int)MathF.Floor(screen.ViewY), w = (int)MathF.Ceiling(screen.ViewWidth), h = (int)MathF.Ceiling(screen.ViewHeight);
        // what lies wholly beyond the scissor (a pixel's margin kept) draws nothing and is left out
        batch.BeginPass(x - 1, y - 1, x + w + 1, y + h + 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        R.BeginScissorMode(x, y, w, h);
        R.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private void End()
    {
        batch.EndRun();
        Rlgl.DrawRenderBatchActive();
        R.EndBlendMode();
        R.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    /// <summary>Drops the coverage textures of scratch cards that are gone.</summary>
    public void ForgetDestroyedCards() => world.ForgetDestroyedCards();

    public void Dispose()
    {
        textures.Dispose();
        world.Dispose();
        text.Dispose();
    }
}
