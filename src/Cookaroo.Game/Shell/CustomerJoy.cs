using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Shell;

/// <summary>
/// Who comes back from the kitchen to the shop: the customer who ordered (the stored
/// "OrderingCharacter"), noted when the kitchen leads home, after the last bite or through the home
/// button alike. Kept on the world, so it outlives the scene load; taken once by the shop.
/// </summary>
public sealed class ShopReturn
{
    private int customer = -1;

    public static void Leaving(World world)
    {
        if (!Prefs.HasKey(world, PrefKeys.OrderingCharacter)) return;
        var r = world.GetService<ShopReturn>();
        if (r == null) world.SetService(r = new ShopReturn());
        r.customer = Prefs.GetInt(world, PrefKeys.OrderingCharacter, -1);
    }

    /// <summary>The customer coming back, or -1; asking again gives -1.</summary>
    public static int Take(World world)
    {
        var r = world.GetService<ShopReturn>();
        if (r == null) return -1;
        int c = r.customer;
        r.customer = -1;
        return c;
    }
}

/// <summary>
/// Back in the shop, the customer who ordered is delighted whether the dish was eaten or the child
/// came home early: they stand at the counter with a happy face from the first frame, hold up a little
/// picture of the dish the child made (when it was served), wave, hop twice with a cheer and a puff of
/// hearts, step aside when the next customer starts walking in (the selection's own second) and go on
/// cheering there until <see cref="HopOutAt"/>, when they hop out to the right. A tap on them while they
/// cheer makes them cheer again. Nothing of the selection's timings changes.
/// </summary>
public sealed class CustomerJoy : Component
{
    /// <summary>When the next customer starts walking in (the selection introduces them 1 s after the shop opens):
    /// the cheering customer steps aside to make room.</summary>
    public const float StepAsideAt = 1f;
    /// <summary>How long the cheer lasts before the customer hops out.</summary>
    public const float HopOutAt = 2.5f;
    public const float HopOutSeconds = 1.1f;
    /// <summary>A tap keeps the cheer going at least this long after it, never past <see cref="LongestCheer"/>.</summary>
    public const float CheerAgainSeconds = 1.2f, LongestCheer = 4f;
    /// <summary>The happy face covers the figure's eyes, so its blinking rests from here on: the moment the cheer
    /// used to end, so a seeded play's random draws (a blink draws one) stay as they were.</summary>
    public const float BlinkingRestsAt = 2.1f;

    public CustomerSelection? Selection;
    public MenuManager? Menu;
    /// <summary>One happy face per customer, laid over the figure (switched off).</summary>
    public SceneObject?[] HappyFaces = Array.Empty<SceneObject?>();
    /// <summary>Per customer, the arm that waves (switched off, hanging where the figure's own arm hangs), and
    /// the figure's picture without that arm.</summary>
    public SpriteRenderer?[] WavingArms = Array.Empty<SpriteRenderer?>();
    public Sprite?[] WithoutArm = Array.Empty<Sprite?>();
    /// <summary>Per customer, the card held up with the child's dish on it (switched off).</summary>
    public SceneObject?[] DishCards = Array.Empty<SceneObject?>();
    public ParticleSystem? Hearts;
    public AudioClip? CheerClip;
    /// <summary>Where the happy customer waits while the next one walks in, and where they hop off to.</summary>
    public Vector3 AsidePos = new(1.9f, -0.25f, 0);
    public Vector3 ExitPos = new(5.6f, -0.25f, 0);

    /// <summary>The customer cheering now, or -1.</summary>
    public int Cheering { get; private set; } = -1;
    /// <summary>How many times the customer cheered (the first and every tap).</summary>
    public int Cheers { get; private set; }
    /// <summary>The dish the cheering customer holds up, if it was served.</summary>
    public DishPortrait? Dish { get; private set; }

    private double openedAt, hopOutAt;
    private bool hoppingOut;

