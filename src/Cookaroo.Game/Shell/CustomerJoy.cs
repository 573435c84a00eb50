using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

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
/// came home early: they stand at the counter with a happy face from the first frame, hop twice with a
/// cheer and a puff of hearts, and when the next customer starts walking in (the selection's own second)
/// they hop out of the way to the right. Nothing of the selection's timings changes.
/// </summary>
public sealed class CustomerJoy : Component
{
    /// <summary>When the next customer starts walking in (the selection introduces them 1 s after the shop opens).</summary>
    public const float HopOutAt = 1f;
    public const float HopOutSeconds = 1.1f;

    public CustomerSelection? Selection;
    public MenuManager? Menu;
    /// <summary>One happy face per customer, laid over the figure (switched off).</summary>
    public SceneObject?[] HappyFaces = Array.Empty<SceneObject?>();
    public ParticleSystem? Hearts;
    public AudioClip? CheerClip;
    /// <summary>Where the happy customer hops off to, beyond the right edge of the view.</summary>
    public Vector3 ExitPos = new(5.6f, -0.25f, 0);

    /// <summary>The customer cheering now, or -1.</summary>
    public int Cheering { get; private set; } = -1;

    // after the selection was switched on (it sets the customers up first)
    protected override void Start()
    {
        int i = ShopReturn.Take(World);
        var characters = Selection?.Characters;
        if (characters == null || i < 0 || i >= characters.Length || i >= HappyFaces.Length) return;
        // the turn's customer (read as the selection reads it) cannot also be the one who goes
        int next = Prefs.GetInt(World, PrefKeys.CharacterToPlay, 0);
        if (next < 0 || next >= CustomerSelection.CustomerCount) next = 0;
        if (i == next) return;
        StartRoutine(Cheer(i, characters[i]));
    }

    private IEnumerator Cheer(int i, CharacterData c)
    {
        Cheering = i;
        var figure = c.Parent;
        var face = HappyFaces[i];
        c.Bubble.SetActive(false);
        figure.LocalPosition = c.TargetPosition;
        figure.SetActive(true);
        face?.SetActive(true);
        Menu?.PlayClip(CheerClip);
        if (Hearts != null)
        {
            Hearts.Owner.LocalPosition = c.TargetPosition + new Vector3(0, 1.3f, 0);
            Hearts.Play();
        }
        figure.TweenLocalJump(c.TargetPosition, 0.3f, 2, 0.8f);
        yield return Wait.Seconds(HopOutAt);

        World.Tweens.Kill(figure);
        figure.TweenLocalJump(ExitPos, 0.45f, 3, HopOutSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            figure.SetActive(false);
            face?.SetActive(false);
            figure.LocalPosition = c.StartPosition;
            Cheering = -1;
        });
    }
}
