using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Engine.Tests.Rendering;

public class MaskTests
{
    private static World NewWorld()
    {
        var w = new World(1) { RethrowExceptions = true };
        w.Sprites = new SpriteLibrary();
        w.Sprites.Add("box", Vector2.One);
        return w;
    }

    private static SpriteRenderer Renderer(World w, string name, MaskInteraction mi, int order = 0) =>
        w.Create(name).AddComponent<SpriteRenderer>(r => { r.SpriteName = "box"; r.MaskInteraction = mi; r.SortingOrder = order; });

    private static string[] MaskNames(World w, Component renderer)
    {
        Assert.True(w.RenderList.TryFind(renderer, out var item));
        var masks = w.RenderList.MasksOf(item.MaskSet).ToArray();
        return masks.Select(i => w.RenderList.Masks[i].Source.Owner.Name).ToArray();
    }

    [Fact]
    public void Renderers_carry_their_interaction_and_the_union_of_masks_in_range()
    {
        var w = NewWorld();
        var bite1 = w.Create("bite1").AddComponent<SpriteMask>(m => m.SpriteName = "box");
        var bite2 = w.Create("bite2").AddComponent<SpriteMask>(m => m.SpriteName = "box");
        var drip = w.Create("drip").AddComponent<SpriteMask>(m =>
        {
            m.SpriteName = "box"; m.CustomRange = true; m.BackOrder = 4; m.FrontOrder = 5; m.AlphaCutoff = 0.5f;
        });
        var dish = Renderer(w, "dish", MaskInteraction.VisibleOutsideMask, order: 1);
        var cream = Renderer(w, "cream", MaskInteraction.VisibleInsideMask, order: 5);
        var plain = Renderer(w, "plain", MaskInteraction.None, order: 5);
        var beyond = Renderer(w, "beyond", MaskInteraction.VisibleInsideMask, order: 6);
        w.Step(1 / 60f);

        Assert.Equal(3, w.RenderList.MaskCount);
        Assert.Equal(["bite1", "bite2"], MaskNames(w, dish));
        Assert.Equal(["bite1", "bite2", "drip"], MaskNames(w, cream));
        Assert.Equal(["bite1", "bite2"], MaskNames(w, beyond));
        w.RenderList.TryFind(plain, out var plainItem);
        Assert.Equal((MaskInteraction.None, -1), (plainItem.MaskInteraction, plainItem.MaskSet));
        w.RenderList.TryFind(cream, out var creamItem);
        Assert.Equal(MaskInteraction.VisibleInsideMask, creamItem.MaskInteraction);
        w.RenderList.TryFind(dish, out var dishItem);
        Assert.Equal(MaskInteraction.VisibleOutsideMask, dishItem.MaskInteraction);
        Assert.Equal(0.5f, w.RenderList.Masks.AsSpan(0, 3).ToArray().Single(m => m.Source == drip).AlphaCutoff);

        // masks switched off leave the sets; with none left an item has no mask set
        bite1.Owner.SetActive(false);
        bite2.Enabled = false;
        w.Step(1 / 60f);
        Assert.Empty(MaskNames(w, dish));
        Assert.Equal(["drip"], MaskNames(w, cream));
    }

    [Fact]
    public void Bites_cut_the_dish_and_a_growing_mask_reveals_the_cream()
    {
        var w = NewWorld();
        var dish = Renderer(w, "dish", MaskInteraction.VisibleOutsideMask);
        dish.Size = new Vector2(4, 2);
        var cream = Renderer(w, "cream", MaskInteraction.VisibleInsideMask, order: 2);
        cream.Size = new Vector2(4, 2);
        var bite = w.Create("bite").AddComponent<SpriteMask>(m => { m.SpriteName = "box"; m.CustomRange = true; m.BackOrder = -1; m.FrontOrder = 0; });
        bite.Owner.LocalPosition = new Vector3(-2, 1, 0);
        bite.Owner.SetActive(false);
        var grow = w.Create("grow").AddComponent<SpriteMask>(m => { m.SpriteName = "box"; m.CustomRange = true; m.BackOrder = 1; m.FrontOrder = 2; });
        grow.Owner.LocalScale = new Vector3(0.5f, 0.5f, 1);

        bool Shows(SpriteRenderer r, float x, float y)
        {
            Assert.True(w.RenderList.TryFind(r, out var item));
            return w.RenderList.ShowsAt(item, new Vector2(x, y));
        }

        w.Step(1 / 60f);
        Assert.True(Shows(dish, -1.8f, 0.8f));          // whole before the first bite
        Assert.True(Shows(cream, 0.1f, 0.1f));          // inside the small mask
        Assert.False(Shows(cream, 1f, 0.5f));           // not yet revealed
        Assert.False(Shows(dish, 3f, 0f));              // off the quad

        bite.Owner.SetActive(true);
        grow.Owner.LocalScale = new Vector3(4, 2, 1);
        w.Step(1 / 60f);
        Assert.False(Shows(dish, -1.8f, 0.8f));         // bitten off
        Assert.True(Shows(dish, 1f, -0.5f));
        Assert.True(Shows(cream, 1f, 0.5f));
    }

