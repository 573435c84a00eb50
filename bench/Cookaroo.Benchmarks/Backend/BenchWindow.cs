/*
 * Sets up a hidden raylib window and a populated world, so that one render list can be submitted
 * in two ways: by the renderer, or by ReplayRaw as plain raylib calls. The constructor opens the
 * window, loads the font, packs pictures and glyphs into atlas pages, fills the world and steps it
 * a few times. ReplayRaw only reads the world's current render list, the renderer's pages and the
 * font's place in them; it advances nothing. Drawing must stay on the constructing thread, where
 * the OpenGL context is current, and end before Dispose.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Art;
using Cookaroo.Engine.Raylib.Rendering;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// A real raylib window (no vsync) with the game's art in atlas pages, the bundled font, the
/// renderer, and a scripted gameplay-like screen: about 500 sprites turning and swaying, a few
/// particles, and interface texts of about 200 glyphs in all. Needs a display (xvfb-run).
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    public World World { get; }
    public RaylibRenderer Renderer { get; }
    public Font Font { get; }

    public BenchWindow(int sprites = 500)
    {
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        R.SetConfigFlags(ConfigFlags.HiddenWindow);
        // Opens the OpenGL context, which the font, renderer and texture calls below depend on, so
        // it has to come first.
        R.InitWindow(540, 960, "bench");
        var fontPath = AssetFolder.PathOf("fonts/Quicksand-Bold.ttf");
        Font = fontPath != null && File.Exists(fontPath) ? R.LoadFontEx(fontPath, ArtLoader.FontSize(960), null, 0) : R.GetFontDefault();
        var glyphs = RaylibRenderer.FontImage(Font);
        Renderer = new RaylibRenderer(Font);

        World = new World(1);
        World.Screen.SetWindowSize(540, 960);
        var requests = ArtLoader.Requests(World.Sprites.Manifest, 960);
        // The glyph sheet joins the requests as ready pixels, so text can share the atlas pages
        // with the sprites.
        if (glyphs != null) requests.Add(new ArtRequest(ArtLoader.FontName, null, null, glyphs.Width, glyphs.Height) { Pixels = glyphs, Group = "~font" });
        var atlas = ArtPipeline.Build(requests, new ArtCache(Path.Combine(Path.GetTempPath(), "cookaroo-bench-art")), Math.Min(8192, MaxTexture()));
        Renderer.LoadArt(atlas, World.Sprites, ArtLoader.PlaceholderName);
        if (atlas.Regions.TryGetValue(ArtLoader.FontName, out var glyphRegion)) fontRegion = glyphRegion;
        atlas.Pages.Clear(); // the pixels are on the GPU now
        BuildScreen(World, sprites);
        // A caller that only draws, without stepping, submits the render list these steps leave
        // behind.
        for (int i = 0; i < 3; i++) World.Step(1f / 60f);
    }

    /// <summary>
    /// Reaches the type by its name through reflection, so renaming it or its method breaks this at
    /// run time, not at compile time.
    /// </summary>
    private static int MaxTexture()
    {
        // the renderer has loaded the GL entry points by now
        return typeof(RaylibRenderer).Assembly.GetType("Cookaroo.Engine.Raylib.Rendering.Gl")!
            .GetMethod("MaxTextureSize")!.Invoke(null, null) is int v ? v : 4096;
    }

    /// <summary>
    /// The fixed random seed and the index-based choices give the same layout for the same manifest
    /// and count, which keeps runs comparable.
    /// </summary>
    public static void BuildScreen(World world, int count)
    {
        using var build = world.BeginBuild();
        var cam = world.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        // a recipe's own pictures and the shared ones, as a gameplay screen has them
        var pictures = world.Sprites.All.Where(s => !s.IsUi && (s.Name.StartsWith("cake_") || s.Name.StartsWith("common_"))).ToList();
        // Keeps the list from being empty, since the loop below takes an index modulo its count.
        if (pictures.Count == 0) pictures.Add(world.Sprites.Add("bench_plain", new Vector2(0.6f, 0.6f)));
        var rng = new Random(3);
        for (int i = 0; i < count; i++)
        {
            var o = world.Create("s" + i);
            o.LocalPosition = new Vector3((float)(rng.NextDouble() * 6 - 3), (float)(rng.NextDouble() * 10 - 5), 0);
            var sp = pictures[i % pictures.Count];
            float longest = MathF.Max(sp.Size.X, sp.Size.Y);
            // Scales the longer side to 0.7 world units: a 1.4 by 0.7 picture gets scale 0.5 and
            // becomes 0.7 by 0.35. The floor of 0.01 prevents division by zero.
            o.LocalScale = Vector3.One * (0.7f / MathF.Max(0.01f, longest));
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sp;
            r.SortingOrder = i % 7;
            // Durations run from 2 to 6 by index, so neighbouring sprites turn at different
            // speeds.
            o.TweenLocalRotate(new Vector3(0, 0, 180), 2f + i % 5).SetLoops(-1, LoopType.Yoyo);
        }
        var fx = world.Create("fx");
        var ps = fx.AddComponent<ParticleSystem>();
        ps.RatePerSecond = 20;
        ps.SortingOrder = 10;

        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        string[] lines = ["Crack the eggs into the bowl!", "Stir, stir, stir the batter", "Into the oven it goes",
                          "Sprinkles, cream and cherries", "Yummy! Who wants a slice?", "Tap to play again, friend", "Cookaroo kitchen 123",
                          "Pick a topping you like", "Well done, little chef!"];
        for (int i = 0; i < lines.Length; i++)
        {
            var t = world.Create("t" + i, canvas);
            t.AddComponent<UIRect>().Size = new Vector2(1000, 120);
            t.LocalPosition = new Vector3(0, 800 - i * 130, 0);
            var text = t.AddComponent<Text>();
            text.Value = lines[i];
            text.FontSize = 70;
        }
    }

    /// <summary>
    /// Null when the atlas holds no glyph sheet; ReplayRaw then draws from the font's own texture.
    /// </summary>
    private AtlasRegion? fontRegion;

    /// <summary>
    /// The same picture drawn with plain raylib calls: the view's backdrop, then the world pass and
    /// the interface pass each in the view's scissor, one DrawTexturePro per quad and one per glyph
    /// (from the font's place in the atlas, as the renderer draws them; no text is handed to raylib).
    /// </summary>
    public unsafe void ReplayRaw()
    {
        var list = World.RenderList;
        var s = World.Screen;
        R.BeginScissorMode((int)s.ViewX, (int)s.ViewY, (int)s.ViewWidth, (int)s.ViewHeight);
        var bg = list.BackgroundColor;
        // The casts drop fractions, so one extra pixel on each side covers the view's edges; the
        // scissor trims the excess.
        R.DrawRectangle((int)s.ViewX - 1, (int)s.ViewY - 1, (int)s.ViewWidth + 2, (int)s.ViewHeight + 2,
            new Raylib_cs.Color((byte)(bg.R * 255), (byte)(bg.G * 255), (byte)(bg.B * 255), (byte)(bg.A * 255)));
        // Pixels per world unit: a view 960 pixels high with orthographic size 5 gives 96.
        float k = s.ViewHeight / (2f * list.OrthographicSize);
        var centre = new Vector2(s.ViewX + s.ViewWidth / 2, s.ViewY + s.ViewHeight / 2);
        var pages = Renderer.Pages;
        foreach (ref readonly var item in list.WorldItems)
        {
            for (int q = 0; q < item.Count; q++)
            {
                ref readonly var quad = ref list.Quads[item.First + q];
                // Texture 1 is raylib's built-in white pixel, so a quad without a texture comes
                // out as its plain colour.
                var tex = new Texture2D { Id = 1, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var src = new Rectangle(0, 0, 1, 1);
                if (quad.Sprite != null && quad.Sprite.TextureId >= 0)
                {
                    // The page is found before the source rectangle is computed, because the UV
                    // fractions are multiplied by that page's size.
                    foreach (var p in pages) if (p.Id == (uint)quad.Sprite.TextureId) { tex = p; break; }
                    var uv = quad.Sprite.Uv;
                    src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, (uv.W - uv.Y) * tex.Height);
                }
                var m = quad.Transform;
                float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
                // World y points up and screen y down, so a turn of +30 degrees is passed to
                // raylib as -30.
                float angle = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
                var pos = new Vector2(centre.X + (m.M31 - list.CameraPosition.X) * k, centre.Y - (m.M32 - list.CameraPosition.Y) * k);
                var size = new Vector2(quad.Size.X * sx * k, quad.Size.Y * sy * k);
                // The pivot is measured from the bottom, raylib's origin from the top: pivot (0.5,
                // 0) becomes half the width and the full height.
                var origin = new Vector2(quad.Pivot.X * size.X, (1 - quad.Pivot.Y) * size.Y);
                var c = quad.Color;
                R.DrawTexturePro(tex, src, new Rectangle(pos, size), origin, angle, new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255)));
            }
        }
        R.EndScissorMode();
        R.BeginScissorMode((int)s.ViewX, (int)s.ViewY, (int)s.ViewWidth, (int)s.ViewHeight);
        // The interface is 1080 units wide, so a 540-pixel view gives 0.5 pixels per unit.
        float ku = s.ViewWidth / 1080f;
        var glyphTex = Font.Texture;
        var origin0 = Vector2.Zero;
        if (fontRegion is { } fr) { glyphTex = pages[fr.Page]; origin0 = new Vector2(fr.X, fr.Y); }
        var ink = new Raylib_cs.Color(90, 58, 41, 255);
        for (int i = 0; i < list.TextCount; i++)
        {
            ref readonly var t = ref list.Texts[i];
            float scale = t.FontSize * ku / Font.BaseSize;
            // Finds the box's top left corner: a 120-high box at y 800 with pivot 0.5 has its top
            // at 860 units above the centre.
            var pos = new Vector2(centre.X + (t.Transform.M31 - t.Size.X * t.Pivot.X) * ku, centre.Y - (t.Transform.M32 + t.Size.Y * (1 - t.Pivot.Y)) * ku);
            foreach (char ch in t.Value)
            {
                int gi = GlyphOf(ch);
                if (gi < 0) continue;
                var rec = Font.Recs[gi];
                var g = Font.Glyphs[gi];
                if (ch != ' ' && rec.Width > 0)
                {
                    var src = new Rectangle(origin0.X + rec.X, origin0.Y + rec.Y, rec.Width, rec.Height);
                    var dst = new Rectangle(pos.X + g.OffsetX * scale, pos.Y + g.OffsetY * scale, rec.Width * scale, rec.Height * scale);
                    R.DrawTexturePro(glyphTex, src, dst, Vector2.Zero, 0, ink);
                }
                // A glyph with no advance of its own moves the pen by its width instead.
                pos.X += (g.AdvanceX != 0 ? g.AdvanceX : rec.Width) * scale;
            }
        }
        R.EndScissorMode();
    }

    private readonly Dictionary<char, int> glyphOf = new();

    /// <summary>
    /// Misses are cached as -1 too, so the glyph table is scanned once per distinct character.
    /// </summary>
    private unsafe int GlyphOf(char ch)
    {
        if (glyphOf.TryGetValue(ch, out int gi)) return gi;
        gi = -1;
        for (int i = 0; i < Font.GlyphCount; i++) if (Font.Glyphs[i].Value == ch) { gi = i; break; }
        glyphOf[ch] = gi;
        return gi;
    }

    public void Dispose()
    {
        // GPU resources go first, as closing the window destroys the context they belong to.
        Renderer.Dispose();
        R.UnloadFont(Font);
        R.CloseWindow();
    }
}
