using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.Burger;

namespace Cookaroo.Game.Tests.Recipes.Burger;

/// <summary>
/// The burger as a child sees it, checked on what is drawn, beyond what the stage guards hold: the plates
/// of pieces tip about their rim at the hopper, the press runs in its stand and the pressed portion becomes
/// a patty of its own size, and the patty fries in the oil but is in front of everything while carried.
/// </summary>
public class BurgerLookTests
{
    private static PointerTarget At(Vector3 p) => PointerTarget.AtWorld(p.X, p.Y);

    /// <summary>Where the wall meets the worktop, at the height of the hopper's rim.</summary>
    private const float CounterBack = -0.2f;

    /// <summary>The drawn quad of a renderer this frame, as a centre and two half-axes (world units).</summary>
    private readonly record struct Drawn(Vector2 Centre, Vector2 U, Vector2 V, string Sprite, int Order)
    {
        public float Bottom => Centre.Y - MathF.Abs(U.Y) - MathF.Abs(V.Y);
        public float Width => 2 * MathF.Sqrt(U.LengthSquared() > V.LengthSquared() ? U.LengthSquared() : V.LengthSquared());
        public float Height => 2 * MathF.Abs(V.Y);

        /// <summary>Inside the ellipse inscribed in the quad, shrunk a little (outlines and soft shadows are not the prop).</summary>
        public bool Holds(Vector2 p)
        {
            var d = p - Centre;
            float a = Vector2.Dot(d, U) / U.LengthSquared(), b = Vector2.Dot(d, V) / V.LengthSquared();
            return a * a + b * b <= 0.85f * 0.85f;
        }
    }

    private static IEnumerable<Drawn> Sprites(World world)
    {
        var list = world.RenderList;
        for (int i = 0; i < list.WorldCount; i++)
        {
            ref var w = ref list.World[i];
            if (w.Kind != WorldItemKind.Sprite) continue;
            ref var q = ref list.Quads[w.First];
            if (q.Sprite == null || q.Color.A < 0.05f) continue;
            var (bl, br, tr, tl) = q.Corners();
            if ((br - bl).LengthSquared() < 1e-6f || (tl - bl).LengthSquared() < 1e-6f) continue;
            yield return new Drawn((bl + br + tr + tl) / 4, (br - bl) / 2, (tl - bl) / 2, q.Sprite.Name, w.SortingOrder);
        }
    }

    private static Drawn DrawnOf(World world, SceneObject o)
    {
        var r = o.GetComponent<SpriteRenderer>()!;
        var list = world.RenderList;
        for (int i = 0; i < list.WorldCount; i++)
            if (list.World[i].Kind == WorldItemKind.Sprite && ReferenceEquals(list.World[i].Source, r))
                return Sprites(world).First(d => d.Order == list.World[i].SortingOrder && d.Sprite == r.Sprite!.Name
                    && Vector2.Distance(d.Centre, Centre(list, i)) < 1e-3f);
        throw new Xunit.Sdk.XunitException($"{o.Path} is not drawn");
    }

    private static Vector2 Centre(RenderList list, int item)
    {
        var (bl, br, tr, tl) = list.Quads[list.World[item].First].Corners();
        return (bl + br + tr + tl) / 4;
    }

    /// <summary>The highest world y of the interface images drawn this frame with this picture.</summary>
    private static float TopOfImages(World world, string sprite)
    {
        var list = world.RenderList;
        float toWorld = 2 * world.MainCamera!.OrthographicSize / 1920f, top = float.NegativeInfinity;
        for (int i = 0; i < list.UiCount; i++)
        {
            if (list.Ui[i].Kind != UiItemKind.Image) continue;
            ref var im = ref list.Images[list.Ui[i].Index];
            if (im.Sprite?.Name != sprite || im.Color.A < 0.05f) continue;
            var upper = Vector2.Transform((new Vector2(0.5f, 1f) - im.Pivot) * im.Size, im.Transform);
            top = MathF.Max(top, upper.Y * toWorld + world.MainCamera.Owner.Position.Y);
        }
        return top;
    }

    [Fact]
    public void The_fried_patty_on_its_plate_reaches_the_table_above_the_plate_buttons()
    {
        var b = new BurgerGame();
        var serving = b.Serving;
        b.PlayUntil(() => b.ActiveStep == serving.Owner && BurgerGame.Live(serving.Parts.WaitingDish) && serving.Parts.PlatePanel.LocalPosition.Y > -201f, 300, "the plate choice");
        b.H.Advance(0.1f);
        float buttons = TopOfImages(b.World, "burger_ui_slot");
        var dish = DrawnOf(b.World, serving.Parts.WaitingDish.GetChild(0));
        Assert.True(dish.Bottom > buttons - 0.15f, $"the plate buttons (up to y {buttons:F2}) cover the dish down from {dish.Bottom:F2}");
    }