    [Fact]
    public void A_mask_follows_its_object()
    {
        var w = NewWorld();
        var m = w.Create("m").AddComponent<SpriteMask>(x => x.SpriteName = "box");
        m.Owner.LocalPosition = new Vector3(3, -1, 0);
        m.Owner.LocalScale = new Vector3(2, 3, 1);
        w.Step(1 / 60f);
        var item = w.RenderList.Masks[0];
        Assert.Equal(new Vector2(3, -1), item.Transform.Translation);
        Assert.Equal(2f, item.Transform.M11);
        Assert.Equal(3f, item.Transform.M22);
        Assert.True(m.ContainsWorldPoint(new Vector2(3.9f, 0.4f)));
        Assert.False(m.ContainsWorldPoint(new Vector2(4.1f, 0.4f)));
    }
}

public class ParticleTests
{
    private static (World, ParticleSystem) NewSystem(Action<ParticleSystem> init)
    {
        var w = new World(7) { RethrowExceptions = true };
        w.Sprites = new SpriteLibrary();
        w.Sprites.Add("star", new Vector2(1, 2));
        var p = w.Create("fx").AddComponent<ParticleSystem>(ps => { ps.SpriteName = "star"; ps.PlayOnEnable = false; init(ps); });
        return (w, p);
    }

    private static void Run(World w, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) w.Step(1 / 60f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_with_a_generator_of_its_own_leaves_the_world_s_draws_as_they_were(bool own)
    {
        var (w, p) = NewSystem(ps => { ps.Speed = new FloatRange(1, 3); ps.Spread = 360; if (own) ps.OwnRandom = new Rng(99); });
        var (quiet, _) = NewSystem(_ => { });
        p.Burst(10);
        Assert.Equal(10, p.AliveCount);
        // the world that burst draws on as the quiet one does only when the burst drew from its own generator
        Assert.Equal(own, w.Random.NextUInt() == quiet.Random.NextUInt());
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_is_drawn_as_quads_meanwhile()
    {
        var (w, p) = NewSystem(ps => { ps.Lifetime = 0.5f; ps.StartSize = 0.2f; ps.EndSize = 0.6f; ps.StartColor = Color.White; ps.EndColor = Color.Clear; });
        p.Burst(12);
        Assert.Equal(12, p.AliveCount);
        Assert.True(p.IsPlaying);
        Run(w, 0.25f);
        Assert.Equal(12, p.AliveCount);
        Assert.True(w.RenderList.TryFind(p, out var item));
        Assert.Equal((WorldItemKind.Particles, 12), (item.Kind, item.Count));
        var q = w.RenderList.Quads[item.First];
        Assert.Equal(0.4f, q.Size.X, 2);          // half way from 0.2 to 0.6
        Assert.Equal(q.Size.X * 2, q.Size.Y, 4);  // the sprite's aspect
        Assert.Equal(0.5f, q.Color.A, 2);
        Run(w, 0.3f);
        Assert.Equal(0, p.AliveCount);
        Assert.False(p.IsPlaying);
        Assert.False(w.RenderList.TryFind(p, out _));
    }

    [Fact]
    public void Rate_loop_duration_stop_clear_and_the_frozen_clock()
    {
        var (w, p) = NewSystem(ps => { ps.RatePerSecond = 20; ps.Lifetime = 10f; ps.Loop = false; ps.Duration = 1f; ps.BurstOnPlay = 5; });
        p.Play();
        Assert.Equal(5, p.AliveCount);
        Run(w, 0.5f);
        Assert.Equal(15, p.AliveCount);
        Run(w, 1f);
        Assert.Equal(25, p.AliveCount); // emission ends with the duration
        Assert.False(p.IsEmitting);

        p.Loop = true;
        p.Play();
        Run(w, 0.5f);
        Assert.Equal(40, p.AliveCount);
        w.Clock.TimeScale = 0;
        Run(w, 1f);
        Assert.Equal(40, p.AliveCount);
        w.Clock.TimeScale = 1;
        p.EmissionEnabled = false;
        Run(w, 0.5f);
        Assert.Equal(40, p.AliveCount);
        p.EmissionEnabled = true;
        p.Stop();
        Run(w, 0.5f);
        Assert.Equal(40, p.AliveCount);
        Assert.True(p.IsPlaying); // particles still alive
        p.Clear();
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Particles_move_along_the_cone_and_fall_with_gravity()
    {
        var (w, p) = NewSystem(ps => { ps.Direction = new Vector2(1, 0); ps.Spread = 0; ps.Speed = 2f; ps.Gravity = new Vector2(0, -4); ps.Lifetime = 5f; });
        p.Owner.LocalPosition = new Vector3(1, 1, 0);
        p.Burst(3);
        Run(w, 1f);
        for (int i = 0; i < 3; i++)
        {
            var pos = p.ParticlePosition(i);
            Assert.Equal(3f, pos.X, 2);
            Assert.InRange(pos.Y, -1.1f, -0.9f); // about 1 - g t^2 / 2 (semi-implicit steps)
        }
    }

    [Fact]
    public void Switching_off_clears_and_switching_on_plays_when_asked()
    {
        var (w, p) = NewSystem(ps => { ps.BurstOnPlay = 4; ps.RatePerSecond = 0; ps.Lifetime = 10f; });
        p.PlayOnEnable = true;
        p.Burst(3);
        p.Owner.SetActive(false);
        Assert.Equal(0, p.AliveCount);
        p.Owner.SetActive(true);
        Assert.Equal(4, p.AliveCount);
        // a second play while running starts a fresh cycle without removing what is alive
        p.Play();
        Assert.Equal(8, p.AliveCount);
    }

    [Fact]
    public void The_pool_caps_the_particle_count()
    {
        var (w, p) = NewSystem(ps => ps.MaxParticles = 10);
        p.Burst(25);
        Assert.Equal(10, p.AliveCount);
    }
}