    // after the selection was switched on (it sets the customers up first)
    protected override void Start()
    {
        int i = ShopReturn.Take(World);
        var served = ServedDish.Take(World);
        var characters = Selection?.Characters;
        if (characters == null || i < 0 || i >= characters.Length || i >= HappyFaces.Length) return;
        // the turn's customer (read as the selection reads it) cannot also be the one who goes
        int next = Prefs.GetInt(World, PrefKeys.CharacterToPlay, 0);
        if (next < 0 || next >= CustomerSelection.CustomerCount) next = 0;
        if (i == next) return;
        Dish = served;
        StartRoutine(Cheer(i, characters[i]));
    }

    private IEnumerator Cheer(int i, CharacterData c)
    {
        Cheering = i;
        openedAt = World.Clock.Time;
        hopOutAt = openedAt + HopOutAt;
        var figure = c.Parent;
        var face = HappyFaces[i];
        c.Bubble.SetActive(false);
        figure.LocalPosition = c.TargetPosition;
        figure.SetActive(true);
        face?.SetActive(true);
        var body = figure.GetComponent<SpriteRenderer>();
        var ownPicture = body?.Sprite;
        var arm = At(WavingArms, i);
        if (arm != null && At(WithoutArm, i) is { } without && body != null)
        {
            body.Sprite = without;
            arm.Owner.SetActive(true);
            arm.Owner.LocalEulerAngles = new Vector3(0, 0, 105);
            arm.Owner.TweenLocalRotate(new Vector3(0, 0, 145), 0.28f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        var card = At(DishCards, i);
        if (card != null && Dish != null)
        {
            Dish.DrawIn(card.Find("Dish") ?? card, 1.25f, 4);
            card.SetActive(true);
            card.LocalScale = new Vector3(0.2f, 0.2f, 1);
            card.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        CheerOnce(c);
        Invoke(() => RestBlinking(figure), BlinkingRestsAt);
        figure.TweenLocalJump(c.TargetPosition, 0.3f, 2, 0.8f);
        yield return Wait.Seconds(StepAsideAt);

        // the next customer walks in: make room, and go on cheering beside them
        World.Tweens.Kill(figure);
        figure.TweenLocalJump(AsidePos, 0.35f, 1, 0.5f).SetEase(Ease.OutQuad);
        while (World.Clock.Time < hopOutAt) yield return Wait.NextFrame;

        hoppingOut = true;
        World.Tweens.Kill(figure);
        figure.TweenLocalJump(ExitPos, 0.45f, 3, HopOutSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            figure.SetActive(false);
            face?.SetActive(false);
            if (arm != null) { World.Tweens.Kill(arm.Owner); arm.Owner.SetActive(false); }
            if (body != null) body.Sprite = ownPicture;
            card?.SetActive(false);
            figure.LocalPosition = c.StartPosition;
            Cheering = -1;
        });
    }

    private void CheerOnce(CharacterData c)
    {
        Cheers++;
        Menu?.PlayClip(CheerClip);
        if (Hearts == null) return;
        Hearts.Owner.LocalPosition = c.Parent.LocalPosition + new Vector3(0, 1.3f, 0);
        Hearts.Play();
    }

    /// <summary>A tap on <paramref name="figure"/>: when it is the customer cheering, they cheer again (hearts, a hop,
    /// the cheer), and stay a little longer; true when the tap was theirs.</summary>
    public bool CheerAgain(SceneObject figure)
    {
        if (Cheering < 0 || Selection == null || Selection.Characters[Cheering].Parent != figure) return false;
        if (hoppingOut) return true;
        var c = Selection.Characters[Cheering];
        CheerOnce(c);
        hopOutAt = Math.Min(Math.Max(hopOutAt, World.Clock.Time + CheerAgainSeconds), openedAt + LongestCheer);
        if (!World.Tweens.IsTweening(figure)) figure.TweenLocalJump(figure.LocalPosition, 0.3f, 1, 0.45f);
        return true;
    }

    private static void RestBlinking(SceneObject figure)
    {
        if (figure.GetComponent<EyeBlink>() is not { } blink) return;
        blink.StopAllRoutines();
        blink.EyeClosed?.SetActive(false);
    }

    private static T? At<T>(T?[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;
}