    [Fact]
    public void The_plates_of_pieces_stand_on_the_counter_while_they_wait_and_tip_into_the_hopper()
    {
        var b = new BurgerGame();
        var grinder = b.Patty.Parts.Grinder;
        foreach (var (plate, armed) in new (SceneObject, Func<bool>)[] { (grinder.OnionPlate, () => b.Patty.CanAddOnion), (grinder.MeatPlate, () => b.Patty.CanAddMeat) })
        {
            b.PlayUntil(armed, 150, plate.Name);
            Assert.InRange(plate.Position.Y, CounterBack - 0.1f, CounterBack + 0.1f); // it tips about the rim's tip, at the hopper's height
            var hopperRimRight = grinder.Machine.Position.X + 1.22f;
            Assert.InRange(plate.Position.X, hopperRimRight, hopperRimRight + 0.3f);

            int piecesBefore = plate.ChildCount;
            b.H.Hold(At(BurgerGame.Wall), 0.2f);
            b.H.Advance(0.5f);
            Assert.True(plate.ChildCount < piecesBefore, "the pieces did not leave the plate");
        }
    }

    [Fact]
    public void The_press_runs_in_a_stand_on_the_counter_and_the_pressed_portion_becomes_a_patty_of_its_own_size()
    {
        var b = new BurgerGame();
        var pressing = b.Patty.Parts.Pressing;
        b.PlayUntil(() => b.Patty.CanPressMeat, 200, "the press");
        var stand = DrawnOf(b.World, pressing.PressStand);
        var portion = DrawnOf(b.World, pressing.Portion);
        Assert.InRange(stand.Bottom, portion.Bottom - 0.1f, portion.Bottom + 0.3f);   // its feet on the counter beside the portion
        Assert.True(stand.Width > portion.Width, "the portion does not fit between the stand's posts");

        b.PlayUntil(() => BurgerGame.Live(pressing.Patty), 10, "the pressed patty");
        b.H.Step();
        var patty = DrawnOf(b.World, pressing.Patty);
        var flattened = pressing.Portion.LocalScale;
        Assert.Equal(3.4f, flattened.X, 2);
        Assert.Equal(1.4f, flattened.Y, 2);
        // the patty that takes the pressed portion's place is round and about its size: no sudden strip
        Assert.InRange(patty.Width / portion.Width, 1.3f, 1.5f);
        Assert.InRange(patty.Height / patty.Width, 0.35f, 0.6f);
        Assert.InRange(patty.Bottom, portion.Bottom - 0.15f, portion.Bottom + 0.15f);

        // the stand leaves with the press
        b.H.Advance(1.2f);
        Assert.True(pressing.PressStand.Position.X > 3.5f, $"the stand stayed at {pressing.PressStand.Position}");
    }

    [Fact]
    public void The_patty_fries_in_the_oil_behind_the_fryer_front_and_comes_in_front_of_it_when_carried()
    {
        var b = new BurgerGame();
        var frying = b.Frying;
        var p = frying.Parts;
        b.PlayUntil(() => BurgerGame.Live(p.FryingFood), 230, "the frying");
        var front = DrawnOf(b.World, Enumerable.Range(0, p.Fryer.ChildCount).Select(p.Fryer.GetChild).Single(c => c.Name == "Front"));
        var patty = DrawnOf(b.World, p.FryingFood);
        float rim = front.Centre.Y + front.Height / 2 - 0.27f * front.Height;   // the middle of the front's rim
        Assert.True(patty.Order < front.Order, "the frying patty is drawn over the fryer's front");
        Assert.True(patty.Bottom < rim && patty.Centre.Y < rim + 0.2f, $"the patty sits on the rim: {patty.Centre.Y} over {rim}");

        b.PlayUntil(() => BurgerGame.Live(p.FriedFood) && BurgerGame.Live(p.PlateSpot), 15, "the fried patty");
        var friedArt = p.FriedFood.GetChild(0);
        Assert.True(DrawnOf(b.World, friedArt).Order < front.Order, "the fried patty waits over the fryer's front");
        // carried, it comes in front of the fryer
        var at = p.FriedFood.Position;
        b.H.Drag(At(at), At(at - new Vector3(0, 1.2f, 0)), 0.3f, release: false);
        Assert.True(DrawnOf(b.World, friedArt).Order > front.Order, "the carried patty is behind the fryer");
        b.H.Release();
    }
}
