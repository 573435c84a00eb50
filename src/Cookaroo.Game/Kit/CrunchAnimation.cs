using System.Collections;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The finished dish is eaten: one tap starts bites with crumb bursts and a crunching sound; after
/// the last bite the configured calls run (they complete the recipe). Each dish is eaten once.
/// </summary>
public sealed class CrunchAnimation : Component
{
    public SceneObject[] Masks = Array.Empty<SceneObject>();
    public float StartDelay = 1f;
    public float Delay = 0.3f;
    public ParticleSystem? EatBurstParticles;
    public SceneObject? Indicator;
    /// <summary>What invites the first bite (a mouth, a caption), shown until the dish is tapped.</summary>
    public SceneObject? Invite;
    public bool AnimationStarted;
    /// <summary>The calls run once the last bite is taken.</summary>
    public Action? OnAnimComplete;
    /// <summary>The first bite is taken (the step that waits for it waits no more).</summary>
    public Action? Started;
    public AudioClip? EatingClip;
    /// <summary>The finished dish: offered, it is kept as the child made it (<see cref="ServedDish"/>).</summary>
    public SceneObject? Dish;
    /// <summary>The dish is offered for eating (the customer sits down to it).</summary>
    public Action? Offered;
    /// <summary>Bite <c>i</c> of <see cref="Masks"/> is taken (the customer chews it).</summary>
    public Action<int>? Bitten;

    protected override void OnEnable()
    {
        Invite?.SetActive(true);
        foreach (var m in Masks) m?.SetActive(false);
        Indicator?.SetActive(true);
        if (Dish != null && !AnimationStarted)
            ServedDish.Record(World, DishPortrait.Of(Dish, World.GetService<GameManager>()?.Recipe?.Number ?? -1));
        Offered?.Invoke();
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (AnimationStarted) return;
        AnimationStarted = true;
        Started?.Invoke();
        Indicator?.SetActive(false);
        StartRoutine(Eat());
    }

    private IEnumerator Eat()
    {
        Invite?.SetActive(false);
        EatBurstParticles?.Owner.SetActive(true);
        yield return Wait.Seconds(StartDelay);
        World.GetService<GameManager>()?.PlayClip(EatingClip, 6f, 0f, 0);
        yield return BiteSequence.Run(Masks, EatBurstParticles, Delay, Bitten);
        EatBurstParticles?.Owner.SetActive(false);
        OnAnimComplete?.Invoke();
    }
}
