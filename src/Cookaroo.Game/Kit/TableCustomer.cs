using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>Where the customer sits down to a recipe's eating: the figure's centre (in the recipe's root), its
/// size, the side of the view it leans in from, and its drawing order (under the dish, so it never covers it).</summary>
public sealed record TableSeat
{
    public required Vector2 At { get; init; }
    public float Scale { get; init; } = 1.2f;
    public bool FromRight { get; init; } = true;
    /// <summary>The figure's order; its face and napkin take the next three.</summary>
    public int Order { get; init; } = 10;
    /// <summary>How far the customer leans towards the dish, in degrees.</summary>
    public float Lean { get; init; } = 12f;
}

/// <summary>
/// The customer who ordered comes to the table when the dish is offered for eating: they lean in from the side,
/// napkin on, and open their mouth for the first bite; the tap brings them closer; each bite is answered (the
/// mouth opens just before it, chews after it, a little hop, now and then hearts or sparkles and a happy sound
/// of the customer's own), and the last bite gets the biggest delight. Between bites they blink and lean towards
/// the dish. It only watches the eating: when the bites come and what they send is the eating's own.
/// </summary>
public sealed class TableCustomer : Component
{
    /// <summary>How long before a bite the mouth opens (the bites come 0.3 s apart).</summary>
    public const float MouthOpensBefore = 0.13f;

    public TableSeat Place = new() { At = Vector2.Zero };
    public CrunchAnimation? Eating;
    public SpriteRenderer? Figure, EyesClosed, Face, Napkin;
    public ParticleSystem? Hearts, Sparkles;

    /// <summary>The customer at the table (the one who ordered), or -1 before the dish is offered.</summary>
    public int Customer { get; private set; } = -1;
    /// <summary>The bites answered so far.</summary>
    public int Reactions { get; private set; }
    /// <summary>The face shown now: "", "mouth", "chew" or "happy".</summary>
    public string Pose { get; private set; } = "";
    /// <summary>The times the customer's voice was heard.</summary>
    public int Voices { get; private set; }

    /// <summary>Switched on while the dish waits for its first tap (the eating's invitation): the customer
    /// opens wide now and then.</summary>
    public SceneObject? Asking;

    private Vector3 rest, closer;
    private bool Waiting => Asking is { ActiveSelf: true };

    /// <summary>
    /// Seats the customer at <paramref name="eating"/>'s dish: its pictures (switched off) under the recipe's root,
    /// bound to the eating's offer, first tap and bites. The eating keeps <paramref name="dish"/> as served.
    /// </summary>
    public static TableCustomer Seat(StageKit kit, CrunchAnimation eating, SceneObject dish, TableSeat seat)
    {
        var root = kit.Node("TableCustomer", kit.Root, seat.At.X, seat.At.Y);
        root.LocalScale = new Vector3(seat.Scale, seat.Scale, 1);
        // the pictures are the customer's who ordered; they are chosen when the dish is offered
        var figure = kit.Sprite("Figure", root, "shell_customer0", 0, 0, seat.Order);
        var eyes = kit.Sprite("EyesClosed", figure.Owner, "shell_customer0_blink", 0, 0, seat.Order + 1);
        eyes.Owner.SetActive(false);
        var face = kit.Sprite("Face", figure.Owner, "shell_customer0_mouth", 0, 0, seat.Order + 2);
        face.Owner.SetActive(false);
        var napkin = kit.Sprite("Napkin", figure.Owner, "shell_customer0_lean", 0, 0, seat.Order + 3);
        // the customer's own effects draw from a generator of their own: a seeded play's other draws stay as they were
        var own = new Rng(0xC05705E7);
        var hearts = kit.Particles("Hearts", root, "common_heart", 0, 1.4f, seat.Order + 4, p =>
        {
            Build.BurstSetup(p, 6, 1.2f, 2.4f, 1.1f, 0.45f, -1f);
            p.OwnRandom = own;
            p.Direction = Vector2.UnitY; p.Spread = 110; p.EmitRadius = 0.5f; p.EndColor = Color.White.WithAlpha(0);
        });
        var sparkles = kit.Particles("Sparkles", root, "common_sparkle", 0, 1.2f, seat.Order + 4, p =>
        {
            Build.BurstSetup(p, 8, 1.5f, 3f, 0.6f, 0.4f, 0f);
            p.OwnRandom = own;
            p.StartColor = Build.Butter; p.EndColor = Color.White.WithAlpha(0);
        });
        var asking = kit.Node("Asking", root);
        asking.SetActive(false);
        var customer = root.AddComponent<TableCustomer>(c =>
        {
            c.Place = seat; c.Eating = eating; c.Figure = figure; c.EyesClosed = eyes; c.Face = face; c.Napkin = napkin;
            c.Hearts = hearts; c.Sparkles = sparkles; c.Asking = asking;
        });
        root.SetActive(false);
        // the customer opening wide is what invites the first bite
        eating.Invite = asking;
        eating.Dish = dish;
        eating.Offered += customer.SitDown;
        eating.Started += customer.GetReady;
        eating.Bitten += customer.Chew;
        return customer;
    }

    private float Toward => Place.FromRight ? 1 : -1;

    /// <summary>The dish is offered: the customer who ordered leans in from the side and opens wide.</summary>
    public void SitDown()
    {
        if (Customer >= 0) return;
        int i = Prefs.GetInt(World, PrefKeys.OrderingCharacter, 0);
        Customer = i >= 0 && i < CustomerSelection.CustomerCount ? i : 0;
        Dress(Customer);
        rest = new Vector3(Place.At, 0);
        closer = rest + new Vector3(-Toward * 0.3f, -0.15f, 0);
        Owner.SetActive(true);
        Owner.LocalPosition = rest + new Vector3(Toward * 4.5f, -0.6f, 0);
        Owner.LocalEulerAngles = new Vector3(0, 0, -Toward * 25f);
        Owner.TweenLocalMove(rest, 0.7f).SetEase(Ease.OutBack);
        Owner.TweenLocalRotate(new Vector3(0, 0, Toward * Place.Lean), 0.7f).SetEase(Ease.OutBack).OnComplete(LookAtTheDish);
        StartRoutine(AskForABite());
        StartRoutine(Blink());
        Invoke(() => Say("yum"), 0.5f);
    }

    private void Dress(int i)
    {
        string n = "shell_customer" + i;
        if (Figure != null) Figure.SpriteName = n;
        if (EyesClosed != null) EyesClosed.SpriteName = n + "_blink";
        if (Napkin != null) Napkin.SpriteName = n + "_lean";
    }

    /// <summary>Until the first tap the customer opens wide now and then: the dish is for eating.</summary>
    private IEnumerator AskForABite()
    {
        yield return Wait.Seconds(0.8f);
        while (Waiting)
        {
            Show("mouth");
            yield return Wait.Seconds(0.7f);
            if (!Waiting) yield break;
            Show("");
            yield return Wait.Seconds(0.9f);
        }
    }

    /// <summary>Blinks now and then (at its own steady pace, not from the world's random draws).</summary>
    private IEnumerator Blink()
    {
        float[] gaps = { 1.6f, 2.3f, 1.9f, 2.7f };
        for (int n = 0; ; n++)
        {
            yield return Wait.Seconds(gaps[n % gaps.Length]);
            EyesClosed?.Owner.SetActive(true);
            yield return Wait.Seconds(0.16f);
            EyesClosed?.Owner.SetActive(false);
        }
    }

    /// <summary>Between bites the customer leans a little further towards the dish and back.</summary>
    private void LookAtTheDish()
    {
        if (Reactions > 0 && Reactions >= BiteCount) return;
        Owner.TweenLocalRotate(new Vector3(0, 0, Toward * (Place.Lean + 4f)), 0.9f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    private int BiteCount => Eating?.Masks.Length ?? 0;

    /// <summary>The first tap: the customer comes closer, and the mouth opens just before the first bite.</summary>
    public void GetReady()
    {
        if (Customer < 0) return;
        Show("");
        World.Tweens.Kill(Owner);
        Owner.TweenLocalMove(closer, 0.35f).SetEase(Ease.OutQuad);
        Owner.TweenLocalRotate(new Vector3(0, 0, Toward * (Place.Lean + 5f)), 0.35f).SetEase(Ease.OutQuad);
        float first = (Eating?.StartDelay ?? 1f) - MouthOpensBefore;
        if (BiteCount > 0) Invoke(OpenWide, MathF.Max(0, first));
    }

    private void OpenWide() => Show("mouth");

    /// <summary>Bite <paramref name="i"/> is taken: chew, hop, now and then hearts or sparkles and a happy sound;
    /// the last bite is the biggest delight.</summary>
    public void Chew(int i)
    {
        if (Customer < 0) return;
        Reactions++;
        bool last = i >= BiteCount - 1;
        World.Tweens.Kill(Owner);
        Owner.LocalPosition = closer;
        Owner.LocalScale = new Vector3(Place.Scale, Place.Scale, 1);
        if (last)
        {
            Show("happy");
            Owner.TweenLocalJump(closer, 0.55f, 2, 0.9f).OnComplete(() => Owner.LocalPosition = closer);
            Owner.TweenLocalRotate(new Vector3(0, 0, Toward * 2f), 0.3f).SetEase(Ease.OutQuad).SetLoops(4, LoopType.Yoyo);
            Hearts?.Play();
            Sparkles?.Play();
            Say("joy");
            return;
        }
        Show("chew");
        Owner.TweenLocalJump(closer, 0.14f, 1, 0.2f).OnComplete(() => Owner.LocalPosition = closer);
        Owner.TweenScale(new Vector3(Place.Scale * 1.05f, Place.Scale * 0.95f, 1), 0.08f).SetLoops(2, LoopType.Yoyo);
        if (i % 4 == 3) Hearts?.Play();
        else if (i % 4 == 1) Sparkles?.Play();
        // a happy "mmm" now and then, never so close to the end that it would cut the last delight short
        if (i % 5 == 2 && i < BiteCount - 3) Say("yum");
        float gap = Eating?.Delay ?? 0.3f;
        Invoke(OpenWide, MathF.Max(0, gap - MouthOpensBefore));
    }

    private void Show(string pose)
    {
        Pose = pose;
        if (Face == null) return;
        if (pose.Length == 0) { Face.Owner.SetActive(false); return; }
        Face.SpriteName = $"shell_customer{Customer}_{pose}";
        Face.Owner.SetActive(true);
    }

    /// <summary>The customer's own wordless voice ("yum" between bites, "joy" at the end), on the sparkle's
    /// source, so that it never stops the crunching.</summary>
    private void Say(string what)
    {
        var clip = World.Audio.Clips.TryGet($"shell_voice{Customer}_{what}", out var c) ? c : null;
        if (clip == null) return;
        Voices++;
        World.GetService<GameManager>()?.PlayClip(clip, clip.Length, 0, 1);
    }
}
