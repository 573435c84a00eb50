/*
 * Fills a world with a small demonstration picture made from the sprites it already holds, and
 * keeps it moving. Install registers Build as scene 0 and loads it; Build creates the objects and
 * wires them together. From then on three components do the work in their Update, paced by
 * World.Clock: Spin turns its own owner, while Fill and Scribble act on the target Build assigns
 * after adding them and do nothing while it is null. With no usable sprites the ring stays empty
 * and the masked bar and the card get a null sprite.
 */
using System.Numerics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// What the window shows when no game is installed: a slowly turning ring of the manifest's
/// pictures, a masked picture, a particle fountain, a radial and a bar fill and a caption, so
/// every kind of render item can be checked by eye.
/// </summary>
internal static class TestScene
{
    public static void Install(World world)
    {
        // Registered first, because Load finds the scene by this number.
        world.Scenes.Register(0, Build);
        world.Scenes.Load(0);
    }

    internal sealed class Spin : Component
    {
        public float Speed = 20f;
        protected override void Update()
        {
            var e = Owner.LocalEulerAngles;
            // Scaling by DeltaTime keeps the turning rate independent of the frame rate; a
            // negative Speed turns the other way.
            Owner.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + Speed * World.Clock.DeltaTime);
        }
    }

    internal sealed class Fill : Component
    {
        public Image? Target;
        protected override void Update()
        {
            // One cycle takes 4 units of clock time: Time 3 gives 0.75, Time 5 has wrapped round
            // to 0.25.
            if (Target != null) Target.FillAmount = (float)(World.Clock.Time * 0.25 % 1.0);
        }
    }

    internal sealed class Scribble : Component
    {
        public ScratchCard? Card;
        private float t;
        protected override void Update()
        {
            // The limit is tested before t grows, so the last stroke may land slightly past 3.
            if (Card == null || t > 3f) return;
            t += World.Clock.DeltaTime;
            var p = Owner.Position;
            // Over t from 0 to 3, X runs from -1.3 to 1.25 and Y swings by 0.35, which stays
            // within the half extents (1.5 by 0.6) of the card Build makes.
            Card.StrokeAt(new Vector2(p.X - 1.3f + t * 0.85f, p.Y + MathF.Sin(t * 6f) * 0.35f));
        }
    }

    private static void Build(World world)
    {
        var cam = world.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();

        var sprites = world.Sprites.All.Where(s => !s.IsUi).Take(12).ToList();
        var ring = world.Create("Ring");
        ring.AddComponent<Spin>();
        for (int i = 0; i < sprites.Count; i++)
        {
            // Spaces the sprites evenly: with 12 of them, i = 3 is a quarter turn, at (0, 2.2).
            float a = i * MathF.Tau / Math.Max(1, sprites.Count);
            var o = world.Create(sprites[i].Name, ring);
            o.LocalPosition = new Vector3(MathF.Cos(a) * 2.2f, MathF.Sin(a) * 2.2f, 0);
            float longest = MathF.Max(sprites[i].Size.X, sprites[i].Size.Y);
            // Only shrinks: a longest side of 2.8 gives 0.5, while 1.4 or less keeps scale 1.
            o.LocalScale = Vector3.One * (longest > 1.4f ? 1.4f / longest : 1f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i];
            // At most 12 sprites, so these orders end at 11, below the 20, 30 and 50 used further
            // down.
            r.SortingOrder = i;
        }

        // a striped bar seen only through a ring-shaped mask (the mask's own picture, cut at its alpha)
        var shape = world.Sprites.All.FirstOrDefault(s => !s.IsUi && s.Name.Contains("donut")) ?? sprites.FirstOrDefault();
        var masked = world.Create("Masked");
        var mask = masked.AddComponent<SpriteMask>();
        mask.Sprite = shape;
        mask.Size = new Vector2(1.8f, 1.8f);
        mask.AlphaCutoff = 0.5f;
        var inside = world.Create("Inside", masked);
        var ir = inside.AddComponent<SpriteRenderer>();
        ir.Sprite = sprites.FirstOrDefault();
        // Wider than the 1.8 mask, so the mask cuts the bar's ends.
        ir.Size = new Vector2(2.6f, 0.9f);
        ir.Color = Color.FromHex("#EF476F");
        ir.SortingOrder = 20;
        ir.MaskInteraction = MaskInteraction.VisibleInsideMask;
        // Spin sits on the child, so the bar turns while the mask stands still.
        inside.AddComponent<Spin>().Speed = -60f;

        // a scratch card with a wavy stroke rubbed out of it
        var card = world.Create("Card");
        card.LocalPosition = new Vector3(0, 3.3f, 0);
        var cr = card.AddComponent<SpriteRenderer>();
        cr.Sprite = sprites.FirstOrDefault();
        cr.Size = new Vector2(3f, 1.2f);
        cr.Color = Color.FromHex("#7FD8BE");
        cr.SortingOrder = 30;
        var scratch = card.AddComponent<ScratchCard>();
        scratch.BrushRadius = 0.18f;
        scratch.InputEnabled = true;
        card.AddComponent<Scribble>().Card = scratch;

        var fountain = world.Create("Fountain");
        fountain.LocalPosition = new Vector3(0, -3.6f, 0);
        var ps = fountain.AddComponent<ParticleSystem>();
        // With lifetimes averaging 1.5, about 45 particles are alive at once.
        ps.RatePerSecond = 30;
        ps.Lifetime = new FloatRange(1.2f, 1.8f);
        ps.Speed = new FloatRange(2f, 3.5f);
        ps.Gravity = new Vector2(0, -3f);
        ps.StartSize = 0.25f;
        ps.EndSize = 0.05f;
        ps.StartColor = Color.FromHex("#FFD166");
        ps.EndColor = Color.FromHex("#FF8FB1").WithAlpha(0);
        ps.Spread = 40;
        ps.SortingOrder = 50;
        ps.Play();

        var canvasObj = world.Create("Canvas");
        canvasObj.AddComponent<Canvas>();
        var title = world.Create("Title", canvasObj);
        title.AddComponent<UIRect>().Size = new Vector2(1000, 200);
        title.LocalPosition = new Vector3(0, 760, 0);
        var t = title.AddComponent<Text>();
        t.Value = "Cookaroo";
        t.FontSize = 150;
        t.OutlineWidth = 6;

        var pie = world.Create("Pie", canvasObj);
        pie.AddComponent<UIRect>().Size = new Vector2(220, 220);
        pie.LocalPosition = new Vector3(-300, -560, 0);
        var pi = pie.AddComponent<Image>();
        pi.Color = Color.FromHex("#7FD8BE");
        pi.FillMethod = FillMethod.Radial360;
        pi.FillOrigin = FillOrigin.RadialTop;
        pie.AddComponent<Fill>().Target = pi;

        var bar = world.Create("Bar", canvasObj);
        bar.AddComponent<UIRect>().Size = new Vector2(500, 70);
        bar.LocalPosition = new Vector3(150, -560, 0);
        var bi = bar.AddComponent<Image>();
        bi.Color = Color.FromHex("#8FD3FF");
        bi.FillMethod = FillMethod.Horizontal;
        // Both Fill components read the same clock, so bar and pie advance in step.
        bar.AddComponent<Fill>().Target = bi;
    }
}
